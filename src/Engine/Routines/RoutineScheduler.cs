/*
 * Start runs a body up to its first wait and lists the routine only if it is unfinished; Tick then
 * resumes listed routines whose waits are over. StopAll and StopAllOnObject only mark routines as
 * done and leave their removal to Tick, so Count can include stopped ones until then.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the resumable routines of the runtime, once per frame after the late-update hooks.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock _clock;
    private readonly List<Routine> _routines = new();
    private Routine[] _buffer = new Routine[64];

    internal RoutineScheduler(Clock clock)
    {
        _clock = clock;
    }

    public int Count => _routines.Count;

    /// <summary>Starts a routine (owner may be null for a free-standing one); it runs at once up to its first wait.</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        // Stamped with the current frame so that a Tick later in the same frame skips it.
        var routine = new Routine(owner, body) { LastTickFrame = _clock.FrameCount };
        if (owner is not null && (!owner.IsLive || owner.Owner.IsTemplate || !owner.Owner.ActiveInHierarchy))
        {
            Log.Warning($"Routine couldn't be started because the object '{owner.Name}' is inactive.", owner);
            routine.Stop();
            return routine;
        }
        routine.Advance(_clock);
        if (!routine.IsDone)
        {
            _routines.Add(routine);
        }
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    internal void StopAllOnObject(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            // Routines whose owner is no longer live are stopped too, whichever object they
            // belonged to.
            if (r.Owner is not null && (!r.Owner.IsLive || r.Owner.Owner == obj))
            {
                r.Stop();
            }
        }
    }

    internal void StopEverything()
    {
        foreach (var r in _routines)
        {
            r.Stop();
        }
        _routines.Clear();
    }

    internal void Tick()
    {
        // The loop reads a buffer because a resumed body may call Start, which adds to _routines.
        var count = PassBuffer.Fill(_routines, ref _buffer);
        for (var i = 0; i < count; i++)
        {
            var r = _buffer[i];
            _buffer[i] = null!;
            // If A waits on B and B ends first, A has already gone on inside B's Tick and carries
            // this frame's stamp, so it is skipped here.
            if (r.IsDone || r.LastTickFrame == _clock.FrameCount)
            {
                continue;
            }
            r.LastTickFrame = _clock.FrameCount;
            r.Tick(_clock);
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
