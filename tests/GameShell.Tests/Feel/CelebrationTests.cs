/*
 * Checks that confetti is repeatable from its seed, removes itself, and appears for a won level
 * only. All tests step one runtime per test by hand, so time passes only when they run frames.
 */
using System.Numerics;
using Engine;
using GameShell.Feel;
using GameShell.Feel.Effects;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Jam;
using GameShell.Save;
using GameShell.Settings;
using GameShell.Shell;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class CelebrationTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Shutdown();

    /// <summary>
    /// Copies the positions into a list at the chosen frame, then runs on for the confetti's full
    /// time so that one throw is gone before the next begins.
    /// </summary>
    private List<Vector2> Throw(int seed, int frames)
    {
        var celebration = Celebration.Play(seed);
        _runtime.Run(frames);
        var places = celebration.Bits.Select(b => b.Position).ToList();
        _runtime.RunFor(Celebration.Seconds);
        return places;
    }

    [Fact]
    public void TheSameSeedThrowsTheSameConfettiAndAnotherSeedOther()
    {
        var first = Throw(5, 40);
        var again = Throw(5, 40);
        var other = Throw(6, 40);

        Assert.Equal(Celebration.Pieces, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // The bits spread over the screen rather than falling as one.
        Assert.True(first.Select(p => MathF.Round(p.X / 20f)).Distinct().Count() > 10, string.Join(" ", first.Take(12)));
    }

    [Fact]
    public void TheConfettiClearsAwayOnItsOwn()
    {
        Celebration.Play(1);
        _runtime.RunFor(Celebration.Seconds + 0.1f);

        Assert.Null(_runtime.FindObjectOfType<Celebration>());
        Assert.Empty(_runtime.FindObjectsOfType<UIImage>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAWonLevelThrowsTheConfetti(bool won)
    {
        var events = new GameEvents();
        // The test never calls this object, but it is what turns the event into confetti: it is
        // built on the same events and runtime.
        using var feel = new GameFeel(_runtime, events, new PlayerPreferences(new SaveGame(), () => { }), new SessionTutorialMemory());

        events.RaiseLevelEnded(new JamMode(), 1, won);

        // One check covers both cases: confetti present after a win, absent after a loss.
        Assert.Equal(won, _runtime.FindObjectOfType<Celebration>() is not null);
    }
}
