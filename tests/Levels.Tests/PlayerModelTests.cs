using Levels.Jam;
using Levels.Players;
using Levels.Screw;
using Orrin.Levels;
using Orrin.Solving;
using Torvane.Solving;
using Xunit;

namespace Levels.Tests;

public sealed class PlayerModelTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"levels-players-test-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Nine screws in sight, three of each colour; the box in front wants red. With two blue and two green parked
    // the slots hold four of five: any blue or green screw now loses, only a red one does not.
    [Fact]
    public void NoSkillTapsAScrewThatLosesAtOnceWhileAnotherIsLeft()
    {
        var level = new LevelBuilder()
            .Plate("bar_long", 0, 0f, 2f, 0f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1))
            .Plate("bar_long", 0, 0f, 0f, 0f, (-1.5f, 0f, 2), (0f, 0f, 2), (1.5f, 0f, 2))
            .Plate("bar_long", 0, 0f, -2f, 0f, (-1.5f, 0f, 0), (0f, 0f, 0), (1.5f, 0f, 0))
            .Box(0, 3).Box(1, 3).Box(2, 3)
            .Build();
        var rules = new ScrewRules(level);
        var state = new[] { 0, 1, 3, 4 }.Aggregate(rules.Start, rules.Take);

        foreach (var skill in Skill.All)
        {
            var thinker = new Thinker<ScrewState>(rules, skill);
            for (var seed = 0; seed < 50; seed++)
            {
                Assert.Contains(thinker.Choose(state, rules.Moves(state), new Random(seed)), new[] { 6, 7, 8 });
            }
        }
    }

    // The figures are drawn from each play's own seed: they do not depend on how many threads play, or on
    // whether the plays came in one round or two.
    [Fact]
    public void ScrewRatingsAreTheSameOnAnyThreadsAndRounds()
    {
        var level = ScrewLevelSource.Open("8", LevelBuilder.ScrewFolder).Level!;

        var once = ScrewPanel.Rate(level, new PlayCount(120, 120), 3, threads: 1);

        Assert.Equal(once, ScrewPanel.Rate(level, new PlayCount(120, 120), 3, threads: 4));
        Assert.Equal(once, ScrewPanel.Rate(level, new PlayCount(60, 120, Steady: 0), 3, threads: 4));
        Assert.NotEqual(once, ScrewPanel.Rate(level, new PlayCount(120, 120), 4, threads: 4));
    }

    // Each jam play runs in a session of its own thread: the same plays on one thread or on four give the same wins.
    [Fact]
    public void JamRatingsAreTheSameOnOneThreadAndOnFour()
    {
        JamGenerator.WriteInto(_folder, 1, JamGenerator.Generate(3, new JamShape(5, 6, 7, Scatter: 1))!, append: true);
        var files = new JamLevelFiles(_folder);

        var alone = JamPanel.Rate(files, 1, new PlayCount(40, 40), 1, threads: 1, out _)!;

        Assert.Equal(alone, JamPanel.Rate(files, 1, new PlayCount(40, 40), 1, threads: 4, out _));
        Assert.Contains(alone, r => r.Wins < r.Plays);
    }

    // Thinking further ahead and slipping less win more on a level where careless play loses.
    [Fact]
    public void BetterSkillsWinAScrewLevelMoreOften()
    {
        var level = ScrewLevelSource.Open("8", LevelBuilder.ScrewFolder).Level!;

        var results = ScrewPanel.Rate(level, new PlayCount(300, 300), 1, threads: 4).Select(r => r.WinRate).ToList();

        Assert.True(results[0] < results[1] && results[1] <= results[2] && results[2] - results[0] > 0.3, string.Join(", ", results));
    }

    // On a board of plain pieces the player's picture is the board itself: at every rest the pieces it thinks can
    // leave are the ones the controller lets leave, and taking one leaves the row as the controller's.
    [Fact]
    public void AJamPictureOfPlainPiecesSeesWhatTheControllerLetsLeave()
    {
        JamGenerator.WriteInto(_folder, 1, JamGenerator.Generate(5, new JamShape(5, 4, 5, Scatter: 1))!, append: true);
        using var session = JamSession.Start(new JamLevelFiles(_folder), 1, 7, 40f, out var problems)!;
        Assert.Empty(problems);
        session.Settle();
        var random = new Random(1);

        for (var taps = 0; !session.Ended && session.ReadyCells() is { Count: > 0 } ready; taps++)
        {
            var picture = JamPicture.Read(session);
            Assert.Equal(ready, picture.Free());
            var cell = ready[random.Next(ready.Count)];
            var expected = picture.Take(cell);
            session.Tap(cell);
            session.Settle();
            if (!session.Ended)
            {
                Assert.Equal(expected.Row, JamPicture.Read(session).Row);
            }
        }
    }

    // With three colours the seven-place row can never fill without a triple: every skill wins every play.
    [Fact]
    public void EverySkillWinsAJamBoardOfThreeColours()
    {
        JamGenerator.WriteInto(_folder, 1, JamGenerator.Generate(2, new JamShape(5, 3, 3, Scatter: 1))!, append: true);

        var results = JamPanel.Rate(new JamLevelFiles(_folder), 1, new PlayCount(20, 20), 1, threads: 4, out var problem);
        Assert.All(results!, r => Assert.Equal(r.Plays, r.Wins));
    }
}
