namespace Engine.Desktop;

/// <summary>
/// Counts frames on the host's clock: a rate every few seconds, the average, and the rate after warm-up. When it logs,
/// it also names every long frame and gives, after warm-up, the process's processor time per frame, the bytes the main
/// thread allocated per frame and the garbage collections (measurements for benchmarks only; the game never reads them).
/// </summary>
internal sealed class FrameRateLog
{
    private const double ReportSeconds = 5.0;

    /// <summary>A frame this long misses two refreshes of a 60 Hz display: a hitch a player sees; logged with its number.</summary>
    public const double LongFrameSeconds = 2.0 / 60.0;

    private readonly bool _logs;
    private readonly int _warmUpFrames;
    private double _lastReport;
    private int _reportFrames;
    private double _warmedUpAt;
    private TimeSpan _cpuAtWarmUp;
    private int _collectionsAtWarmUp;
    private long _allocatedAtWarmUp;
    private double _lastFrameAt;

    public FrameRateLog(bool logs, int warmUpFrames = DesktopOptions.DefaultWarmUpFrames)
    {
        _logs = logs;
        _warmUpFrames = Math.Max(1, warmUpFrames);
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
        if (Frames == _warmUpFrames)
        {
            _warmedUpAt = now;
            _cpuAtWarmUp = _logs ? Environment.CpuUsage.TotalTime : default;
            _collectionsAtWarmUp = GC.CollectionCount(0);
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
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
        var steadyFrames = Frames - _warmUpFrames;
        SteadyFps = steadyFrames > 0 ? steadyFrames / Math.Max(1e-9, now - _warmedUpAt) : AverageFps;
        if (_logs)
        {
            Log.Info($"Frames: {Frames}, average fps: {AverageFps:F1}, after the first {_warmUpFrames} frames: {SteadyFps:F1}");
            if (steadyFrames > 0)
            {
                var cpu = (Environment.CpuUsage.TotalTime - _cpuAtWarmUp).TotalMilliseconds / steadyFrames;
                var allocated = (GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp) / (double)steadyFrames;
                Log.Info($"CPU per frame after the first {_warmUpFrames} frames: {cpu:F2} ms");
                Log.Info($"Bytes allocated per frame on the main thread after the first {_warmUpFrames} frames: {allocated:F0}");
                Log.Info($"Garbage collections after the first {_warmUpFrames} frames: {GC.CollectionCount(0) - _collectionsAtWarmUp}");
            }
            var memory = GC.GetGCMemoryInfo();
            Log.Info($"Managed memory at the end: {GC.GetTotalMemory(false) / 1048576.0:F1} MiB live and garbage, {memory.HeapSizeBytes / 1048576.0:F1} MiB heap after the last collection, {memory.TotalCommittedBytes / 1048576.0:F1} MiB committed");
        }
    }
}
