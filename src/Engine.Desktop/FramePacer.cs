using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Holds a target frame rate on a fixed timeline of deadlines: a frame that wakes late is made up by the next
/// (raylib's own limiter waits a full period after each frame, so every late wake-up is lost for good). Falling
/// behind by more than a few frames restarts the timeline instead of rushing frames out. With a fixed step
/// every frame is that step long and nothing waits (scripted runs go as fast as the machine draws).
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How many frames late the timeline may run before it restarts.</summary>
    private const int CatchUpFrames = 4;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _period;
    private readonly float _fixedStep;
    private double _deadline;
    private double _lastFrameStart = double.NaN;

    public FramePacer(int targetFps, float fixedStep = 0f)
    {
        _fixedStep = fixedStep > 0f ? fixedStep : 0f;
        _period = targetFps > 0 && _fixedStep == 0f ? 1.0 / targetFps : 0.0;
        _deadline = _period;
    }

    public double Seconds => _clock.Elapsed.TotalSeconds;

    /// <summary>
    /// The fixed step when there is one; else seconds since the previous frame began (1/60 for the first frame),
    /// clamped to <paramref name="max"/>.
    /// </summary>
    public float BeginFrame(float max)
    {
        if (_fixedStep > 0f)
        {
            return _fixedStep;
        }
        var now = Seconds;
        var elapsed = double.IsNaN(_lastFrameStart) ? 1.0 / 60.0 : now - _lastFrameStart;
        _lastFrameStart = now;
        return (float)Math.Clamp(elapsed, 1e-4, max);
    }

    /// <summary>Waits for the end of the current frame's period.</summary>
    public void EndFrame()
    {
        if (_period <= 0.0)
        {
            return;
        }
        var now = Seconds;
        if (now > _deadline + (CatchUpFrames * _period))
        {
            _deadline = now + _period;
            return;
        }
        while (true)
        {
            var left = _deadline - Seconds;
            if (left <= 0.0)
            {
                break;
            }
            if (left > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
        _deadline += _period;
    }
}
