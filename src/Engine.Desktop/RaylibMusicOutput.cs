using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays the music loop through a raylib audio stream whose callback, on the audio thread, reads the loop
/// round and round: the end runs straight into the start, with no gap between repeats.
/// </summary>
internal sealed unsafe class RaylibMusicOutput : IMusicOutput, IDisposable
{
    // The callback is a plain function pointer, so what it reads is static; one music output plays at a time.
    private static float[] _loop = Array.Empty<float>();
    private static int _position;
    private static float _volume;
    private static long _framesServed;

    /// <summary>How many sample frames the audio thread has taken from loops so far (a check that the music runs).</summary>
    public static long FramesServed => Interlocked.Read(ref _framesServed);

    private AudioStream _stream;
    private int _sampleRate;
    private bool _open;

    public void PlayLoop(SoundClip loop, float volume)
    {
        if (!_open || _sampleRate != loop.SampleRate)
        {
            Close();
            _stream = Raylib.LoadAudioStream((uint)loop.SampleRate, 32, 1);
            _sampleRate = loop.SampleRate;
            _open = true;
            Raylib.SetAudioStreamCallback(_stream, &Fill);
        }
        Volatile.Write(ref _volume, 0f);
        _position = 0;
        Volatile.Write(ref _loop, loop.Samples);
        Volatile.Write(ref _volume, volume);
        Raylib.PlayAudioStream(_stream);
    }

    public void StopLoop()
    {
        if (_open)
        {
            Raylib.StopAudioStream(_stream);
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        if (!_open)
        {
            return;
        }
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _open = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        var loop = Volatile.Read(ref _loop);
        var volume = Volatile.Read(ref _volume);
        if (loop.Length == 0)
        {
            output.Clear();
            return;
        }
        var position = _position % loop.Length;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = loop[position] * volume;
            position = position + 1 == loop.Length ? 0 : position + 1;
        }
        _position = position;
        Interlocked.Add(ref _framesServed, frames);
    }
}
