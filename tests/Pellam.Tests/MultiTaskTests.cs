/*
 * Checks that MultiTask waits for a set of coroutines and that its group objects return to the
 * shared pool. Helper routines write "name@frame" into one event list, so a comparison shows both
 * order and timing. TaskManager starts and stops the routines, and the runtime moves the frame
 * count on. The pools are emptied before and after each test, since free groups left in the shared
 * manager would change the counts.
 */
using System.Collections;
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class MultiTaskTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly List<string> _events = new();

    public MultiTaskTests()
    {
        ObjectPoolManager.Instance.ReleasePools();
    }

    public void Dispose()
    {
        ObjectPoolManager.Instance.ReleasePools();
        _scope.Dispose();
    }

    /// <summary>
    /// Yields once per frame and then records itself, so a routine of 5 frames started at frame 0
    /// writes "five@5".
    /// </summary>
    private IEnumerator Frames(string name, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
        _events.Add(name + "@" + Time.FrameCount);
    }

    /// <summary>
    /// Records its own name when the whole group is done, which makes the group's end frame visible
    /// beside its members.
    /// </summary>
    private IEnumerator Group(string name, params IEnumerator[] tasks)
    {
        yield return MultiTask.DoMultiTask(tasks);
        _events.Add(name + "@" + Time.FrameCount);
    }

    private static int FreeGroups()
    {
        var free = 0;
        var taken = new List<MultiTask?>();
        var manager = ObjectPoolManager.Instance;
        // Count the free groups by draining the pool, then put them back.
        while (manager.pools.TryGetValue(typeof(MultiTask).FullName!, out var pool) && pool.FreeCount > 0)
        {
            taken.Add(manager.GetPoolObject<MultiTask>());
            free++;
        }
        // Groups go back only after the count; returning them inside the loop would keep FreeCount
        // above zero and the loop would not end.
        foreach (var group in taken)
        {
            // A foreach variable cannot be passed by ref, so a local copy is needed.
            var g = group;
            manager.ReturnPoolObject(ref g);
        }
        return free;
    }

    [Fact]
    public void TheGroupEndsInTheFrameItsLongestMemberEnds()
    {
        TaskManager.Instance.StartTask(Group("group", Frames("one", 1), Frames("five", 5), Frames("three", 3)));

        _scope.Runtime.Run(7);

        Assert.Equal(new[] { "one@1", "three@3", "five@5", "group@5" }, _events);
        Assert.Equal(1, FreeGroups());
    }

    [Fact]
    public void AnEmptyGroupEndsAtOnceAndGoesBackToThePool()
    {
        TaskManager.Instance.StartTask(Group("empty"));

        // No frame was run: the routine goes through the empty group within StartTask and records
        // frame 0.
        Assert.Equal(new[] { "empty@0" }, _events);
        Assert.Equal(1, FreeGroups());
    }

    [Fact]
    public void AReturnedGroupServesTheNextRunFromAFreshCount()
    {
        TaskManager.Instance.StartTask(Group("first", Frames("a", 2)));
        _scope.Runtime.Run(3);
        TaskManager.Instance.StartTask(Group("second", Frames("b", 1), Frames("c", 2)));
        _scope.Runtime.Run(3);

        // The second group starts after three frames, so its members of 1 and 2 frames end at 4
        // and 5. One free group at the end shows that both runs used the same object.
        Assert.Equal(new[] { "a@2", "first@2", "b@4", "c@5", "second@5" }, _events);
        Assert.Equal(1, FreeGroups());
    }

    [Fact]
    public void StopTaskStopsTheRoutineStartedWithThatObjectAndIgnoresOthers()
    {
        var task = Frames("stopped", 2);
        TaskManager.Instance.StartTask(task);

        // Stopping goes by the enumerator object, so one that was not started changes nothing.
        TaskManager.Instance.StopTask(Frames("never started", 1));
        TaskManager.Instance.StopTask(task);
        _scope.Runtime.Run(3);

        Assert.Empty(_events);
    }
}
