using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Making sounds in code at the size the game makes them: a short effect (a three-note arpeggio with noise), and
/// a 20 s music loop of 112 notes (8 bars of a three-note pad, two bass notes and eight arpeggio notes), which the
/// game makes once, when the first level starts.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthBenchmark
{
    private const float Beat = 60f / 96f;

    [Benchmark]
    public SoundClip Effect() => SoundSynth.Clip(SoundSynth.Mix(
        (0f, SoundSynth.Note(SoundSynth.Pitch(3f), 0.16f, Waveform.Sine, Envelope.Pluck(0.16f))),
        (0.06f, SoundSynth.Note(SoundSynth.Pitch(7f), 0.16f, Waveform.Sine, Envelope.Pluck(0.16f))),
        (0.12f, SoundSynth.Note(SoundSynth.Pitch(10f), 0.16f, Waveform.Sine, Envelope.Pluck(0.16f))),
        (0f, SoundSynth.Noise(0.03f, Envelope.Pluck(0.03f), 0.4f, seed: 1))), "effect");

    [Benchmark]
    public SoundClip MusicLoop()
    {
        var parts = new List<(float, float[])>();
        for (var bar = 0; bar < 8; bar++)
        {
            var start = bar * 4 * Beat;
            var root = -9f - (bar % 4 * 2f);
            parts.Add((start, SoundSynth.Chord(new[] { SoundSynth.Pitch(root), SoundSynth.Pitch(root + 4f), SoundSynth.Pitch(root + 7f) }, 4.4f * Beat, Waveform.Triangle, Envelope.Pad(4.4f * Beat))));
            for (var bass = 0; bass < 2; bass++)
            {
                parts.Add((start + (bass * 2 * Beat), SoundSynth.Note(SoundSynth.Pitch(root - 12f), 1.8f * Beat, Waveform.Sine, Envelope.Pluck(1.8f * Beat))));
            }
            for (var step = 0; step < 8; step++)
            {
                parts.Add((start + (step * Beat * 0.5f), SoundSynth.Note(SoundSynth.Pitch(root + 12f + (step % 3 * 4f)), 0.45f * Beat, Waveform.Sine, Envelope.Pluck(0.45f * Beat))));
            }
        }
        return SoundSynth.Clip(SoundSynth.Loop(32 * Beat, parts), "music");
    }
}
