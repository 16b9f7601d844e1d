using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class RuntimeThreadTests
{
    private sealed class FrameCounter : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    // A game steps on one thread while a solver steps a headless session of its own on another, frame for frame
    // at the same moments: each sees only its own runtime, its own objects and its own clock.
    [Fact]
    public void TwoRuntimesOnTwoThreadsStepIndependently()
    {
        using var barrier = new Barrier(2);
        var results = new (Runtime Runtime, bool AlwaysOwn, int Frames, int FrameCount, int Found)[2];

        void Play(int slot, int frames, bool worker)
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = slot, Worker = worker });
            var counter = new SceneObject("counter " + slot).AddComponent<FrameCounter>();
            var alwaysOwn = true;
            for (var i = 0; i < 200; i++)
            {
                barrier.SignalAndWait();
                if (i < frames)
                {
                    runtime.Step(1f / 60f);
                    alwaysOwn &= Runtime.Current == runtime && counter.Owner.Scene!.Runtime == runtime;
                }
            }
            results[slot] = (runtime, alwaysOwn, counter.Frames, runtime.Clock.FrameCount, runtime.FindObjectsOfType<FrameCounter>().Count);
            runtime.Shutdown();
        }

        var game = new Thread(() => Play(0, 200, worker: false));
        var solver = new Thread(() => Play(1, 120, worker: true));
        game.Start();
        solver.Start();
        game.Join();
        solver.Join();

        Assert.NotSame(results[0].Runtime, results[1].Runtime);
        Assert.Equal((true, 200, 200, 1), (results[0].AlwaysOwn, results[0].Frames, results[0].FrameCount, results[0].Found));
        Assert.Equal((true, 120, 120, 1), (results[1].AlwaysOwn, results[1].Frames, results[1].FrameCount, results[1].Found));
    }

    // A thread with no runtime of its own (a download finishing on the thread pool) posts to the game's runtime,
    // never to a worker's; a worker's log lines stay out of the game's log.
    [Fact]
    public void AThreadWithoutARuntimeSeesTheGamesAndAWorkersLinesStayWithTheWorker()
    {
        var main = new Runtime();
        var gameLog = Log.Capture();
        Runtime? seenAfterWorker = null;
        var workerLog = new CaptureLogSink();

        var worker = new Thread(() =>
        {
            using (Log.OnThisThread(workerLog))
            {
                var own = new Runtime(new RuntimeOptions { Worker = true });
                Log.Info("worker line");
                own.Step(1f / 60f);
                own.Shutdown();
            }
        });
        worker.Start();
        worker.Join();
        var bystander = new Thread(() => seenAfterWorker = Runtime.CurrentOrNull);
        bystander.Start();
        bystander.Join();
        Log.Info("game line");
        Log.RemoveSink(gameLog);

        Assert.Same(main, seenAfterWorker);
        Assert.Same(main, Runtime.Current);
        Assert.Equal(new[] { "worker line" }, workerLog.Messages);
        Assert.Contains("game line", gameLog.Messages);
        Assert.DoesNotContain("worker line", gameLog.Messages);
        main.Shutdown();
    }
}
