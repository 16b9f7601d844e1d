using Engine;

namespace GameShell.Feel.Sounds;

/// <summary>
/// The background music: 28 bars at 96 beats a minute (70 s) in four sections, so it takes a while to come round
/// again: A (C G Am F twice: pad, round bass, plucked arpeggio), B (Am F C G twice with a lead melody over a lighter
/// arpeggio), A again with a bell-like counter-melody above it, and a quiet bridge (F G Em Am: pad and a slow line)
/// that leads back to the start. Notes ring on past the loop's end into its start, so it repeats seamlessly.
/// </summary>
public static class MusicLoop
{
    public const float BeatsPerMinute = 96f;

    // Chords as semitones from A4: root, third, fifth.
    private static readonly float[] C = { -9f, -5f, -2f };
    private static readonly float[] G = { -14f, -10f, -7f };
    private static readonly float[] Am = { -12f, -9f, -5f };
    private static readonly float[] F = { -16f, -12f, -9f };
    private static readonly float[] Em = { -17f, -14f, -10f };

    // A note of a tune: its start and length in beats within its bar, and its pitch in semitones from A4.
    private readonly record struct Tone(float Beat, float Pitch, float Beats);

    private static Tone[] Bar(params (float Beat, float Pitch, float Beats)[] tones) => Array.ConvertAll(tones, t => new Tone(t.Beat, t.Pitch, t.Beats));

    private static readonly Tone[][] Lead =
    {
        Bar((0, 7, 1), (1, 3, 1), (2, 5, 1), (3, 7, 1)),
        Bar((0, 8, 2), (2, 7, 1), (3, 3, 1)),
        Bar((0, 10, 1.5f), (1.5f, 7, 0.5f), (2, 3, 2)),
        Bar((0, 5, 1), (1, 7, 1), (2, 2, 2)),
        Bar((0, 7, 1), (1, 12, 1), (2, 10, 1), (3, 7, 1)),
        Bar((0, 8, 1), (1, 7, 1), (2, 5, 1), (3, 3, 1)),
        Bar((0, 3, 1.5f), (1.5f, 5, 0.5f), (2, 7, 2)),
        Bar((0, 5, 1), (1, 2, 1), (2, -2, 2)),
    };

    private static readonly Tone[][] Bells =
    {
        Bar((0, 15, 2), (2, 14, 2)),
        Bar((0, 14, 2), (2, 10, 2)),
        Bar((0, 12, 2), (2, 15, 2)),
        Bar((0, 12, 3), (3, 10, 1)),
        Bar((0, 15, 1), (1, 19, 1), (2, 17, 2)),
        Bar((0, 14, 2), (2, 17, 2)),
        Bar((0, 15, 2), (2, 12, 2)),
        Bar((0, 8, 2), (2, 10, 2)),
    };

    private static readonly Tone[][] Slow =
    {
        Bar((0, 8, 2), (2, 12, 2)),
        Bar((0, 10, 2), (2, 14, 2)),
        Bar((0, 7, 4)),
        Bar((0, 3, 2), (2, 0, 2)),
    };

    private sealed record Section(float[][] Chords, bool Arpeggio, bool LightArpeggio, Tone[][]? Tune, Waveform TuneWave, float TuneVolume, float TuneOctave);

    private static readonly Section[] Sections =
    {
        new(new[] { C, G, Am, F, C, G, Am, F }, Arpeggio: true, LightArpeggio: false, null, Waveform.Sine, 0f, 0f),
        new(new[] { Am, F, C, G, Am, F, C, G }, Arpeggio: true, LightArpeggio: true, Lead, Waveform.Triangle, 0.09f, 0f),
        new(new[] { C, G, Am, F, C, G, Am, F }, Arpeggio: true, LightArpeggio: false, Bells, Waveform.Sine, 0.06f, 0f),
        new(new[] { F, G, Em, Am }, Arpeggio: false, LightArpeggio: false, Slow, Waveform.Triangle, 0.08f, -12f),
    };

    /// <summary>
    /// The loop; its samples are made when first needed (a few hundred milliseconds, so beside the frame loop). Its
    /// parts are made one at a time as the loop takes them in, so the mixing holds little more than the loop itself.
    /// </summary>
    public static SoundClip Clip { get; } = SoundSynth.Clip(Make, "MusicLoop");

    /// <summary>True once the loop's samples have been made.</summary>
    public static bool IsMade => Clip.IsMade;

    public static int Bars => Sections.Sum(s => s.Chords.Length);

    public static float Seconds => Bars * BarSeconds;

    /// <summary>The sections' first bars, in seconds from the start of the loop.</summary>
    public static IEnumerable<float> SectionStarts
    {
        get
        {
            var bar = 0;
            foreach (var section in Sections)
            {
                yield return bar * BarSeconds;
                bar += section.Chords.Length;
            }
        }
    }

    private static float Beat => 60f / BeatsPerMinute;

    private static float BarSeconds => 4 * Beat;

    private static float[] Make() => SoundSynth.Loop(Seconds, Parts());

    private static IEnumerable<(float, float[])> Parts()
    {
        var bar = 0;
        foreach (var section in Sections)
        {
            for (var i = 0; i < section.Chords.Length; i++, bar++)
            {
                var start = bar * BarSeconds;
                foreach (var part in Accompaniment(section, section.Chords[i], start, i))
                {
                    yield return part;
                }
                if (section.Tune is { } tune)
                {
                    foreach (var tone in tune[i % tune.Length])
                    {
                        var seconds = tone.Beats * Beat;
                        yield return (start + (tone.Beat * Beat), SoundSynth.Note(SoundSynth.Pitch(tone.Pitch + section.TuneOctave), seconds, section.TuneWave, Envelope.Pluck(seconds * 1.4f), section.TuneVolume));
                    }
                }
            }
        }
    }

    private static IEnumerable<(float, float[])> Accompaniment(Section section, float[] chord, float start, int barInSection)
    {
        var pad = Array.ConvertAll(chord, SoundSynth.Pitch);
        var quiet = section.Arpeggio ? 1f : 0.7f;
        yield return (start, SoundSynth.Chord(pad, 4.4f * Beat, Waveform.Triangle, Envelope.Pad(4.4f * Beat), 0.16f * quiet));
        var bass = SoundSynth.Pitch(chord[0] - 12f);
        yield return (start, SoundSynth.Note(bass, 1.8f * Beat, Waveform.Sine, Envelope.Pluck(1.8f * Beat), 0.22f * quiet));
        // The B section's bass walks to the fifth on the third beat; elsewhere it repeats the root.
        var second = section.LightArpeggio ? SoundSynth.Pitch(chord[2] - 12f) : bass;
        yield return (start + (2 * Beat), SoundSynth.Note(second, 1.8f * Beat, Waveform.Sine, Envelope.Pluck(1.8f * Beat), 0.18f * quiet));
        if (!section.Arpeggio)
        {
            yield break;
        }
        for (var step = 0; step < 8; step++)
        {
            if (section.LightArpeggio && step % 2 == 1)
            {
                continue;
            }
            // Up the chord and back, an octave above the pad; the second half of a section climbs one note higher.
            var climb = barInSection >= section.Chords.Length / 2 && step == 2 ? 12f : 0f;
            var note = chord[new[] { 0, 1, 2, 1, 0, 1, 2, 1 }[step]] + 12f + climb;
            yield return (start + (step * Beat * 0.5f), SoundSynth.Note(SoundSynth.Pitch(note), 0.45f * Beat, Waveform.Sine, Envelope.Pluck(0.45f * Beat), 0.07f));
        }
    }
}
