namespace Engine;

/// <summary>Plays one sound over and over without a gap; the desktop backend installs one when it has an audio device.</summary>
public interface IMusicOutput
{
    void PlayLoop(SoundClip loop, float volume);

    void StopLoop();
}

/// <summary>
/// The music: one loop at a time. The loop asked for is remembered, so an output installed later (or again)
/// picks it up; without an output nothing sounds.
/// </summary>
public static class Music
{
    private static IMusicOutput? _output;

    public static IMusicOutput? Output
    {
        get => _output;
        set
        {
            _output?.StopLoop();
            _output = value;
            if (Current is { } loop)
            {
                _output?.PlayLoop(loop, Volume);
            }
        }
    }

    /// <summary>The loop playing, or null when the music is stopped.</summary>
    public static SoundClip? Current { get; private set; }

    public static float Volume { get; private set; } = 0.5f;

    public static void Play(SoundClip loop, float volume = 0.5f)
    {
        if (ReferenceEquals(loop, Current) && volume == Volume)
        {
            return;
        }
        Current = loop;
        Volume = Math.Clamp(volume, 0f, 1f);
        _output?.PlayLoop(loop, Volume);
    }

    public static void Stop()
    {
        Current = null;
        _output?.StopLoop();
    }
}
