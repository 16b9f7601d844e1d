/*
 * Counts frames and notes wall and processor time once at the end of the warm-up, so Report can
 * leave the slow first frames out of its averages.
 */
using System.Diagnostics;
using System.Globalization;

namespace BareWindow;

/// <summary>The frame rate and processor time per frame after the first 60 frames, printed as the app prints them.</summary>
internal sealed class FrameMeter
{
    private const int WarmUp = 60;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _frames;
    private double _warmedAt;
    private TimeSpan _cpuAtWarmUp;

    public void FrameDrawn()
    {
        if (++_frames == WarmUp)
        {
            _warmedAt = _clock.Elapsed.TotalSeconds;
            _cpuAtWarmUp = Environment.CpuUsage.TotalTime;
        }
    }

    public void Report()
    {
        var total = _clock.Elapsed.TotalSeconds;
        // With 300 frames in 5 s and the warm-up over at 1 s, this is 240 / 4 = 60. Shorter runs
        // fall back to the plain average.
        var steady = _frames > WarmUp ? (_frames - WarmUp) / (total - _warmedAt) : _frames / total;
        // Sums all threads of the process, so it can exceed the frame's wall time.
        var cpu = _frames > WarmUp ? (Environment.CpuUsage.TotalTime - _cpuAtWarmUp).TotalMilliseconds / (_frames - WarmUp) : 0.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frames: {_frames}, average fps: {_frames / total:F1}, after the first {WarmUp} frames: {steady:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"CPU per frame after the first {WarmUp} frames: {cpu:F2} ms"));
    }
}
