namespace Engine.Desktop;

/// <summary>Counts frames on the host's clock: a rate every few seconds, the average, and the rate after warm-up.</summary>
internal sealed class FrameRateLog
{
    /// <summary>Frames left out of the steady rate (window creation and first-use compilation).</summary>
    public const int WarmUpFrames = 60;

    private const double ReportSeconds = 5.0;

    private readonly bool _logs;
    private double _lastReport;
    private int _reportFrames;
    private double _warmedUpAt;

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
        if (Frames == WarmUpFrames)
        {
            _warmedUpAt = now;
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
        }
    }
}
