using System.Collections;

namespace Engine;

/// <summary>
/// A resumable routine: an iterator that runs until it yields a wait and is resumed by the frame loop.
/// Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitFrames"/>, <see cref="WaitUntil"/>,
/// an <see cref="IWaitable"/>, another <see cref="Routine"/>, or a nested iterator (run in place).
/// </summary>
public sealed class Routine : IWaitable
{
    // Waits are compared with a little slack: frame times add up in floats, so 3 × 0.1 s must count as 0.3 s.
    private const double TimeSlack = 1e-5;

    private readonly Stack<IEnumerator> _stack = new();
    private List<Routine>? _waiters;
    private object? _wait;
    private double _resumeAt;
    private int _resumeFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool WasStopped { get; private set; }

    internal int LastTickFrame { get; set; } = -1;

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        WasStopped = true;
        _waiters = null;
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Resumes the routine if its wait is over, running it up to the next wait.</summary>
    internal void Tick(Clock clock)
    {
        if (IsDone)
        {
            return;
        }
        if (Owner is not null && !Owner.IsLive)
        {
            Stop();
            return;
        }
        if (!IsWaitOver(clock))
        {
            return;
        }
        _wait = null;
        Advance(clock);
    }

    internal void Advance(Clock clock)
    {
        while (!IsDone)
        {
            if (Owner is not null && !Owner.IsLive)
            {
                Stop();
                return;
            }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, Owner);
                Stop();
                return;
            }
            // The body may have stopped its own routine (or destroyed its owner) before yielding.
            if (IsDone)
            {
                return;
            }
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Finish();
                    ResumeWaiters(clock);
                    return;
                }
                continue;
            }
            if (Suspend(top.Current, clock))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when there is nothing to wait for and the body goes on.</summary>
    private bool Suspend(object? yielded, Clock clock)
    {
        switch (yielded)
        {
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case Routine other when !other.IsDone:
                (other._waiters ??= new List<Routine>()).Add(this);
                _wait = other;
                return true;
            case IWaitable waitable when waitable.IsDone:
                return false;
            case WaitUntil until when SafeCondition(until):
                return false;
            case WaitSeconds seconds:
                _wait = seconds;
                _resumeAt = clock.Elapsed + seconds.Seconds;
                return true;
            case WaitFrames frames:
                _wait = frames;
                _resumeFrame = clock.FrameCount + frames.Frames;
                return true;
            default:
                // null, an operation still running, a condition not yet true, or any other value: check again next frame.
                _wait = IsDone ? null : yielded;
                _resumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    /// <summary>
    /// Routines waiting on this one go on in the frame it ends, whichever of them the scheduler reaches first.
    /// (A stopped routine releases its waiters at their next tick instead: stopping runs no game code.)
    /// </summary>
    private void ResumeWaiters(Clock clock)
    {
        if (_waiters is null)
        {
            return;
        }
        for (var i = 0; i < _waiters.Count; i++)
        {
            var waiter = _waiters[i];
            if (waiter.IsDone || waiter._wait != this)
            {
                continue;
            }
            waiter._wait = null;
            waiter.LastTickFrame = clock.FrameCount;
            waiter.Advance(clock);
        }
        _waiters = null;
    }

    private bool IsWaitOver(Clock clock) => _wait switch
    {
        WaitSeconds => clock.Elapsed + TimeSlack >= _resumeAt,
        IWaitable waitable => waitable.IsDone,
        WaitUntil until => SafeCondition(until),
        _ => clock.FrameCount >= _resumeFrame,
    };

    private bool SafeCondition(WaitUntil until)
    {
        try
        {
            return until.Condition();
        }
        catch (Exception e)
        {
            Log.Exception(e, Owner);
            Stop();
            return false;
        }
    }
}
