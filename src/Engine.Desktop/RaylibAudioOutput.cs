using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Plays engine sound clips through raylib; each clip is uploaded once.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by object identity: equal clips get separate sounds, and samples edited after the
    /// first play are not heard.
    /// </summary>
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The music loop's output, on the same device.</summary>
    public RaylibMusicOutput Music { get; } = new();

    public void Play(SoundClip clip, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            _sounds[clip] = sound;
        }
        // All plays of a clip share one sound, so a replay restarts it and the new volume replaces
        // the old.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    private static unsafe Sound Upload(SoundClip clip)
    {
        // raylib releases wave data with C free, so it must come from the native heap.
        var bytes = (nuint)(clip.Samples.Length * sizeof(float));
        // An empty clip still allocates one byte.
        var data = NativeMemory.Alloc(bytes == 0 ? 1 : bytes);
        clip.Samples.AsSpan().CopyTo(new Span<float>(data, clip.Samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.Samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        Music.Dispose();
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
    }
}
