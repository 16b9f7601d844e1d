namespace Engine;

/// <summary>A sound in memory: mono float samples in -1..1 at <see cref="SampleRate"/> samples per second.</summary>
public sealed class SoundClip : Asset
{
    public SoundClip(float[] samples, int sampleRate, string name = "")
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sound needs a positive sample rate.");
        }
        Samples = samples;
        SampleRate = sampleRate;
        Name = name;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>A sine tone with short fades at both ends (so it does not click).</summary>
    public static SoundClip Tone(float frequency, float seconds, float volume = 0.3f, int sampleRate = 44100)
    {
        var count = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new float[count];
        var fade = Math.Max(1, Math.Min(count / 4, sampleRate / 200));
        for (var i = 0; i < count; i++)
        {
            var envelope = Math.Min(1f, Math.Min(i, count - 1 - i) / (float)fade);
            samples[i] = volume * envelope * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return new SoundClip(samples, sampleRate, $"Tone{frequency}");
    }
}
