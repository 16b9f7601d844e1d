namespace Engine;

/// <summary>
/// A timeline of tweens and callbacks. It owns its tweens: they no longer tick on their own, each starts (and
/// reads its start value) when the timeline reaches its place, and the timeline runs on linear time. Within a
/// frame, everything the timeline passes happens in time order (ties in the order it was added), even when one
/// long frame passes several points. A tween whose target dies stops silently while the rest of the timeline
/// goes on; killing the sequence kills its tweens.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;
    private double _position = -1.0;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds the tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds the tween at the start time of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds the tween at <paramref name="atTime"/> seconds into the timeline (it may run alongside others).</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(SanitizeSeconds(atTime), tween);

    /// <summary>Extends the timeline by a pause of <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += SanitizeSeconds(seconds);
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    /// <summary>Adds a callback at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(SanitizeSeconds(atTime), callback);

    public new Sequence OnComplete(Action callback)
    {
        base.OnComplete(callback);
        return this;
    }

    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    public new Sequence SetTarget(EngineObject? target)
    {
        base.SetTarget(target);
        return this;
    }

    /// <summary>A sequence keeps linear time so its callbacks fall at the times they were placed; ease its tweens instead.</summary>
    public override Tween SetEase(Ease ease)
    {
        if (ease != Ease.Linear)
        {
            Log.Warning("A sequence runs on linear time; ease the tweens inside it instead.", Target);
        }
        return this;
    }

    public override Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops != 1)
        {
            Log.Warning("A sequence plays once; loop the tweens inside it instead.", Target);
        }
        return this;
    }

    private protected override void Begin()
    {
    }

    private protected override void Seek(double time, bool atEnd)
    {
        var goal = atEnd ? Duration : Math.Min(time, Duration);
        if (_position < 0.0)
        {
            // What sits at 0 happens at the first tick, before any time passes.
            _position = 0.0;
            StepTo(0.0);
        }
        while (IsActive && _position < goal)
        {
            var next = NextPoint(goal);
            StepTo(next);
            _position = next;
        }
        if (atEnd)
        {
            // A tween made endless after it went in would outlive its timeline.
            OnStopped();
        }
    }

    private protected override void OnStopped()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.Kill();
        }
    }

    private Sequence Add(float at, Tween tween)
    {
        if (!CanAdopt(tween))
        {
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("A tween that loops forever plays once inside a sequence.", tween.Target);
            tween.SetLoops(1, tween.LoopType);
        }
        tween.Parent = this;
        tween.System.Remove(tween);
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        Duration = Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    private Sequence AddCallback(float at, Action callback)
    {
        if (!IsActive)
        {
            Log.Warning("A finished sequence takes nothing more.", Target);
            return this;
        }
        _entries.Add(new Entry(at, null, callback));
        _lastStart = at;
        Duration = Math.Max(Duration, at);
        return this;
    }

    private bool CanAdopt(Tween tween)
    {
        if (!IsActive)
        {
            Log.Warning("A finished sequence takes nothing more.", Target);
            return false;
        }
        for (Tween? s = this; s is not null; s = s.Parent)
        {
            if (s == tween)
            {
                Log.Warning("A sequence cannot contain itself.", Target);
                return false;
            }
        }
        if (tween.Parent is not null || tween.HasTicked || !tween.IsActive)
        {
            Log.Warning("Only a new tween can go into a sequence; this one keeps running on its own.", tween.Target);
            return false;
        }
        return true;
    }

    /// <summary>The next start, end or callback time after the current position, capped at <paramref name="goal"/>.</summary>
    private double NextPoint(double goal)
    {
        var next = goal;
        foreach (var entry in _entries)
        {
            if (entry.Done)
            {
                continue;
            }
            if (entry.Start > _position + TimeSlack && entry.Start < next)
            {
                next = entry.Start;
            }
            if (entry.Tween is not null)
            {
                var end = entry.Start + (double)entry.Tween.TotalDuration;
                if (end > _position + TimeSlack && end < next)
                {
                    next = end;
                }
            }
        }
        return next;
    }

    private void StepTo(double time)
    {
        // Indexed: a callback may add entries, which run in this step when their time has come.
        for (var i = 0; i < _entries.Count && IsActive; i++)
        {
            var entry = _entries[i];
            if (entry.Done || entry.Start > time + TimeSlack)
            {
                continue;
            }
            if (entry.Tween is not null)
            {
                var local = Math.Max(0.0, time - entry.Start);
                entry.Done = !entry.Tween.Advance(local - entry.Tween.Elapsed);
                continue;
            }
            entry.Done = true;
            try
            {
                entry.Callback!();
            }
            catch (Exception e)
            {
                Log.Exception(e, Target);
            }
        }
    }

    private sealed class Entry
    {
        public Entry(float start, Tween? tween, Action? callback)
        {
            Start = start;
            Tween = tween;
            Callback = callback;
        }

        public float Start { get; }

        public Tween? Tween { get; }

        public Action? Callback { get; }

        public bool Done { get; set; }
    }
}
