/*
 * Checks the ways a tween ends early: by its own Kill, by a stop of all tweens or of those of one
 * object, by the death of its object, or by an exception in its setter or callback. A plain kill
 * leaves the value where it is and runs no completion callback; a kill with completion writes the
 * end value and runs it once. The tests record callbacks in lists, step well past the planned end
 * and then check that nothing more happened. The log is captured too, to tell silent stops from
 * reported failures.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenKillTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();

    /// <summary>
    /// Sinks are static, so each test instance has to remove its own when it is done.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    [Fact]
    public void KillStopsWhereItIsWithoutCallbackAndKillCompleteJumpsToTheEnd()
    {
        var a = 0f;
        var b = 0f;
        var calls = new List<string>();
        var stopped = Tween.To(() => a, v => a = v, 10f, 1f).OnComplete(() => calls.Add("a"));
        var completed = Tween.To(() => b, v => b = v, 10f, 1f).OnComplete(() => calls.Add("b"));
        _runtime.Run(2, 0.1f);
        var reached = a;

        stopped.Kill();
        completed.Kill(complete: true);
        // Repeated on purpose: a tween that has ended ignores further kills, so "b" appears once
        // in the list.
        completed.Kill(complete: true);
        _runtime.Run(20, 0.1f);

        Assert.Equal(reached, a);
        Assert.Equal(10f, b);
        Assert.Equal(new[] { "b" }, calls);
        Assert.False(stopped.IsComplete);
        Assert.True(completed.IsComplete);
    }

    [Fact]
    public void KillCompleteOnATweenThatNeverTickedReadsItsStartAndEnds()
    {
        var node = new SceneObject("n").Node;
        var done = false;
        var tween = node.MoveTo(new Vector3(4, 0, 0), 1f).SetDelay(5f).OnComplete(() => done = true);

        // No step has run, so the start value is still unread and the delay of 5 s still ahead.
        // Completion skips the delay and goes straight to the target.
        tween.Kill(complete: true);

        Assert.True(done);
        Assert.Equal(new Vector3(4, 0, 0), node.Position);
    }

    [Fact]
    public void KillingFromCallbacksIsSafe()
    {
        var values = new float[4];
        var calls = new List<int>();
        var tweens = new Tween[4];
        for (var i = 0; i < tweens.Length; i++)
        {
            // A copy per round is needed: the lambdas would otherwise share the loop variable and
            // index with 4, past the end of the array.
            var index = i;
            tweens[i] = Tween.To(() => values[index], v => values[index] = v, 1f, 0.2f).OnComplete(() => calls.Add(index));
        }
        // The first to complete kills one that would complete in the same pass, then itself again, then stops everything left.
        tweens[0].OnComplete(() =>
        {
            tweens[2].Kill();
            tweens[0].Kill(complete: true);
            Tween.KillAll();
        });

        _runtime.Run(3, 0.1f);

        Assert.Equal(new[] { 0 }, calls);
        Assert.True(tweens[0].IsComplete);
        // The others were due in the same pass, at 0.2 s, but a kill from the first callback takes
        // effect at once, so they neither complete nor call back.
        Assert.All(tweens.Skip(1), t => Assert.False(t.IsActive || t.IsComplete));
        Assert.Empty(_log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void KillAllWithCompletionFinishesEveryTweenInCreationOrder()
    {
        var node = new SceneObject("n").Node;
        var calls = new List<string>();
        node.MoveTo(new Vector3(1, 0, 0), 1f).OnComplete(() => calls.Add("move"));
        node.ScaleTo(2f, 2f).OnComplete(() =>
        {
            calls.Add("scale");
            // Created while the stop-all is under way. It is not part of that pass, so its
            // callback must be missing from the list below.
            node.LocalMoveYTo(3f, 1f).OnComplete(() => calls.Add("made during kill"));
        });
        _runtime.Step(0.1f);

        Tween.KillAll(complete: true);

        Assert.Equal(new[] { "move", "scale" }, calls);
        Assert.Equal(new Vector3(1, 0, 0), node.Position);
        Assert.Equal(new Vector3(2), node.LocalScale);
        // A tween made by a completion callback during the stop-all keeps running.
        Assert.Equal(1, _runtime.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void ADelayedCallRunsOnTimeUnlessStopAllCancelsIt()
    {
        var calls = new List<string>();
        // A delayed call is handled like a tween: it is due on the second step of 0.1 s, and a
        // stop-all cancels it while it waits.
        Tween.DelayedCall(0.2f, () => calls.Add("first@" + Time.FrameCount));
        Tween.DelayedCall(0.5f, () => calls.Add("cancelled"));
        _runtime.Run(3, 0.1f);

        Tween.KillAll();
        _runtime.Run(5, 0.1f);

        Assert.Equal(new[] { "first@2" }, calls);
    }

    [Fact]
    public void KillTweensOfStopsOnlyTheTweensOfThatObject()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Node.MoveTo(Vector3.One, 1f);
        a.Node.ScaleTo(2f, 1f);
        var other = b.Node.MoveTo(Vector3.One, 1f);

        // The result is the number of tweens stopped. The second call passes the object instead of
        // its node and finds none left, and the tween on b is untouched.
        Assert.Equal(2, Tween.KillTweensOf(a.Node));
        Assert.Equal(0, Tween.KillTweensOf(a));
        Assert.True(other.IsActive);
        Assert.Equal(1, _runtime.GetSystem<TweenSystem>().ActiveCount);
    }

    [Fact]
    public void ATweenWhoseObjectIsDestroyedStopsSilently()
    {
        var obj = new SceneObject("piece");
        var called = false;
        var tween = obj.Node.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => called = true);
        _runtime.Run(3, 0.1f);

        EngineObject.Destroy(obj);
        _runtime.Run(20, 0.1f);

        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        // Three of ten steps had moved it part of the way; once the object is destroyed the node
        // is not pushed on to 5.
        Assert.True(obj.Node.Position.X < 5f);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AFailingSetterOrCallbackIsLoggedAndOtherTweensGoOn()
    {
        var value = 0f;
        // Fails at its first write. The tween is dropped then, so two steps still produce a single
        // error from it.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.2f);
        Tween.To(() => value, v => value = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("callback broke"));
        var survivor = 0f;
        Tween.To(() => survivor, v => survivor = v, 1f, 0.2f);

        _runtime.Run(2, 0.1f);

        Assert.False(broken.IsActive);
        Assert.Equal(1f, survivor);
        var errors = _log.MessagesAt(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // Both errors come from the first step: values are written before the completion callbacks
        // run, so the setter's message is logged first.
        Assert.Contains("setter broke", errors[0]);
        Assert.Contains("callback broke", errors[1]);
    }
}
