using Engine;

namespace GameShell.Feel.Sounds;

/// <summary>
/// The game's sound effects, each made by the synthesiser once for the process, when first played or when
/// <see cref="MakeAll"/> gets them ready; without an audio device none is ever made.
/// </summary>
public static class SoundBook
{
    public const string Tap = "Feel_Tap";
    public const string Clear = "Feel_Clear";
    public const string BoxClosed = "Feel_BoxClosed";
    public const string Break = "Feel_Break";
    public const string Win = "Feel_Win";
    public const string Lose = "Feel_Lose";
    public const string Button = "Feel_Button";
    public const string Refused = "Feel_Refused";
    public const string Coin = "Feel_Coin";
    public const string Warning = "Feel_Warning";

    private static readonly Lazy<IReadOnlyDictionary<string, SoundClip>> Made = new(Make);

    /// <summary>Every sound by its name.</summary>
    public static IReadOnlyDictionary<string, SoundClip> All => Made.Value;

    // Notes are counted in semitones from A4: 3 is C5, 7 is E5, 10 is G5.
    private static IReadOnlyDictionary<string, SoundClip> Make() => new Dictionary<string, SoundClip>(StringComparer.Ordinal)
    {
        // A light wooden tick: a short high pluck with a breath of noise.
        [Tap] = Clip(Tap, () => SoundSynth.Mix(
            (0f, SoundSynth.Note(SoundSynth.Pitch(10f), 0.07f, Waveform.Triangle, Envelope.Pluck(0.07f), 0.35f)),
            (0f, SoundSynth.Noise(0.03f, Envelope.Pluck(0.03f), 0.4f, seed: 1, volume: 0.12f)))),
        // Three rising notes of a major chord.
        [Clear] = Clip(Clear, () => Arpeggio(new[] { 3f, 7f, 10f }, 0.06f, 0.16f, Waveform.Sine, 0.3f)),
        // A low thud and a bright two-note chime as the lid comes down.
        [BoxClosed] = Clip(BoxClosed, () => SoundSynth.Mix(
            (0f, SoundSynth.Sweep(180f, 90f, 0.12f, Waveform.Sine, Envelope.Pluck(0.12f), 0.45f)),
            (0.05f, SoundSynth.Chord(new[] { SoundSynth.Pitch(7f), SoundSynth.Pitch(15f) }, 0.3f, Waveform.Triangle, Envelope.Pluck(0.3f), 0.3f)))),
        // Glass: a burst of bright noise over a falling whistle.
        [Break] = Clip(Break, () => SoundSynth.Mix(
            (0f, SoundSynth.Noise(0.25f, Envelope.Pluck(0.25f), 0.9f, seed: 2, volume: 0.3f)),
            (0f, SoundSynth.Sweep(2400f, 900f, 0.2f, Waveform.Sine, Envelope.Pluck(0.2f), 0.12f)))),
        // A fanfare: the arpeggio up to the octave, then the full chord held.
        [Win] = Clip(Win, () => SoundSynth.Mix(
            (0f, Arpeggio(new[] { 3f, 7f, 10f, 15f }, 0.1f, 0.22f, Waveform.Triangle, 0.3f)),
            (0.42f, SoundSynth.Chord(new[] { SoundSynth.Pitch(3f), SoundSynth.Pitch(7f), SoundSynth.Pitch(10f), SoundSynth.Pitch(15f) }, 0.8f, Waveform.Triangle, Envelope.Pad(0.8f), 0.4f)))),
        // Falling minor steps that slide down at the end.
        [Lose] = Clip(Lose, () => SoundSynth.Mix(
            (0f, SoundSynth.Note(SoundSynth.Pitch(2f), 0.2f, Waveform.Triangle, Envelope.Pluck(0.2f), 0.3f)),
            (0.18f, SoundSynth.Note(SoundSynth.Pitch(-1f), 0.2f, Waveform.Triangle, Envelope.Pluck(0.2f), 0.3f)),
            (0.36f, SoundSynth.Sweep(SoundSynth.Pitch(-4f), SoundSynth.Pitch(-9f), 0.45f, Waveform.Triangle, Envelope.Pluck(0.45f), 0.3f)))),
        // A soft click with a little body.
        [Button] = Clip(Button, () => SoundSynth.Sweep(900f, 600f, 0.05f, Waveform.Sine, Envelope.Pluck(0.05f), 0.3f)),
        // A muffled double bump: "not that one".
        [Refused] = Clip(Refused, () => SoundSynth.Mix(
            (0f, SoundSynth.Note(160f, 0.08f, Waveform.Sine, Envelope.Pluck(0.08f), 0.35f)),
            (0.09f, SoundSynth.Note(140f, 0.1f, Waveform.Sine, Envelope.Pluck(0.1f), 0.3f)))),
        // Two bright square blips, a fourth apart.
        [Coin] = Clip(Coin, () => SoundSynth.Mix(
            (0f, SoundSynth.Note(SoundSynth.Pitch(14f), 0.07f, Waveform.Square, Envelope.Pluck(0.07f), 0.15f)),
            (0.07f, SoundSynth.Note(SoundSynth.Pitch(19f), 0.2f, Waveform.Square, Envelope.Pluck(0.2f), 0.15f)))),
        // A soft falling pair, a tritone apart: "mind the room".
        [Warning] = Clip(Warning, () => SoundSynth.Mix(
            (0f, SoundSynth.Note(SoundSynth.Pitch(4f), 0.14f, Waveform.Triangle, Envelope.Pluck(0.14f), 0.22f)),
            (0.15f, SoundSynth.Note(SoundSynth.Pitch(-2f), 0.2f, Waveform.Triangle, Envelope.Pluck(0.2f), 0.22f)))),
    };

    private static float[] Arpeggio(IReadOnlyList<float> semitones, float step, float noteSeconds, Waveform wave, float volume)
    {
        var parts = new (float, float[])[semitones.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = (i * step, SoundSynth.Note(SoundSynth.Pitch(semitones[i]), noteSeconds, wave, Envelope.Pluck(noteSeconds), volume));
        }
        return SoundSynth.Mix(parts);
    }

    private static SoundClip Clip(string name, Func<float[]> mix) => SoundSynth.Clip(mix, name);

    /// <summary>Makes every effect's samples now (on a worker, so no frame waits for them).</summary>
    public static void MakeAll()
    {
        foreach (var clip in All.Values)
        {
            clip.Make();
        }
    }
}
