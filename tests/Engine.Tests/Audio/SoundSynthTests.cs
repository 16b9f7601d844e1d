/*
 * Checks the length, level and repeatability of generated sound samples, and when looped music
 * reaches its output. Sample positions are worked out at 44100 samples a second. The music test
 * goes through the static Music class, so it must leave no output set behind it.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void ANoteSoundsForItsLengthAndFadesToSilence(Waveform wave)
    {
        var note = SoundSynth.Note(440f, 0.2f, wave, new Envelope(0.01f, 0.05f, 0.6f, 0.05f), 0.5f);

        Assert.Equal(8820, note.Length);
        Assert.Equal(0f, note[0]);
        Assert.True(MathF.Abs(note[^1]) < 0.01f);
        Assert.InRange(note.Max(), 0.25f, 0.5f);
    }

    [Fact]
    public void ALoopCarriesWhatRingsPastItsEndIntoItsStart()
    {
        // Half a second is 22050 samples. Started at 0.75 s, sample 33075, the tone has room for
        // 11025 before the loop ends at 44100; its other 11025 land on samples 0 to 11024.
        var tone = SoundSynth.Note(220f, 0.5f, Waveform.Sine, new Envelope(0.01f, 0f, 1f, 0.01f), 0.5f);

        var loop = SoundSynth.Loop(1f, new[] { (0.75f, tone) });

        Assert.Equal(44100, loop.Length);
        // A quarter second of the tone lies before the end, the rest wraps round to the start.
        Assert.Equal(tone[11025 + 100], loop[100]);
        Assert.Equal(tone[100], loop[33075 + 100]);
        // Sample 22050 lies between the wrapped tail and the tone's start, so nothing may sound
        // there.
        Assert.Equal(0f, loop[22050]);
    }

    [Fact]
    public void NoiseIsTheSameForTheSameSeed()
    {
        var envelope = Envelope.Pluck(0.1f);

        Assert.Equal(SoundSynth.Noise(0.1f, envelope, 0.5f, seed: 3), SoundSynth.Noise(0.1f, envelope, 0.5f, seed: 3));
        Assert.NotEqual(SoundSynth.Noise(0.1f, envelope, 0.5f, seed: 3), SoundSynth.Noise(0.1f, envelope, 0.5f, seed: 4));
    }

    private sealed class RecordingMusic : IMusicOutput
    {
        public List<string> Calls { get; } = new();

        public void PlayLoop(SoundClip loop, float volume) => Calls.Add("play " + loop.Name);

        public void StopLoop() => Calls.Add("stop");
    }

    [Fact]
    public void MusicAskedForBeforeTheOutputStartsWhenTheOutputArrives()
    {
        var loop = new SoundClip(new float[10], 44100, "loop");
        var output = new RecordingMusic();
        try
        {
            Music.Play(loop);
            Music.Output = output;
            // Asking again for the loop that already plays must not restart it, hence a single
            // play call below.
            Music.Play(loop);
            Music.Stop();

            Assert.Equal(new[] { "play loop", "stop" }, output.Calls);
        }
        finally
        {
            Music.Output = null;
        }
    }
}
