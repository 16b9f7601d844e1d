/*
 * Checks that a log capture takes lines from the thread that opened it and from tasks started
 * there, but not from another thread capturing at the same time. Two sessions run in step through
 * a shared barrier.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LogCaptureTests
{
    [Fact]
    public void ACaptureKeepsTheLinesOfItsOwnFlowAndOfTheTasksItStartsAndNoOtherThreads()
    {
        using var bothCapturing = new Barrier(2);
        CaptureLogSink? first = null, second = null;
        void Session(string name, Action<CaptureLogSink> keep)
        {
            var capture = Log.Capture();
            keep(capture);
            // Neither session logs until both captures are open, otherwise a leak between them
            // could go unnoticed.
            bothCapturing.SignalAndWait();
            Log.Info(name + " on its thread");
            Task.Run(() => Log.Warning(name + " in its task")).GetAwaiter().GetResult();
            // Keeps both captures open until both sessions have logged.
            bothCapturing.SignalAndWait();
            Log.RemoveSink(capture);
            Log.Info(name + " after the capture");
        }
        var threads = new[] { new Thread(() => Session("first", c => first = c)), new Thread(() => Session("second", c => second = c)) };

        foreach (var thread in threads)
        {
            thread.Start();
        }
        Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(10)), "A session did not finish."));

        Assert.Equal(new[] { "first on its thread", "first in its task" }, first!.Messages);
        Assert.Equal(new[] { "second on its thread", "second in its task" }, second!.Messages);
    }
}
