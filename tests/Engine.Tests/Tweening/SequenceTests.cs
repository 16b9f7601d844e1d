/*
 * Checks sequences: timelines that hold tweens, callbacks and pauses and play them in time order,
 * whatever the frame length. Most of the tests build a timeline, step the runtime and compare the
 * list of named events that Record collected with the frame time of each. The rest of the checks
 * cover ownership: a tween put into a sequence is driven, completed and killed by it, and one that
 * has already started or already belongs to a sequence is refused with a warning.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();
    private readonly List<string> _events = new();

    /// <summary>
    /// The log's sinks are shared static state, so the capturing sink must come off again or it
    /// would go on receiving messages from later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>A flight: "up" at 0, a move from 0.15 for 0.5 s, "down" at 0.65, a pause, "land" at 0.8.</summary>
    private Sequence Flight(SceneNode flyer, Vector3 to) =>
        Tween.Sequence()
            .InsertCallback(0f, () => Record("up"))
            .Insert(0.15f, flyer.MoveTo(to, 0.5f).OnComplete(() => Record("moved")))
            .AppendCallback(() => Record("down"))
            .AppendInterval(0.15f)
            .AppendCallback(() => Record("land"))
            .OnComplete(() => Record("done"));

    /// <summary>
    /// The stamp is the runtime's clock in the current frame, not the place on the timeline. A
    /// callback at 0 therefore reads 0.05 after a first step of 0.05 s.
    /// </summary>
    private void Record(string name) => _events.Add($"{name}@{Time.SinceStartPrecise:0.00}");

    [Fact]
    public void CallbacksAndTweensHappenAtTheirPlaceOnTheTimeline()
    {
        var flyer = new SceneObject("flyer").Node;
        var flight = Flight(flyer, new Vector3(4, 0, 0));
        // The move ends at 0.15 + 0.5 = 0.65 and the interval adds 0.15. The callbacks add no
        // length.
        Assert.Equal(0.8f, flight.Duration, 5);

        _runtime.Step(0.05f);
        // The move has not started yet, so a change before 0.15 s is where it starts from.
        flyer.Position = new Vector3(1, 0, 0);
        // Together with the first step this reaches 0.75 s, one step short of the end.
        _runtime.Run(14, 0.05f);
        Assert.True(flight.IsActive);
        _runtime.Step(0.05f);

        Assert.Equal(new[] { "up@0.05", "moved@0.65", "down@0.65", "land@0.80", "done@0.80" }, _events);
        Assert.Equal(new Vector3(4, 0, 0), flyer.Position);
        Assert.True(flight.IsComplete);
    }

    [Fact]
    public void OneLongFrameStillPassesThePointsInTimeOrder()
    {
        var flyer = new SceneObject("flyer").Node;
        var seen = new List<float>();
        // Added last but placed inside the move, so it must still run between the move's start and
        // end. It sees the position for 0.3 s although the frame jumps to 2 s.
        Flight(flyer, new Vector3(4, 0, 0)).InsertCallback(0.3f, () => seen.Add(flyer.Position.X));

        _runtime.Step(2f);

        Assert.Equal(new[] { "up@2.00", "moved@2.00", "down@2.00", "land@2.00", "done@2.00" }, _events);
        // At 0.3 s the move (from 0 to 4, ease-out quad) was 0.3 of the way in time.
        Assert.Equal(4f * 0.3f * (2f - 0.3f), seen.Single(), 3);
    }

    [Fact]
    public void JoinRunsAlongsideTheLastAndAppendWaitsForTheEnd()
    {
        var a = 0f;
        var b = 0f;
        var c = 0f;
        // Join starts b together with a, at 0. Append then starts c at the latest end so far, 0.3
        // rather than 0.2, which gives 0.4 in total.
        var seq = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.2f).OnComplete(() => Record("a")))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.3f).OnComplete(() => Record("b")))
            .Append(Tween.To(() => c, v => c = v, 1f, 0.1f).OnComplete(() => Record("c")));

        Assert.Equal(0.4f, seq.Duration, 5);
        _runtime.Run(3, 0.1f);
        Assert.Equal(0f, c);
        _runtime.Step(0.1f);

        Assert.Equal(new[] { "a@0.20", "b@0.30", "c@0.40" }, _events);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void ASequenceOwnsItsTweensAndKillingItKillsThem()
    {
        var value = 0f;
        var child = Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => Record("child"));
        var seq = Tween.Sequence().AppendInterval(0.5f).Append(child).OnComplete(() => Record("seq"));
        // Only the sequence counts as active, because the child has left the system's own list.
        Assert.Equal(1, _runtime.GetSystem<TweenSystem>().ActiveCount);

        _runtime.Run(4, 0.1f);
        Assert.False(child.HasStarted);
        seq.Kill();
        // Two more seconds pass the place where the timeline would have ended, 1.5 s, so a child
        // that survived would show up here.
        _runtime.Run(20, 0.1f);

        Assert.False(child.IsActive);
        Assert.Equal(0f, value);
        Assert.Empty(_events);
    }

    [Fact]
    public void KillWithCompletionRunsTheRestOfTheTimelineInOrder()
    {
        var flyer = new SceneObject("flyer").Node;
        var flight = Flight(flyer, new Vector3(4, 0, 0));
        _runtime.Step(0.1f);

        // At 0.1 s the move has not begun, yet completion still runs it to its end. "up" has
        // already run and is not repeated, and the clock stands still, so each event reads 0.10.
        flight.Kill(complete: true);

        Assert.Equal(new[] { "up@0.10", "moved@0.10", "down@0.10", "land@0.10", "done@0.10" }, _events);
        Assert.Equal(new Vector3(4, 0, 0), flyer.Position);
    }

    [Fact]
    public void ATweenWhoseObjectDiesStopsWhileTheTimelineGoesOn()
    {
        var box = new SceneObject("box");
        var seq = Tween.Sequence()
            .Append(box.Node.MoveXTo(6f, 0.5f).OnComplete(() => Record("box arrived")))
            .AppendCallback(() => Record("row done"));
        _runtime.Run(2, 0.1f);

        // Destroyed at 0.2 s, the box's tween ends without its callback, but its 0.5 s stay on the
        // timeline, so the next callback is still due at 0.5.
        EngineObject.Destroy(box);
        _runtime.Run(5, 0.1f);

        Assert.Equal(new[] { "row done@0.50" }, _events);
        Assert.True(seq.IsComplete);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void OnlyNewTweensGoIntoASequence()
    {
        var value = 0f;
        var running = Tween.To(() => value, v => value = v, 1f, 1f);
        _runtime.Step(0.1f);
        var first = Tween.Sequence();
        var fresh = Tween.To(() => value, v => value = v, 1f, 1f);
        first.Append(fresh);

        // Three refusals, one warning each: a tween that has already ticked, a tween owned by
        // another sequence, and the sequence itself.
        first.Append(running);
        Tween.Sequence().Append(fresh);
        first.Append(first);

        Assert.Equal(3, _log.MessagesAt(LogLevel.Warning).Count());
        Assert.Equal(1f, first.Duration);
        _runtime.Step(0.1f);
        Assert.True(running.IsActive);
        // The refused tween keeps ticking on its own, once per step: 0.1 + 0.1. Had the sequence
        // taken it as well, this would differ.
        Assert.Equal(0.2f, (float)running.Elapsed, 4);
    }
}
