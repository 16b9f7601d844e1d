using System.Collections;
using System.Runtime.CompilerServices;
using Engine;

namespace Pellam;

/// <summary>Hosts routines for code without a component of its own: task-group members, scene loads, game-shell routines.</summary>
public class TaskManager : MonoSingleton<TaskManager>
{
    // Which running routine a routine object was started as, so StopTask can be given the same object.
    private readonly ConditionalWeakTable<IEnumerator, Routine> _started = new();

    /// <summary>Starts the routine on this component; it runs at once up to its first wait.</summary>
    public void StartTask(IEnumerator pRoutine) => _started.AddOrUpdate(pRoutine, StartRoutine(pRoutine));

    /// <summary>Stops the routine started with this routine object; one never started is ignored.</summary>
    public void StopTask(IEnumerator pRoutine)
    {
        if (_started.TryGetValue(pRoutine, out var routine))
        {
            StopRoutine(routine);
            _started.Remove(pRoutine);
        }
    }
}
