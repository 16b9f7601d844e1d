using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Plays engine sound clips through raylib; each clip is uploaded once.</summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// On Linux, hands libasound an error handler that drops its messages, before the audio device opens: on a
    /// machine without a sound card the library would print a dozen lines of its own, where the game's one
    /// line ("No audio device…") says all the player needs. Does nothing where libasound is not found.
    /// </summary>
    public static unsafe void SilenceAlsaErrors()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        // The library stays loaded: the audio device opens the same libasound, which keeps the handler.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    // libasound's handler is variadic (file, line, function, err, fmt, ...); one that reads none of the extra
    // arguments can be declared with the fixed ones alone.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }
    /// <summary>The music loop's output, on the same device.</summary>
    public RaylibMusicOutput Music { get; } = new();

    public void Play(SoundClip clip, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Upload(clip);
            _sounds[clip] = sound;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    private static unsafe Sound Upload(SoundClip clip)
    {
        // raylib releases wave data with C free, so it must come from the native heap.
        var bytes = (nuint)(clip.Samples.Length * sizeof(float));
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
