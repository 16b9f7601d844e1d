using Engine;
using GameShell.Feel;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Jam;
using GameShell.Save;
using GameShell.Settings;
using GameShell.Shell;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class SoundTests : IDisposable
{
    public void Dispose()
    {
        Audio.Reset();
        Music.Stop();
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);

    [Fact]
    public void EverySoundIsAudibleAndStartsAndEndsWithoutAClick()
    {
        Assert.Equal(9, SoundBook.All.Count);
        foreach (var (name, clip) in SoundBook.All)
        {
            var samples = clip.Samples;
            Assert.True(Rms(samples) > 0.01f, name + " is nearly silent.");
            Assert.True(samples.Max(MathF.Abs) <= 1f, name + " clips.");
            Assert.True(MathF.Abs(samples[0]) < 0.02f && MathF.Abs(samples[^1]) < 0.02f, name + " starts or ends with a jump.");
            Assert.InRange(clip.Length, 0.04f, 1.5f);
        }
    }

    [Fact]
    public void TheSoundsAreDistinct()
    {
        // Loudness over time, in 20 ms steps, tells the sounds apart whatever their pitch.
        static float[] Shape(SoundClip clip) => clip.Samples.Chunk(clip.SampleRate / 50).Select(c => Rms(c)).ToArray();
        var shapes = SoundBook.All.ToDictionary(e => e.Key, e => Shape(e.Value));
        foreach (var a in shapes)
        {
            foreach (var b in shapes.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
            {
                var length = Math.Max(a.Value.Length, b.Value.Length);
                var difference = Enumerable.Range(0, length).Sum(i => MathF.Abs(a.Value.ElementAtOrDefault(i) - b.Value.ElementAtOrDefault(i)));
                Assert.True(difference > 0.05f, $"{a.Key} and {b.Key} sound alike.");
            }
        }
    }

    [Fact]
    public void TheMusicLoopIsAudibleAndItsEndRunsStraightIntoItsStart()
    {
        var loop = MusicLoop.Clip.Samples;

        Assert.Equal((int)MathF.Round(MusicLoop.Seconds * MusicLoop.Clip.SampleRate), loop.Length);
        Assert.True(Rms(loop) > 0.03f);
        // Across the join the wave moves no more than it does from one sample to the next anywhere inside.
        var largestStep = 0f;
        for (var i = 1; i < loop.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        }
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep);
        // The notes still ringing at the end carry on at the start: it is not silent there.
        Assert.True(Rms(loop[..2000]) > 0.005f);
    }

    [Fact]
    public void TheSwitchesMuteTheSoundsAndStopTheMusicAsSoonAsTheyChange()
    {
        var runtime = new Runtime();
        var preferences = new PlayerPreferences(new SaveGame(), () => { });
        _ = MusicLoop.Clip;
        using var feel = new GameFeel(runtime, new GameEvents(), preferences, new SessionTutorialMemory());
        try
        {
            GameSounds.Register(JamFeel.Instance);
            Assert.Same(MusicLoop.Clip, Music.Current);
            var played = new List<string>();
            Audio.Played += played.Add;

            preferences.Set(sound: false, music: false, colourSymbols: false);
            Audio.Play(GameLogic.VirusItem.ClickSound);

            Assert.Empty(played);
            Assert.Null(Music.Current);
            preferences.Set(sound: true, music: false, colourSymbols: false);
            Audio.Play(GameLogic.VirusItem.ClickSound);
            Assert.Equal(new[] { GameLogic.VirusItem.ClickSound }, played);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
