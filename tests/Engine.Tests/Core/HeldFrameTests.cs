/*
 * Checks what a runtime does while held, which is when its steps per frame are 0. A component
 * counts its frames, routine turns and delayed calls while a system that opts in to held frames
 * counts its ticks. The test runs three normal frames, takes a snapshot, runs thirty held frames
 * and compares, then lets go for one step.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class HeldFrameTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Shutdown();

    private sealed class Mover : Component
    {
        public int Frames;
        public int Routine;
        public int Delayed;

        protected internal override void OnStarted()
        {
            StartRoutine(Count());
            CallAfter(0.05f, () => Delayed++);
        }

        protected internal override void OnFrame() => Frames++;

        private System.Collections.IEnumerator Count()
        {
            while (true)
            {
                Routine++;
                yield return null;
            }
        }
    }

    private sealed class Ticks : FrameSystem
    {
        public int Count;
        public float LastDelta;

        public override FramePhase Phase => FramePhase.Tweens;

        /// <summary>
        /// Without this the system would stand still with the rest of the game during a hold.
        /// </summary>
        public override bool RunsWhileHeld => true;

        public override void Tick(float deltaTime)
        {
            Count++;
            // Reads the unscaled delta, which still reports the frame's real step during a hold
            // while DeltaTime is 0.
            LastDelta = Runtime.Clock.UnscaledDeltaTime;
        }
    }

    // A held game takes clicks and its screens move, but nothing of it runs: no frame is counted, no time passes,
    // nothing posted runs; let go, it plays on from where it stood, as if it had never stopped.
    [Fact]
    public void AHeldFrameMovesOnlyTheInputAndTheSystemsThatRunWhileHeld()
    {
        var mover = new SceneObject("mover").AddComponent<Mover>();
        var ticks = _runtime.GetSystem<Ticks>();
        // Lasts one second, so it is still under way after the few frames that really run, and any
        // movement during the hold would change the position in the snapshot.
        var tween = mover.Node.MoveTo(new System.Numerics.Vector3(1f, 0f, 0f), 1f);
        _runtime.Run(3);
        var posted = 0;
        // Posted after the last normal frame, so it is still waiting when the hold begins.
        _runtime.Post(() => posted++);
        var before = (_runtime.Clock.FrameCount, _runtime.Clock.Elapsed, mover.Frames, mover.Routine, mover.Delayed, mover.Node.Position);

        _runtime.StepsPerFrame = 0;
        InputSystem.Feed(new InputFrame(new System.Numerics.Vector2(5f, 5f), true));
        _runtime.Run(30);

        Assert.True(_runtime.IsHeld);
        Assert.Equal(before, (_runtime.Clock.FrameCount, _runtime.Clock.Elapsed, mover.Frames, mover.Routine, mover.Delayed, mover.Node.Position));
        Assert.Equal(0, posted);
        Assert.Equal(0f, _runtime.Clock.DeltaTime);
        // 3 normal frames and 30 held ones.
        Assert.Equal(33, ticks.Count);
        Assert.Equal(1f / 60f, ticks.LastDelta);
        Assert.True(Engine.Input.PointerIsDown, "the input system did not take the held frames' input");

        _runtime.StepsPerFrame = 1;
        _runtime.Step(1f / 60f);

        // The waiting action was kept through the hold, not dropped, and runs once on the first
        // step after it.
        Assert.Equal(1, posted);
        Assert.Equal(before.FrameCount + 1, _runtime.Clock.FrameCount);
        Assert.Equal(before.Frames + 1, mover.Frames);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(99, Runtime.MaxStepsPerFrame)]
    public void StepsPerFrameStaysWithinItsRange(int asked, int kept)
    {
        _runtime.StepsPerFrame = asked;

        Assert.Equal(kept, _runtime.StepsPerFrame);
    }
}
