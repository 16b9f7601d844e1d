/*
 * Checks when delayed calls run, in what order, and which are dropped. Callbacks record their name
 * with the frame number, so one list shows both order and timing. The runtime moves only when a
 * test steps it.
 */
using Xunit;

namespace Engine.Tests.Routines;

public sealed class DelayedCallTests
{
    private readonly Runtime _runtime = new();
    private readonly List<string> _calls = new();

    private void Record(string name) => _calls.Add($"{name}@{Time.FrameCount}");

    [Fact]
    public void CallsRunWhenDueInDueOrderThenSchedulingOrder()
    {
        var host = FrameHooks.On(new SceneObject("host"));
        host.CallAfter(0.3f, () => Record("c"));
        host.CallAfter(0.1f, () => Record("a"));
        host.CallAfter(0.2f, () => Record("b1"));
        host.CallAfter(0.2f, () => Record("b2"));
        host.CallAfter(float.NaN, () => Record("nan"));

        _runtime.Run(2, 0.1f);
        // A NaN delay counts as none.
        Assert.Equal(new[] { "nan@1", "a@1", "b1@2", "b2@2" }, _calls);

        // "c" is still pending from the first part, due at 0.3 s.
        _calls.Clear();
        host.CallAfter(0.5f, () => Record("late"));
        host.CallAfter(0.4f, () => Record("early"));
        // One long step makes three calls due together; they run by due time (0.3, 0.6, 0.7 s),
        // not in the order they were scheduled.
        _runtime.Step(1f);
        Assert.Equal(new[] { "c@3", "early@3", "late@3" }, _calls);
    }

    [Fact]
    public void CancelledCallsAndCallsOfDestroyedComponentsAreDropped()
    {
        var host = FrameHooks.On(new SceneObject("host"));
        var doomed = FrameHooks.On(new SceneObject("doomed"));
        var cancelled = host.CallAfter(0.1f, () => Record("cancelled"));
        doomed.CallAfter(0.2f, () => Record("doomed"));
        host.CallAfter(0.2f, () => Record("kept"));
        // The outer call runs in frame 1; its zero-delay call waits for frame 2 instead of running
        // in the same pass.
        var chained = host.CallAfter(0.1f, () => host.CallAfter(0f, () => Record("chained")));

        cancelled.Cancel();
        _runtime.Step(0.1f);
        // Destroyed after frame 1, before its call falls due at 0.2 s.
        EngineObject.Destroy(doomed.Owner);
        _runtime.Run(2, 0.1f);

        Assert.Equal(new[] { "chained@2", "kept@2" }, _calls);
        Assert.False(cancelled.HasRun);
        Assert.True(chained.HasRun);
        Assert.Equal(0, _runtime.DelayedCalls.Count);
    }
}
