/*
 * Checks which runtime counts as current, across threads and after a step or shutdown. The first
 * test runs two sessions side by side and reads the current runtime only once both exist; the
 * second switches between two runtimes on one thread.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class CurrentRuntimeTests
{
    [Fact]
    public void EachThreadHasItsOwnCurrentRuntimeAndTheTasksItStartsShareIt()
    {
        using var bothMade = new Barrier(2);
        using var otherShutDown = new ManualResetEventSlim();
        Runtime? a = null, b = null, seenByA = null, seenByATask = null, seenByB = null;
        var threadA = new Thread(() =>
        {
            a = new Runtime();
            bothMade.SignalAndWait();
            // Waiting for B's shutdown makes A read its current runtime afterwards, so a shutdown
            // that cleared it for other threads would be caught.
            otherShutDown.Wait();
            seenByA = Runtime.CurrentOrNull;
            seenByATask = Task.Run(() => Runtime.CurrentOrNull).GetAwaiter().GetResult();
            a.Shutdown();
        });
        var threadB = new Thread(() =>
        {
            b = new Runtime();
            bothMade.SignalAndWait();
            seenByB = Runtime.CurrentOrNull;
            b.Shutdown();
            otherShutDown.Set();
        });

        threadA.Start();
        threadB.Start();
        Assert.True(threadA.Join(TimeSpan.FromSeconds(10)) && threadB.Join(TimeSpan.FromSeconds(10)), "The sessions did not finish.");

        // Made at the same time, neither replaced the other; shutting one down left the other current.
        Assert.Same(b, seenByB);
        Assert.Same(a, seenByA);
        Assert.Same(a, seenByATask);
    }

    [Fact]
    public void SteppingARuntimeMakesItCurrentAndAShutDownOneIsNeverCurrent()
    {
        var first = new Runtime();
        var second = new Runtime();

        // The second runtime was made last, so only the step can bring the first one back as
        // current.
        first.Step(0.1f);
        Assert.Same(first, Runtime.Current);

        first.Shutdown();
        Assert.NotSame(first, Runtime.CurrentOrNull);
        second.Shutdown();
    }
}
