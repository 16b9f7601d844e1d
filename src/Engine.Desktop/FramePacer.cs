using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// Holds a target frame rate on a fixed timeline of deadlines: a frame that wakes late is made up by the next
/// (raylib's own limiter waits a full period after each frame, so every late wake-up is lost for good). Falling
/// behind by more than a few frames restarts the timeline instead of rushing frames out. With a fixed step
/// every frame is that step long and nothing waits (scripted runs go as fast as the machine draws).
/// The game is always stepped in whole steps of one length (<see cref="GameStep"/>): the real time a frame took
/// is banked and paid out in those steps, one a frame at the usual rate, more after a slow frame, none after a
/// quick one. A frame time that varies would make every run of the game a little different; whole steps make a
/// run depend on its inputs alone, so a recorded attempt replays exactly.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>How many frames late the timeline may run before it restarts.</summary>
    private const int CatchUpFrames = 4;

    /// <summary>The length of every step of the game when no fixed step is given.</summary>
    public const float GameStep = 1f / 60f;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _period;
    private readonly float _fixedStep;
    private double _deadline;
    private double _lastFrameStart = double.NaN;
    private double _banked;

    public FramePacer(int targetFps, float fixedStep = 0f)
    {
        _fixedStep = fixedStep > 0f ? fixedStep : 0f;
        _period = targetFps > 0 && _fixedStep == 0f ? 1.0 / targetFps : 0.0;
        _deadline = _period;
    }

    public double Seconds => _clock.Elapsed.TotalSeconds;

    /// <summary>How long each step of the game is: the fixed step when there is one, else <see cref="GameStep"/>.</summary>
    public float StepSeconds => _fixedStep > 0f ? _fixedStep : GameStep;

    /// <summary>
    /// How many steps of <see cref="StepSeconds"/> the game is owed for this frame: 1 with a fixed step; else the
    /// seconds since the previous frame began (one step for the first frame), clamped to <paramref name="max"/>,
    /// added to what was left over and paid out in whole steps.
    /// </summary>
    public int BeginFrame(float max)
    {
        if (_fixedStep > 0f)
        {
            return 1;
        }
        var now = Seconds;
        var elapsed = double.IsNaN(_lastFrameStart) ? GameStep : now - _lastFrameStart;
        _lastFrameStart = now;
        return Owed(Math.Clamp(elapsed, 0.0, max));
    }

    /// <summary>Banks <paramref name="seconds"/> and pays out the whole steps it now covers.</summary>
    internal int Owed(double seconds)
    {
        _banked += seconds;
        // A hair of tolerance, so a frame of exactly one step's length never waits a frame for a rounding error.
        var steps = (int)Math.Floor((_banked + 1e-6) / GameStep);
        _banked = Math.Max(0.0, _banked - (steps * (double)GameStep));
        return steps;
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
