/*
 * Checks when a tween reads its start, when it ends and in which frame its callback runs. Within a
 * frame the order is updates, late updates, then the tween phase, and a tween made earlier in the
 * frame already ticks in that phase. Most tests use steps of 0.1 s, so a duration of 0.3 s means
 * three ticks, and they compare frame numbers or values just before and just after the expected
 * end.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    private readonly Runtime _runtime = new();

    [Fact]
    public void ATweenMadeInAnUpdateReadsItsStartInTheTweenPhaseAndCompletesOnItsThirdTick()
    {
        var obj = new SceneObject("piece");
        Tween? tween = null;
        var completedAt = new List<int>();
        FrameHooks.On(
            obj,
            frame: f =>
            {
                if (f == 1)
                {
                    tween = obj.Node.LocalMoveTo(new Vector3(3, 0, 0), 0.3f).SetEase(Ease.Linear).OnComplete(() => completedAt.Add(Time.FrameCount));
                }
            },
            // Runs after the tween was made but before the tween phase: the tween starts from here.
            late: f =>
            {
                if (f == 1)
                {
                    obj.Node.LocalPosition = new Vector3(1, 0, 0);
                }
            });

        _runtime.Step(0.1f);
        // The start is the 1 written by the late hook, and the first tick already covers a third
        // of the way to 3: 1 + 2/3.
        Assert.Equal(1f + (2f / 3f), obj.Node.LocalPosition.X, 4);
        _runtime.Step(0.1f);
        Assert.Empty(completedAt);
        Assert.True(tween!.IsActive);
        _runtime.Step(0.1f);
        Assert.Equal(new[] { 3 }, completedAt);
        Assert.Equal(3f, obj.Node.LocalPosition.X);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // Further frames show that the callback does not run a second time.
        _runtime.Run(3, 0.1f);
        Assert.Equal(new[] { 3 }, completedAt);
    }

    [Fact]
    public void CompletionCallbacksRunInTimeThenCreationOrder()
    {
        var order = new List<string>();
        var value = 0f;
        // Tweens that end in the same frame call back in creation order. "d" has no length and
        // ends on its first tick, yet it follows "b", which was made before it.
        foreach (var (name, duration) in new[] { ("a", 0.2f), ("b", 0.1f), ("c", 0.2f), ("d", 0f) })
        {
            Tween.To(() => value, v => value = v, 1f, duration).OnComplete(() => order.Add(name + Time.FrameCount));
        }

        _runtime.Run(3, 0.1f);

        Assert.Equal(new[] { "b1", "d1", "a2", "c2" }, order);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayEnds()
    {
        var value = 0f;
        var done = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.2f).SetDelay(0.2f).SetEase(Ease.Linear).OnComplete(() => done = Time.FrameCount);

        _runtime.Step(0.1f);
        Assert.False(tween.HasStarted);
        // Written during the delay, so it becomes the start. The tick that ends the delay has made
        // no progress yet and leaves 5; the next one is halfway to 10, at 7.5.
        value = 5f;
        _runtime.Step(0.1f);
        Assert.Equal(5f, value);
        _runtime.Step(0.1f);
        Assert.Equal(7.5f, value, 4);
        _runtime.Step(0.1f);
        Assert.Equal(4, done);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void AChainStartedFromCompletionCallbacksTakesTheSumOfItsDurations()
    {
        var node = new SceneObject("piece").Node;
        // A negative time stands for "not finished", as the clock does not go below zero.
        var finishedAt = -1.0;
        node.LocalMoveYTo(5f, 0.5f).OnComplete(() =>
            node.MoveTo(new Vector3(2, 5, 3), 0.5f).OnComplete(() =>
                node.LocalMoveYTo(1f, 0.5f).OnComplete(() => finishedAt = Time.SinceStartPrecise)));

        // One step short of 3 * 0.5 = 1.5 s. A link that lost a frame on being started from a
        // callback would finish later than step 15.
        _runtime.Run(14, 0.1f);
        Assert.Equal(-1.0, finishedAt);
        _runtime.Step(0.1f);

        Assert.Equal(1.5, finishedAt, 4);
        Assert.Equal(new Vector3(2, 1, 3), node.Position);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void LoopsEndOnTheLastRound(LoopType type, int loops, float end)
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type);

        _runtime.Run(3, 0.1f);
        // After 0.3 s the second round is at its middle, which is 5 whether it starts over or runs
        // back.
        Assert.Equal(5f, value, 4);
        // A round takes two steps. With the three already made, this stops one step before the
        // end: for 3 loops, 3 + 2 = 5 of 6. For 2 loops it runs no step.
        _runtime.Run((loops * 2) - 4, 0.1f);
        Assert.True(tween.IsActive);
        _runtime.Run(1, 0.1f);

        Assert.True(tween.IsComplete);
        Assert.Equal(end, value, 4);
    }

    [Fact]
    public void AnEndlessLoopRunsUntilKilled()
    {
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo);

        _runtime.Run(1000, 0.1f);
        Assert.True(tween.IsActive);
        // A loop count of -1 has no end, so the total length is infinite; only a kill stops it,
        // and that does not count as completion.
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
        tween.Kill();
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _runtime.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void ARoutineCanWaitForATween()
    {
        var obj = new SceneObject("waiter");
        var hooks = FrameHooks.On(obj);
        var value = 0f;
        var resumedAt = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.3f);
        hooks.StartRoutine(Wait());

        _runtime.Run(5, 0.1f);

        // The tween completes in the tween phase of frame 3; routines run before tweens, so frame 4 resumes.
        Assert.Equal(4, resumedAt);

        System.Collections.IEnumerator Wait()
        {
            // Yielding the tween itself suspends the routine until the tween has ended.
            yield return tween;
            resumedAt = Time.FrameCount;
        }
    }
}
