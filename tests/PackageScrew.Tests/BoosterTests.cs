/*
 * Drives the screw puzzle's boosters (extra slots, the extra box and direct removal of a screw)
 * through the event hub and checks both the model and the events it raises. ScrewWorld starts a
 * level and records the events as short strings, and Take hands them over and empties the record,
 * so each check sees only what came since the last. Tests send the animation reports themselves,
 * because the model holds back box moves until they arrive, and Frame runs the per-frame work.
 */
using Engine;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class BoosterTests : IDisposable
{
    private readonly ScrewWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static EventManager Hub => ScrewWorld.Hub;

    [Fact]
    public void ExtraSlotsOpenSixThenZeroThenAreRefused()
    {
        // Plates takes the screw colours of each plate, then the boxes as (colour, holes). No
        // screw of colour 1 fits the first box, so all seven must go to slots.
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 0 } }, (0, 1), (1, 7)));

        Assert.True(Hub.AddHoleSlot());
        Assert.True(model.holeSlotInfos![6].isEnabled);
        Assert.True(Hub.CheckCanExtraSlotUse!());
        Assert.True(Hub.AddHoleSlot());
        Assert.True(model.holeSlotInfos![0].isEnabled);
        Assert.False(Hub.CheckCanExtraSlotUse!());
        Assert.False(Hub.AddHoleSlot());
        Assert.Equal(new[] { "ExtraSlotComplete", "ExtraSlotComplete" }, _world.Take());

        // The opened slot 0 fills before all others, slot 6 after them.
        for (var screw = 0; screw < 7; screw++)
        {
            Assert.True(Hub.EliminateScrew(screw, 0));
        }
        // The filter drops the plate's own "joint" events, which come in between as its screws run
        // out.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"slot {i} s{i} c1"), _world.Take().Where(e => e.StartsWith("slot", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheExtraBoxTakesWhatTheCurrentDoesNotAndTheRowAdvancesByTwoOnceBothAreFull()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0, 1, 0, 2, 1 } }, (0, 2), (1, 2), (2, 1)));

        Hub.OnClickToolbox!();
        Assert.False(model.IsBoxEntryAnimationDone);
        Hub.AddBox();
        // The second call must do nothing: one ExtraBoxComplete is expected for the two.
        Hub.AddBox();
        Assert.Equal(new[] { "ExtraBoxComplete" }, _world.Take());
        Assert.True(model.extraBoxEnabled);

        // While the boxes move apart only the extra box takes screws.
        Assert.True(Hub.EliminateScrew(1, 0));
        Assert.True(Hub.EliminateScrew(0, 0));
        Hub.BoxEntryAnimationDone();
        Assert.True(Hub.EliminateScrew(2, 0));
        Assert.Equal(new[] { "box 1 extra s1 h0", "slot 1 s0 c0", "box 0 s2 h0" }, _world.Take());

        // Screw 0 may leave slot 1 only after its landing is reported, and it then fills the
        // current box on the next frame.
        Hub.HoleSlotAnimationDone(1);
        _world.Frame();
        Assert.Equal(new[] { "remove 1", "box 0 from slot 1 h1 full" }, _world.Take());
        Hub.BoxAnimationDone();
        _world.Frame();
        Assert.Empty(_world.Take()); // only the current box is full: the row stays
        Assert.Equal(0, model.curBoxIndex);

        Assert.True(Hub.EliminateScrew(4, 0));
        Hub.BoxAnimationDone();
        _world.Frame();
        // Both boxes 0 and 1 are done, so the row goes from 0 to 2; -1 means that no box follows.
        Assert.Equal(new[] { "joint true 0", "box 1 extra s4 h1 full", "refresh 2 -1" }, _world.Take());
        Assert.Equal(2, model.curBoxIndex);
        Assert.False(model.extraBoxEnabled);
    }

    [Fact]
    public void WithBothBoxesOpenAScrewMatchingBothGoesToTheCurrentBox()
    {
        _world.Start(TestLevels.Plates(new[] { new[] { 0, 0 } }, (0, 1), (0, 1)));
        Hub.OnClickToolbox!();
        Hub.AddBox();
        Hub.BoxEntryAnimationDone();
        // Drops the booster's own event so that the next check sees only the taps.
        _world.Take();

        Hub.EliminateScrew(0, 0);
        Hub.EliminateScrew(1, 0);
        Assert.Equal(new[] { "joint true 0", "box 0 s0 h0 full", "joint false 0", "box 1 extra s1 h0 full", "ReadyToSuccess" }, _world.Take());
    }

    [Fact]
    public void TheExtraBoxIsRefusedWhenNoBoxFollows()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0 } }, (0, 1)));

        Hub.OnClickToolbox!();
        Hub.AddBox();
        // A refused booster must not leave the boxes marked as moving, or the tap below would not
        // reach the current box.
        Assert.True(model.IsBoxEntryAnimationDone);
        Assert.False(model.extraBoxEnabled);
        Assert.Empty(_world.Take());
        Assert.True(Hub.EliminateScrew(0, 0));
    }

    [Fact]
    public void AnExtraBoxServingTheLastTwoBoxesEndsTheRowWithoutAWarning()
    {
        var log = new CaptureLogSink();
        Log.SetSinks(log);
        _world.Start(TestLevels.Plates(new[] { new[] { 0, 1 } }, (0, 1), (1, 1)));
        Hub.OnClickToolbox!();
        Hub.AddBox();
        Hub.AddBox();
        Hub.BoxEntryAnimationDone();

        // The extra box fills first, then the current one, so no box is left to advance to when
        // the animation report and the frames follow.
        Assert.True(Hub.EliminateScrew(1, 0));
        Assert.True(Hub.EliminateScrew(0, 0));
        Hub.BoxAnimationDone();
        _world.Frame(3);

        Assert.Contains("ReadyToSuccess", _world.Take());
        Assert.DoesNotContain(log.MessagesAt(LogLevel.Warning), m => m.Contains("no box left", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "joint true 1")] // on plate 1 (screws 1..2)
    [InlineData(3, "joint false 2")] // the only screw of plate 2: it falls
    public void DirectRemovalActsLikeATapOnTheScrewsPlate(int screw, string? plateEvent)
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0 }, new[] { 0, 0 }, new[] { 0 } }, (0, 4)));

        // Only the screw is given, so its plate has to be found from the plates' screw ranges: 0,
        // 1 to 2, and 3.
        Hub.EliminateScrewDirectly!(screw);
        var expected = new[] { plateEvent, $"box 0 s{screw} h0" }.OfType<string>();
        Assert.Equal(expected, _world.Take());
        // Plate 1 starts with two screws: removing screw 1 leaves one, while removing screw 3 must
        // not touch its count.
        Assert.Equal(screw == 1 ? 1 : 2, model.boardInfos![1].remain);
    }
}
