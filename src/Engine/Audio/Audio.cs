namespace Engine;

/// <summary>Plays sounds; the desktop backend installs one when the machine has an audio device.</summary>
public interface IAudioOutput
{
    void Play(SoundClip clip, float volume);
}

/// <summary>
/// Sounds by name. Content registers clips; game code plays them by name. Without an output (no audio device, or in
/// tests) playing does nothing. An unknown name is reported once per name.
/// </summary>
public static class Audio
{
    private static readonly Dictionary<string, SoundClip> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static IAudioOutput? Output { get; set; }

    /// <summary>Master volume 0..1.</summary>
    public static float Volume { get; set; } = 1f;

    public static bool Muted { get; set; }

    /// <summary>Raised with the name of every sound that was played (found and not muted), output or not.</summary>
    public static event Action<string>? Played;

    public static void Register(string name, SoundClip clip)
    {
        lock (Gate)
        {
            Clips[name] = clip;
            ReportedUnknown.Remove(name);
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate)
        {
            return Clips.ContainsKey(name);
        }
    }

    /// <summary>Plays the sound registered under <paramref name="name"/>; returns false when there is none.</summary>
    public static bool Play(string name)
    {
        SoundClip? clip;
        lock (Gate)
        {
            if (!Clips.TryGetValue(name ?? "", out clip))
            {
                if (ReportedUnknown.Add(name ?? ""))
                {
                    Log.Warning($"Sound '{name}' is not registered.");
                }
                return false;
            }
        }
        if (Muted)
        {
            return true;
        }
        Played?.Invoke(name!);
        Output?.Play(clip, Math.Clamp(Volume, 0f, 1f));
        return true;
    }

    /// <summary>Forgets every sound and the output (tests start from here).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Clips.Clear();
            ReportedUnknown.Clear();
        }
        Output = null;
        Volume = 1f;
        Muted = false;
        Played = null;
    }
}
