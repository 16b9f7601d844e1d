using Engine;

namespace GameShell.Feel.Sounds;

/// <summary>
/// The background music: eight bars at 96 beats a minute over C, G, A minor and F (twice), with a soft pad, a
/// plucked arpeggio and a round bass. Notes ring on past the loop's end into its start, so it repeats seamlessly.
/// </summary>
public static class MusicLoop
{
    public const float BeatsPerMinute = 96f;
    public const int Bars = 8;

    // Chord roots and thirds/fifths in semitones from A4.
    private static readonly float[][] Chords =
    {
        new[] { -9f, -5f, -2f }, // C
        new[] { -14f, -10f, -7f }, // G
        new[] { -12f, -9f, -5f }, // A minor
        new[] { -16f, -12f, -9f }, // F
    };

    /// <summary>The loop; its samples are made when first needed (it takes some tens of milliseconds and about 25 MB of mixing).</summary>
    public static SoundClip Clip { get; } = SoundSynth.Clip(Make, "MusicLoop");

    /// <summary>True once the loop's samples have been made.</summary>
    public static bool IsMade => Clip.IsMade;

    public static float Seconds => Bars * 4 * 60f / BeatsPerMinute;

    private static float[] Make()
    {
        var beat = 60f / BeatsPerMinute;
        var parts = new List<(float, float[])>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            var start = bar * 4 * beat;
            var pad = Array.ConvertAll(chord, SoundSynth.Pitch);
            parts.Add((start, SoundSynth.Chord(pad, 4.4f * beat, Waveform.Triangle, Envelope.Pad(4.4f * beat), 0.16f)));
            parts.Add((start, SoundSynth.Note(SoundSynth.Pitch(chord[0] - 12f), 1.8f * beat, Waveform.Sine, Envelope.Pluck(1.8f * beat), 0.22f)));
            parts.Add((start + (2 * beat), SoundSynth.Note(SoundSynth.Pitch(chord[0] - 12f), 1.8f * beat, Waveform.Sine, Envelope.Pluck(1.8f * beat), 0.18f)));
            for (var step = 0; step < 8; step++)
            {
                // Up the chord and back, an octave above the pad; the second half of the loop climbs one note higher.
                var note = chord[new[] { 0, 1, 2, 1, 0, 1, 2, 1 }[step]] + 12f + (bar >= Bars / 2 && step == 2 ? 12f : 0f);
                parts.Add((start + (step * beat * 0.5f), SoundSynth.Note(SoundSynth.Pitch(note), 0.45f * beat, Waveform.Sine, Envelope.Pluck(0.45f * beat), 0.07f)));
            }
        }
        return SoundSynth.Loop(Seconds, parts);
    }
}
