/*
 * Runs actions once the game clock reaches their due time. Schedule puts a DelayedCall in _calls;
 * Tick copies the due ones to _due, sorts them and invokes them, logging exceptions so that one
 * failure doesn't hold up the rest. Cancelling a call only sets a flag, which Tick reads when
 * collecting and again just before running.
 */
namespace Engine;

/// <summary>A call scheduled to run after some game time; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component? owner, double dueAt, long order, Action action)
    {
        Owner = owner;
        DueAt = dueAt;
        Order = order;
        Action = action;
    }

    public Component? Owner { get; }

    public double DueAt { get; }

    internal long Order { get; }

    internal Action Action { get; }

    public bool IsCancelled { get; private set; }

    public bool HasRun { get; internal set; }

    public void Cancel() => IsCancelled = true;
}

/// <summary>Runs delayed calls in the order they fall due (ties in scheduling order), after the routines.</summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times: a call due at 0.3 still runs when Elapsed reads
    /// 0.299995.
    /// </summary>
    private const double TimeSlack = 1e-5;
    private readonly Clock _clock;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private long _order;

    internal DelayedCallScheduler(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _calls.Count;

    public DelayedCall Schedule(Component? owner, float seconds, Action action)
    {
        // Negative and NaN delays count as zero; a NaN due time would never compare as reached.
        var call = new DelayedCall(owner, _clock.Elapsed + (float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds)), _order++, action);
        _calls.Add(call);
        return call;
    }

    public void CancelAll(Component owner)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner)
            {
                call.Cancel();
            }
        }
    }

    internal void CancelEverything()
    {
        _calls.Clear();
    }

    internal void Tick()
    {
        if (_calls.Count == 0)
        {
            return;
        }
        var now = _clock.Elapsed + TimeSlack;
        foreach (var call in _calls)
        {
            if (!call.IsCancelled && call.DueAt <= now)
            {
                _due.Add(call);
            }
        }
        _calls.RemoveAll(static c => c.IsCancelled);
        if (_due.Count == 0)
        {
            return;
        }
        // List.Sort isn't stable, so Order has to settle equal due times.
        _due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        // Calls scheduled by these actions land in _calls, not _due, so even a zero delay waits
        // for the next Tick.
        foreach (var call in _due)
        {
            _calls.Remove(call);
            // Checked again because an earlier action in this pass may have cancelled the call or
            // ended its owner's life.
            if (call.IsCancelled || (call.Owner is not null && !call.Owner.IsLive))
            {
                continue;
            }
            call.HasRun = true;
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e, call.Owner);
            }
        }
        _due.Clear();
    }
}
