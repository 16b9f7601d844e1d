namespace Engine.Desktop;

/// <summary>
/// Counts frames on the host's clock: a rate every few seconds, the average, and the rate after warm-up. When it logs,
/// it also names every long frame and gives the process's processor time per frame and its garbage collections after
/// warm-up (measurements for benchmarks only; the game never reads them).
/// </summary>
internal sealed class FrameRateLog
{
    /// <summary>Frames left out of the steady rate (window creation and first-use compilation).</summary>
    public const int WarmUpFrames = 60;

    private const double ReportSeconds = 5.0;

    /// <summary>A frame this long misses two refreshes of a 60 Hz display: a hitch a player sees; logged with its number.</summary>
    public const double LongFrameSeconds = 2.0 / 60.0;

    private readonly bool _logs;
    private double _lastReport;
    private int _reportFrames;
    private double _warmedUpAt;
    private TimeSpan _cpuAtWarmUp;
    private int _collectionsAtWarmUp;
    private double _lastFrameAt;

    public FrameRateLog(bool logs)
    {
        _logs = logs;
    }

    public int Frames { get; private set; }

    public double AverageFps { get; private set; }

    public double SteadyFps { get; private set; }

    public void FrameDrawn(double now)
    {
        Frames++;
        _reportFrames++;
        if (_logs && now - _lastFrameAt >= LongFrameSeconds)
        {
            Log.Info($"Long frame {Frames}: {(now - _lastFrameAt) * 1000.0:F1} ms");
        }
        _lastFrameAt = now;
        if (Frames == WarmUpFrames)
        {
            _warmedUpAt = now;
            _cpuAtWarmUp = _logs ? Environment.CpuUsage.TotalTime : default;
            _collectionsAtWarmUp = GC.CollectionCount(0);
        }
        if (_logs && now - _lastReport >= ReportSeconds)
        {
            Log.Info($"fps: {_reportFrames / (now - _lastReport):F1}");
            _lastReport = now;
            _reportFrames = 0;
        }
    }

    public void Finish(double now)
    {
        AverageFps = Frames / Math.Max(1e-9, now);
        SteadyFps = Frames > WarmUpFrames ? (Frames - WarmUpFrames) / Math.Max(1e-9, now - _warmedUpAt) : AverageFps;
        if (_logs)
        {
            Log.Info($"Frames: {Frames}, average fps: {AverageFps:F1}, after the first {WarmUpFrames} frames: {SteadyFps:F1}");
            if (Frames > WarmUpFrames)
            {
                var cpu = (Environment.CpuUsage.TotalTime - _cpuAtWarmUp).TotalMilliseconds / (Frames - WarmUpFrames);
                Log.Info($"CPU per frame after the first {WarmUpFrames} frames: {cpu:F2} ms");
                Log.Info($"Garbage collections after the first {WarmUpFrames} frames: {GC.CollectionCount(0) - _collectionsAtWarmUp}");
            }
        }
    }
}
