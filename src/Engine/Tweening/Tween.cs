using System.Numerics;

namespace Engine;

/// <summary>
/// A change of some value over game time, ticked once per frame by the <see cref="TweenSystem"/> (after the
/// routines and delayed calls). A tween reads its start value at its first tick, when its delay is over: a
/// tween made during a frame starts from wherever the value is when that frame's tween phase runs, and the
/// first tick already covers that frame's time. So under fixed steps a 0.3 s tween made in a frame's update
/// completes on the third tween tick (its own frame included); a tween made inside the tween phase (for
/// instance in another tween's completion callback) first ticks in the next frame. Completion callbacks run
/// inside the tween phase in creation order. A tween whose target is no longer live stops silently.
/// </summary>
public abstract class Tween : IWaitable
{
    // Frame times add up in floats, so 3 × 0.1 s must count as 0.3 s.
    internal const double TimeSlack = 1e-5;

    private Action? _onComplete;
    private double _elapsed;

    private protected Tween(float duration)
    {
        Duration = SanitizeSeconds(duration);
        System = Runtime.Current.GetSystem<TweenSystem>();
        System.Add(this);
    }

    /// <summary>Seconds of one round, without the delay (for a sequence, the length of its timeline).</summary>
    public float Duration { get; private protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private protected set; } = Ease.OutQuad;

    /// <summary>Rounds to play; -1 loops until killed.</summary>
    public int Loops { get; private protected set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>The object the tween animates; when it is destroyed the tween stops without completing.</summary>
    public EngineObject? Target { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween ran to its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween read its start value (its delay is over).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds from the first tick to the end: delay plus every round (infinite when looping forever).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + (Duration * Loops);

    bool IWaitable.IsDone => !IsActive;

    /// <summary>The system of the runtime the tween was made in.</summary>
    internal TweenSystem System { get; }

    /// <summary>The sequence that plays this tween, or null for a tween the frame loop ticks itself.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>True once the tween has been ticked (it can no longer go into a sequence).</summary>
    internal bool HasTicked { get; private set; }

    /// <summary>Seconds ticked so far, delay included.</summary>
    internal double Elapsed => _elapsed;

    /// <summary>Adds a callback for when the tween runs to its end (several run in the order they were added).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public virtual Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds after the first tick before reading the start value and moving.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = SanitizeSeconds(seconds);
        return this;
    }

    public Tween SetTarget(EngineObject? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1: until killed).</summary>
    public virtual Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it is and its completion callback
    /// never runs; with it, it jumps to its end value and runs the callback. Safe from any callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }
        if (!complete || !IsTargetLive() || !TryBegin())
        {
            Stop();
            return;
        }
        Finish();
    }

    /// <summary>A tween of a float from its current value (read at the first tick) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTween<float>(getter, setter, end, duration, Interpolation.Float);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTween<Vector2>(getter, setter, end, duration, Interpolation.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTween<Vector3>(getter, setter, end, duration, Interpolation.Vector3);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTween<Color>(getter, setter, end, duration, Interpolation.Color);

    /// <summary>A rotation tween that turns the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new ValueTween<Quaternion>(getter, setter, end, duration, Interpolation.ShortestRotation);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>, as a tween: stop-all and kills cancel it.</summary>
    public static Tween DelayedCall(float seconds, Action callback) => Sequence().AppendInterval(seconds).OnComplete(callback);

    /// <summary>An empty timeline to fill with tweens, intervals and callbacks.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every running tween of the current runtime (with completion when asked).</summary>
    public static void KillAll(bool complete = false) => Runtime.CurrentOrNull?.FindSystem<TweenSystem>()?.KillAll(complete);

    /// <summary>Kills the running tweens whose target is <paramref name="target"/> (a scene node stands for its object); returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) =>
        Runtime.CurrentOrNull?.FindSystem<TweenSystem>()?.KillTweensOf(target, complete) ?? 0;

    /// <summary>Advances the tween by <paramref name="seconds"/>; false once it is no longer active.</summary>
    internal bool Advance(double seconds)
    {
        if (!IsActive)
        {
            return false;
        }
        if (!IsTargetLive())
        {
            Stop();
            return false;
        }
        HasTicked = true;
        _elapsed += Math.Max(0.0, seconds);
        if (_elapsed + TimeSlack < Delay)
        {
            return true;
        }
        if (!TryBegin())
        {
            return false;
        }
        var time = _elapsed - Delay;
        if (Loops >= 0 && time + TimeSlack >= Duration * (double)Loops)
        {
            Finish();
            return false;
        }
        return TrySeek(time, atEnd: false);
    }

    /// <summary>Reads the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its delay (at its very end when <paramref name="atEnd"/>).</summary>
    private protected abstract void Seek(double time, bool atEnd);

    /// <summary>Called once when the tween stops without completing.</summary>
    private protected virtual void OnStopped()
    {
    }

    internal static float SanitizeSeconds(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    private bool IsTargetLive() => Target is null || Target.IsLive;

    private bool TryBegin()
    {
        if (HasStarted)
        {
            return true;
        }
        HasStarted = true;
        try
        {
            Begin();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
            Stop();
            return false;
        }
    }

    private bool TrySeek(double time, bool atEnd)
    {
        try
        {
            Seek(time, atEnd);
            return IsActive;
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
            Stop();
            return false;
        }
    }

    private void Finish()
    {
        if (!TrySeek(Duration, atEnd: true))
        {
            return;
        }
        IsActive = false;
        IsComplete = true;
        var callback = _onComplete;
        _onComplete = null;
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, Target);
        }
    }

    private void Stop()
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        _onComplete = null;
        OnStopped();
    }
}
