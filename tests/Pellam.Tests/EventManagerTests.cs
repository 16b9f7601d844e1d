/*
 * Pins down how the event bus stores one record per id, dispatches it and resets it. A test adds a
 * ScoreData record, registers handlers that write their name and the score they saw into a shared
 * list, and triggers by id or with the record itself. The order of that list shows the dispatch
 * order, and the Resets counter shows when the record was cleared. Errors and warnings are read
 * from the scope's log.
 */
using Pellam.Event;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class EventManagerTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly List<string> _calls = new();
    private readonly EventManager _bus;

    public EventManagerTests()
    {
        EventManager.CreateInstance();
        _bus = EventManager.Instance;
    }

    public void Dispose() => _scope.Dispose();

    private sealed class ScoreData : EventData
    {
        public ScoreData(int id)
            : base(id)
        {
        }

        public int Score;
        public int Resets;

        /// <summary>
        /// Resets is not cleared with the score, so a test can count the resets over the record's
        /// whole life.
        /// </summary>
        public override void SetObjectFree()
        {
            Score = 0;
            Resets++;
        }
    }

    /// <summary>
    /// Each call builds a new delegate that equals no earlier one, even for the same name. To
    /// unregister a handler, a test must keep the delegate it registered.
    /// </summary>
    private Action<EventData> Handler(string name) => data => _calls.Add(name + ":" + ((ScoreData)data).Score);

    [Fact]
    public void PriorityHandlersRunFirstInRegistrationOrderAndTheRecordIsResetAfterwards()
    {
        var data = new ScoreData(1);
        _bus.AddEventData(1, data);
        _bus.Register(1, Handler("n1"));
        _bus.Register(1, Handler("p1"), pPriority: true);
        _bus.Register(1, Handler("n2"));
        _bus.Register(1, Handler("p2"), pPriority: true);

        var pooled = (ScoreData)_bus.GetEventData(1)!;
        pooled.Score = 7;
        _bus.Trigger(pooled);

        Assert.Equal(new[] { "p1:7", "p2:7", "n1:7", "n2:7" }, _calls);
        Assert.Equal(0, data.Score);
        // One reset comes before the dispatch and one after it. The score is set between them, so
        // the handlers still see 7.
        Assert.Equal(2, data.Resets);
        Assert.Empty(_scope.Lines);
    }

    [Fact]
    public void TriggerOfAnUndefinedIdLogsTwoErrorsInOrderAndRunsNothing()
    {
        _bus.Register(3, Handler("n"));

        _bus.Trigger(3);

        Assert.Empty(_calls);
        // The failed lookup logs the first error, and the trigger then logs the second for the
        // null record it was given.
        Assert.Equal(
            new[] { EngineScope.White("EventManager.GetEventData: EventData 3 is not defined!"), EngineScope.White("EventManager.Trigger : Param is Null!") },
            _scope.Lines);
    }

    [Fact]
    public void ARecordPooledUnderFiveWhoseIdIsSevenGoesToTheHandlersOfSeven()
    {
        _bus.AddEventData(5, new ScoreData(7));
        _bus.Register(5, Handler("five"));
        _bus.Register(7, Handler("seven"));

        // The 5 only finds the record in the pool; the handlers are chosen by the record's own id,
        // which is 7.
        _bus.Trigger(5);

        Assert.Equal(new[] { "seven:0" }, _calls);
    }

    [Fact]
    public void AddingTwiceKeepsTheFirstRecordAndAnIdWithoutHandlersStillResetsIt()
    {
        var first = new ScoreData(2);
        var second = new ScoreData(2);
        _bus.AddEventData(2, first);
        _bus.AddEventData(2, second);

        first.Score = 4;
        _bus.Trigger(2);

        Assert.Same(first, _bus.GetEventData(2));
        // The record refused as a duplicate is not touched, not even by a reset.
        Assert.Equal(0, second.Resets);
        Assert.Equal(0, first.Score);
        Assert.Equal(2, first.Resets);
    }

    [Fact]
    public void HandlersChangedDuringADispatchFollowTheSlotReadingRule()
    {
        _bus.AddEventData(4, new ScoreData(4));
        Action<EventData> late = Handler("late");
        Action<EventData> lateNormal = Handler("late-normal");
        _bus.Register(4, _ =>
        {
            _calls.Add("p");
            _bus.Register(4, late, pPriority: true);
            _bus.Register(4, lateNormal);
        }, pPriority: true);

        _bus.Trigger(4);
        // A priority handler added while the priority handlers run waits for a later dispatch, but
        // a normal handler added at that point still runs in this one.
        Assert.Equal(new[] { "p", "late-normal:0" }, _calls);

        _calls.Clear();
        _bus.Unregister(4, late, pPriority: true);
        // This fresh delegate matches nothing, and removing it under a known id logs no warning.
        _bus.Unregister(4, Handler("never registered"));
        _bus.Trigger(4);
        // The first handler runs again and registers lateNormal a second time, so it now appears
        // twice. The late handler was removed before the trigger and added again too late to run.
        Assert.Equal(new[] { "p", "late-normal:0", "late-normal:0" }, _calls);
        Assert.Empty(_scope.Lines);
    }

    [Fact]
    public void UnregisterRemovesTheLastOccurrenceAndWarnsForAnUnknownId()
    {
        _bus.AddEventData(6, new ScoreData(6));
        var twice = Handler("twice");
        _bus.Register(6, twice);
        _bus.Register(6, twice);
        // The same delegate is held twice, and one call removes one of them, so a single "twice:0"
        // remains.
        _bus.Unregister(6, twice);

        _bus.Trigger(6);
        _bus.Unregister(99, twice);

        Assert.Equal(new[] { "twice:0" }, _calls);
        Assert.Equal(new[] { "<color=#FFFFFF>EventManager.UnRegister : not registered Type: 99</color>" }, _scope.Lines);
        Assert.Equal(Engine.LogLevel.Warning, _scope.Log.Entries.Single().Level);
    }

    [Fact]
    public void AFailingHandlerStopsTheDispatchWithoutAReset()
    {
        var data = new ScoreData(8);
        _bus.AddEventData(8, data);
        _bus.Register(8, _ => throw new InvalidOperationException("boom"), pPriority: true);
        _bus.Register(8, Handler("normal"));

        Assert.Throws<InvalidOperationException>(() => _bus.Trigger(8));

        Assert.Empty(_calls);
        // This is the reset made before the handlers run; a completed dispatch would bring the
        // count to 2.
        Assert.Equal(1, data.Resets);
    }
}
