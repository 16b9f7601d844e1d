namespace Engine;

/// <summary>
/// A sound in memory: mono float samples in -1..1 at <see cref="SampleRate"/> samples per second. A clip can also be
/// made from a recipe: its samples are made once, by whichever thread asks for them first (<see cref="Make"/> on a
/// worker, ahead of the first play), so a game can name all its sounds at once and pay for the ones it plays.
/// </summary>
public sealed class SoundClip : Asset
{
    private readonly Lazy<float[]> _samples;

    public SoundClip(float[] samples, int sampleRate, string name = "")
        : this(sampleRate, name)
    {
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples <paramref name="make"/> returns, called once when they are first needed.</summary>
    public SoundClip(Func<float[]> make, int sampleRate, string name = "")
        : this(sampleRate, name)
    {
        _samples = new Lazy<float[]>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private SoundClip(int sampleRate, string name)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sound needs a positive sample rate.");
        }
        SampleRate = sampleRate;
        Name = name;
        _samples = null!;
    }

    /// <summary>The samples, made now if the clip came from a recipe and nobody has asked before.</summary>
    public float[] Samples => _samples.Value;

    /// <summary>False until a recipe's samples are made.</summary>
    public bool IsMade => _samples.IsValueCreated;

    public int SampleRate { get; }

    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Makes the samples if they are not made yet (for a worker getting them ready ahead of use).</summary>
    public void Make() => _ = _samples.Value;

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
