/*
 * Checks the rules of the screw puzzle's model: where a tapped screw goes, when slot screws move
 * into a box, when the row of boxes advances, and when the level is won or lost. A tap through the
 * hub acts at once, while slot moves, the failure test and the row's advance wait for Frame. The
 * tests stand in for the view by reporting landed screws, finished boxes and boxes that have moved
 * in, and the order of these reports decides what the model may do next. Events are read as
 * strings through Take, which empties the record.
 */
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class GameModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets a fresh world and
    /// disposes it at its end.
    /// </summary>
    private readonly ScrewWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EventManager Hub => ScrewWorld.Hub;

    [Fact]
    public void FreshLevelHasFiveOpenSlotsTheFirstBoxAndPlateRanges()
    {
        // The middle plate has no screws on purpose: its range must read (-1, 0, 0), and the plate
        // after it must still start at screw 2.
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 1 }, Array.Empty<int>(), new[] { 2 } }, (0, 1), (1, 1), (2, 1)));

        // Seven slots exist, but 0 and 6 start closed. A colour of -1 marks a slot as empty.
        Assert.Equal(new[] { false, true, true, true, true, true, false }, model.holeSlotInfos!.Select(h => h.isEnabled));
        Assert.All(model.holeSlotInfos!, h => Assert.Equal(-1, h.colorIndex));
        Assert.Equal(0, model.curBoxIndex);
        Assert.False(model.extraBoxEnabled);
        Assert.Equal(new[] { (0, 1, 0), (1, 1, 0), (2, 1, 0) }, model.boxInfos!.Select(b => (b.colorIndex, b.holeNum, b.curNum)));
        Assert.Equal(new[] { (0, 2, 2), (-1, 0, 0), (2, 1, 1) }, model.boardInfos!.Select(b => (b.screwStartIndex, b.screwLength, b.remain)));
        Assert.Equal(new[] { 0, 1, 2 }, model.screwInfos!.Select(s => s.colorIndex));
        Assert.True(model.IsBoxAnimationDone && model.IsBoxEntryAnimationDone && model.IsUpdateEnabled);
    }

    [Fact]
    public void MatchingTapsGoIntoTheBoxHoleByHoleAndThePlateHangsThenFalls()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 0, 0, 0 }, new[] { 1 } }, (0, 4), (1, 1)));

        Assert.True(Hub.EliminateScrew(0, 0));
        Assert.Equal(new[] { "box 0 s0 h0" }, _world.Take());
        Assert.True(Hub.EliminateScrew(1, 0));
        Assert.Equal(new[] { "box 0 s1 h1" }, _world.Take());
        Assert.True(Hub.EliminateScrew(2, 0));
        // The third of four screws leaves one behind, so the plate hangs from it ("joint true");
        // the fourth lets it fall ("joint false"). The plate's event comes before the box's.
        Assert.Equal(new[] { "joint true 0", "box 0 s2 h2" }, _world.Take());
        Assert.True(Hub.EliminateScrew(3, 0));
        Assert.Equal(new[] { "joint false 0", "box 0 s3 h3 full" }, _world.Take());
        Assert.True(model.IsReadyToRefreshBox);

        // A plate with a single screw is released by its only removal.
        _world.Frame();
        // The row moves on only after this report and a frame, and the new box takes screws only
        // after the entry report below.
        Hub.BoxAnimationDone();
        _world.Frame();
        Hub.BoxEntryAnimationDone();
        _world.Take();
        // Screws are numbered across plates, so the first one of plate 1 is 4, after the four of
        // plate 0.
        Assert.True(Hub.EliminateScrew(4, 1));
        Assert.Equal(new[] { "joint false 1", "box 1 s4 h0 full", "ReadyToSuccess" }, _world.Take());
    }

    [Fact]
    public void NonMatchingTapsFillSlotsOneToFiveThenAreRefusedWithoutChange()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 1, 1, 1, 2, 2, 2 }, new[] { 0 } }, (0, 1), (1, 3), (2, 3)));

        for (var screw = 0; screw < 5; screw++)
        {
            Assert.True(Hub.EliminateScrew(screw, 0));
        }
        Assert.Equal(
            new[] { "slot 1 s0 c1", "slot 2 s1 c1", "slot 3 s2 c1", "slot 4 s3 c2", "joint true 0", "slot 5 s4 c2" },
            _world.Take());

        // All five open slots are taken and colour 2 does not fit box 0. The refusal must come
        // before anything changes, so the plate still counts one screw and no event is raised.
        Assert.False(Hub.EliminateScrew(5, 0));
        Assert.Empty(_world.Take());
        Assert.Equal(1, model.boardInfos![0].remain);
        Assert.True(model.CheckSlotIsFull());
    }

    [Fact]
    public void SlotScrewsMoveOnlyAfterLandingAndOnlyWhileBoxesStandStill()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 1, 0, 1, 1, 0 } }, (0, 2), (1, 3)));
        Hub.EliminateScrew(0, 0);
        // Screw 0 is reported as landed in slot 1 before the row advances, so later only the
        // moving boxes hold it back.
        Hub.HoleSlotAnimationDone(1);
        Hub.EliminateScrew(1, 0);
        Hub.EliminateScrew(4, 0);
        Hub.BoxAnimationDone();
        _world.Frame();
        Assert.Equal(new[] { "slot 1 s0 c1", "box 0 s1 h0", "box 0 s4 h1 full", "refresh 1 -1" }, _world.Take());

        // The new box is still moving in: its colour goes to a slot, and no slot screw moves.
        Hub.EliminateScrew(2, 0);
        _world.Frame(2);
        Assert.Equal(new[] { "joint true 0", "slot 2 s2 c1" }, _world.Take());

        // In place now: the landed screw moves, the one still flying waits for its report.
        Hub.BoxEntryAnimationDone();
        _world.Frame();
        Assert.Equal(new[] { "remove 1", "box 1 from slot 1 h0" }, _world.Take());
        _world.Frame();
        Assert.Empty(_world.Take());

        Hub.HoleSlotAnimationDone(2);
        _world.Frame();
        Assert.Equal(new[] { "remove 2", "box 1 from slot 2 h1" }, _world.Take());
        // Moving on to the box must empty the slot, which shows as colour -1 again.
        Assert.All(model.holeSlotInfos!, h => Assert.Equal(-1, h.colorIndex));
    }

    [Fact]
    public void WithOneHoleLeftTheLowerSlotsScrewGoesInAndTheOtherStays()
    {
        // Three screws of colour 0 meet a first box of two holes. Screw 0 takes the first hole, so
        // two landed slot screws later compete for the second.
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 0, 0, 1 } }, (0, 2), (1, 1), (0, 1)));
        Hub.EliminateScrew(0, 0);

        // While the boxes move apart for the extra box, screws of the current colour go to slots.
        Hub.OnClickToolbox!();
        Hub.EliminateScrew(1, 0);
        Hub.EliminateScrew(2, 0);
        Hub.HoleSlotAnimationDone(1);
        Hub.HoleSlotAnimationDone(2);
        Hub.BoxEntryAnimationDone();
        // Clears the events of the set-up, so that the next check shows just one frame's slot
        // pass.
        _world.Take();

        _world.Frame();
        Assert.Equal(new[] { "remove 1", "box 0 from slot 1 h1 full" }, _world.Take());
        // Slot 2 keeps its colour: once slot 1's screw has filled the box, the same pass must not
        // put another one in.
        Assert.Equal(0, model.holeSlotInfos![2].colorIndex);
    }

    [Fact]
    public void AFullBoxWaitsForItsReportBeforeTheRowAdvances()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 0, 1, 1, 2 } }, (0, 2), (1, 2), (2, 1)));
        Hub.EliminateScrew(0, 0);
        Hub.EliminateScrew(1, 0);
        _world.Take();

        // However many frames pass, a full box stays until its animation is reported.
        _world.Frame(5);
        Assert.Empty(_world.Take());
        Assert.Equal(0, model.curBoxIndex);

        Hub.BoxAnimationDone();
        _world.Frame();
        // The event gives the new current box and the one after it: here 1 and 2, and later 2 and
        // -1, since no box follows the last.
        Assert.Equal(new[] { "refresh 1 2" }, _world.Take());
        Assert.False(model.IsBoxEntryAnimationDone);
        // The advance uses up the ready mark; left set, it would let the row move again without a
        // newly filled box.
        Assert.False(model.IsReadyToRefreshBox);

        Hub.BoxEntryAnimationDone();
        Hub.EliminateScrew(2, 0);
        Hub.EliminateScrew(3, 0);
        Hub.BoxAnimationDone();
        _world.Frame();
        Assert.Equal(new[] { "box 1 s2 h0", "joint true 0", "box 1 s3 h1 full", "refresh 2 -1" }, _world.Take());
    }

    [Fact]
    public void TheWinningMoveReportsReadyAtOnceAndSuccessAfterTheBoxAnimation()
    {
        var log = Engine.Log.Capture();
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 0, 0 } }, (0, 3)));
        Hub.EliminateScrew(0, 0);
        Hub.EliminateScrew(1, 0);
        _world.Take();

        Hub.EliminateScrew(2, 0);
        Assert.Equal(new[] { "joint false 0", "box 0 s2 h2 full", "ReadyToSuccess" }, _world.Take());
        Assert.True(model.IsSuccess);
        // The last box has no successor, so filling it marks success and not a row advance.
        Assert.False(model.IsReadyToRefreshBox);
        Assert.Contains("success", log.Messages);

        _world.Frame(3);
        Assert.Empty(_world.Take());
        // OnGameSuccess comes from the report itself: no frame runs between this call and the
        // check.
        Hub.BoxAnimationDone();
        Assert.Equal(new[] { "OnGameSuccess" }, _world.Take());
        Engine.Log.RemoveSink(log);
    }

    [Fact]
    public void FailureIsDeclaredOnceAndAgainAfterReplayWhenNothingChanged()
    {
        // Five screws of colours 1 and 2 fill the slots while box 0 wants colour 0. Screw 5 would
        // fit that box, yet the level counts as lost, since the slots are full and none of their
        // screws can go in.
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 1, 1, 1, 2, 2, 0 } }, (0, 1), (1, 3), (2, 2)));
        for (var screw = 0; screw < 5; screw++)
        {
            Hub.EliminateScrew(screw, 0);
        }
        _world.Take();

        // Colours decide, not landings: the slot screws are still flying.
        _world.Frame();
        Assert.Equal(new[] { "OnGameFailed" }, _world.Take());
        Assert.True(model.IsFailed);

        // A lost level must not be declared again on each frame.
        _world.Frame(3);
        Assert.Empty(_world.Take());

        // Replay clears the declared failure but not the slots, so the next frame finds the same
        // dead end and reports it again.
        Hub.OnTriggerReplay!();
        _world.Frame();
        Assert.Equal(new[] { "OnGameFailed" }, _world.Take());
    }

    [Fact]
    public void ASlotScrewOfTheCurrentColourKeepsTheLevelAliveWhileStillFlying()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 1, 1, 1, 1, 0 } }, (0, 2), (1, 4)));
        // With the boxes set moving, screw 0 goes to slot 1 although it matches box 0. That is how
        // a screw of the current colour gets into full slots.
        Hub.OnClickToolbox!();
        for (var screw = 0; screw < 5; screw++)
        {
            Hub.EliminateScrew(screw, 0);
        }
        Hub.BoxEntryAnimationDone();
        _world.Take();

        // Slot 1's landing is never reported, so nothing can move, but its colour still fits box 0
        // and the level must not be lost.
        _world.Frame(2);
        Assert.Empty(_world.Take());
        Assert.False(model.IsFailed);
        Assert.True(model.CheckSlotIsFull());
    }

    [Fact]
    public void WhenTheCurrentBoxIsFullASlotScrewOfTheNextBoxKeepsTheLevelAlive()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 1, 2, 2, 2, 2, 0 } }, (0, 1), (1, 1), (2, 4)));
        // No frame runs in this test: between these taps and the next, the full slots would count
        // as a failure, since box 0 still waits for colour 0.
        for (var screw = 0; screw < 5; screw++)
        {
            Hub.EliminateScrew(screw, 0);
        }
        Hub.EliminateScrew(5, 0); // fills box 0; the slots stay full
        Assert.True(model.boxInfos![0].IsFull);
        // Box 0 is full, so the next box counts: its colour is 1, and slot 1 holds screw 0 of that
        // colour.
        Assert.False(model.CheckIsFailed());
    }

    [Fact]
    public void WhilePausedNoSlotPassFailureTestOrRowAdvanceRuns()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 1 } }, (0, 1), (1, 1)));
        // The set-up leaves work for a frame: a landed screw in slot 1 and a full box already
        // reported, so only the pause can hold the row back.
        Hub.EliminateScrew(1, 0);
        Hub.HoleSlotAnimationDone(1);
        Hub.EliminateScrew(0, 0);
        Hub.BoxAnimationDone();
        _world.Take();

        Hub.OnChangeClickState!(false);
        _world.Frame(3);
        Assert.Empty(_world.Take());
        Assert.Equal(0, model.curBoxIndex);

        Hub.OnChangeClickState!(true);
        _world.Frame();
        Assert.Equal(new[] { "refresh 1 -1" }, _world.Take());
        Hub.BoxEntryAnimationDone();
        _world.Frame();
        // The win can also come from a slot screw moved by a frame, not only from a tap.
        Assert.Equal(new[] { "remove 1", "box 1 from slot 1 h0 full", "ReadyToSuccess" }, _world.Take());
    }
}
