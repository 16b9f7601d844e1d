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
        Assert.Equal(10, SoundBook.All.Count);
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

    // A minute or more before it comes round, and no stretch of whole bars repeats within it: shifted by any
    // number of bars, the loop differs from itself by a good part of its loudness.
    [Fact]
    public void TheMusicRunsOverAMinuteWithoutRepeatingItself()
    {
        var loop = MusicLoop.Clip.Samples;
        var rate = MusicLoop.Clip.SampleRate;
        var bar = (int)MathF.Round(4 * 60f / MusicLoop.BeatsPerMinute * rate);

        Assert.True(MusicLoop.Seconds >= 60f, $"The loop is {MusicLoop.Seconds} s long.");
        Assert.True(MusicLoop.SectionStarts.Count() >= 3);
        var rms = Rms(loop);
        for (var shift = bar; shift <= loop.Length / 2; shift += bar)
        {
            var difference = 0.0;
            for (var i = 0; i < loop.Length; i += 7)
            {
                var d = loop[i] - loop[(i + shift) % loop.Length];
                difference += d * d;
            }
            var relative = MathF.Sqrt((float)(difference / (loop.Length / 7))) / rms;
            Assert.True(relative > 0.3f, $"Shifted by {shift / bar} bars the loop nearly repeats itself ({relative:F2}).");
        }
        // Every section is heard: none fades to near silence or blares over the others.
        var starts = MusicLoop.SectionStarts.Select(s => (int)(s * rate)).Append(loop.Length).ToList();
        var loudness = starts.Zip(starts.Skip(1), (a, b) => Rms(loop[a..b])).ToList();
        Assert.True(loudness.Max() / loudness.Min() < 2.5f, string.Join(", ", loudness));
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
