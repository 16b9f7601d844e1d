namespace Engine;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// An attack-decay-sustain-release envelope in seconds (sustain is a level 0..1). The release always ends at
/// silence at the last sample, so a sound never clicks off.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: quick attack, falling to nothing.</summary>
    public static Envelope Pluck(float seconds) => new(0.004f, seconds * 0.6f, 0.25f, seconds * 0.35f);

    /// <summary>A soft pad: slow in, slow out.</summary>
    public static Envelope Pad(float seconds) => new(seconds * 0.25f, seconds * 0.2f, 0.8f, seconds * 0.35f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound <paramref name="length"/> seconds long.</summary>
    public float At(float t, float length)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }
        var release = Math.Min(Release, length);
        var releaseStart = length - release;
        var level = t < Attack ? t / Attack
            : t < Attack + Decay ? 1f - ((1f - Sustain) * ((t - Attack) / Decay))
            : Sustain;
        if (t >= releaseStart && release > 0f)
        {
            level *= 1f - ((t - releaseStart) / release);
        }
        return level;
    }
}

/// <summary>
/// Makes sounds in code: notes of a waveform under an envelope, pitch sweeps, filtered noise, chords and mixes,
/// and music loops whose tails wrap round to the start so they repeat without a gap or a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The frequency of a note <paramref name="semitones"/> above (or below) A4.</summary>
    public static float Pitch(float semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    public static float[] Note(float frequency, float seconds, Waveform wave, Envelope envelope, float volume = 0.3f) =>
        Sweep(frequency, frequency, seconds, wave, envelope, volume);

    /// <summary>A tone gliding exponentially from one frequency to another.</summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave, Envelope envelope, float volume = 0.3f)
    {
        var samples = new float[Samples(seconds)];
        var ratio = from > 0f && to > 0f ? to / from : 1f;
        // The glide multiplies the frequency by the same step every sample: exponential, without a power per sample.
        var glide = Math.Pow(ratio, 1.0 / samples.Length);
        var step = (double)from / SampleRate;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = volume * envelope.At((float)i / SampleRate, seconds) * Shape(wave, (float)phase);
            phase += step;
            phase -= Math.Floor(phase);
            step *= glide;
        }
        return samples;
    }

    /// <summary>White noise from a seeded source, smoothed by a one-pole low-pass (0 keeps nothing, 1 keeps it all).</summary>
    public static float[] Noise(float seconds, Envelope envelope, float brightness, int seed, float volume = 0.3f)
    {
        var samples = new float[Samples(seconds)];
        var random = new Random(seed);
        var k = Math.Clamp(brightness, 0.001f, 1f);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += k * (((float)random.NextDouble() * 2f) - 1f - low);
            samples[i] = volume * envelope.At((float)i / SampleRate, seconds) * low;
        }
        return samples;
    }

    /// <summary>Several notes sounding together, the volume shared between them.</summary>
    public static float[] Chord(IReadOnlyList<float> frequencies, float seconds, Waveform wave, Envelope envelope, float volume = 0.3f)
    {
        var parts = new (float, float[])[frequencies.Count];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = (0f, Note(frequencies[i], seconds, wave, envelope, volume / parts.Length));
        }
        return Mix(parts);
    }

    /// <summary>Parts laid over each other, each from its start in seconds.</summary>
    public static float[] Mix(params (float Start, float[] Samples)[] parts)
    {
        var length = 0;
        foreach (var (start, samples) in parts)
        {
            length = Math.Max(length, Samples(start) + samples.Length);
        }
        var mix = new float[length];
        foreach (var (start, samples) in parts)
        {
            var at = Samples(start);
            for (var i = 0; i < samples.Length; i++)
            {
                mix[at + i] += samples[i];
            }
        }
        return mix;
    }

    /// <summary>
    /// A loop exactly <paramref name="seconds"/> long: each part is laid in from its start, and whatever rings past
    /// the end carries on from the beginning, so the last sample runs straight into the first.
    /// </summary>
    public static float[] Loop(float seconds, IEnumerable<(float Start, float[] Samples)> parts)
    {
        var loop = new float[Samples(seconds)];
        foreach (var (start, samples) in parts)
        {
            var at = Samples(start);
            for (var i = 0; i < samples.Length; i++)
            {
                loop[(at + i) % loop.Length] += samples[i];
            }
        }
        return loop;
    }

    /// <summary>A clip of the samples, gently limited so loud mixes round off instead of clipping.</summary>
    public static SoundClip Clip(float[] samples, string name) => new(Limit(samples), SampleRate, name);

    /// <summary>A clip made from <paramref name="mix"/> when its samples are first needed (see <see cref="SoundClip.Make"/>), limited as <see cref="Clip(float[], string)"/>.</summary>
    public static SoundClip Clip(Func<float[]> mix, string name) => new(() => Limit(mix()), SampleRate, name);

    private static float[] Limit(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i]);
        }
        return samples;
    }

    private static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Triangle => 1f - (4f * MathF.Abs(phase - 0.5f)),
        Waveform.Square => phase < 0.5f ? 0.6f : -0.6f,
        Waveform.Saw => (2f * phase) - 1f,
        _ => MathF.Sin(MathF.Tau * phase),
    };
}
