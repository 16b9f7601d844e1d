using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class SoundClipTests
{
    [Fact]
    public void AClipFromARecipeIsMadeOnceWhenFirstNeededWhicheverThreadAsks()
    {
        var made = 0;
        var clip = SoundSynth.Clip(
            () =>
            {
                Interlocked.Increment(ref made);
                return SoundSynth.Note(440f, 0.1f, Waveform.Sine, Envelope.Pluck(0.1f), 2f);
            },
            "Recipe");

        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Parallel.For(0, 8, _ => clip.Make());
        var samples = clip.Samples;

        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
        Assert.Same(samples, clip.Samples);
        // Limited as a clip of ready samples is: a note at twice full scale rounds off below 1.
        Assert.InRange(samples.Max(), 0.9f, 1f);
        Assert.Equal(0.1f, clip.Length, 3);
    }
}
