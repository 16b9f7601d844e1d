using System.Numerics;
using Engine;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class BoxRowTests
{
    // Boxes red 2, blue 2, green 2; screws 0-1 red and 2-3 blue on one plate, 4-5 green on another, all on top.
    private static ScrewTable ThreeBoxes()
    {
        var level = new TestLevel().Box(0, 2).Box(1, 2).Box(2, 2);
        level.Plate("square", 7, -2f, 0f, (-0.5f, 0.5f, 0), (0.5f, 0.5f, 0), (-0.5f, -0.5f, 1), (0.5f, -0.5f, 1));
        level.Plate("rect_short", 7, 2f, 0f, (-0.5f, 0f, 2), (0.5f, 0f, 2));
        var table = ScrewTable.Start(level);
        table.Frames(1);
        return table;
    }

    private static void Take(ScrewTable table, params int[] screws)
    {
        foreach (var screw in screws)
        {
            table.View.OnTap(table.ScrewPoint(screw));
        }
    }

    [Fact]
    public void TheExtraBoxSlidesInAndIsReportedInPlaceHalfASecondLater()
    {
        using var table = ThreeBoxes();

        ScrewTable.Hub.OnClickToolbox!();

        Assert.Equal(new[] { "AddBox", "ExtraBoxComplete" }, table.Events);
        Assert.True(table.Model.extraBoxEnabled);
        table.Seconds(0.45f);
        Assert.DoesNotContain("BoxEntryAnimationDone", table.Events);
        table.Seconds(0.1f);
        Assert.Single(table.Events, "BoxEntryAnimationDone");
        Assert.Equal(1.4f, table.View.activeBox!.Node.LocalPosition.X, 4);
        Assert.Equal(-1.4f, table.View.nextBox!.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void TwoBoxesFilledBeforeTheFirstHasClosedGiveOneReportAfterTheSecondAndANewBoxComesIn()
    {
        using var table = ThreeBoxes();
        var served = (table.View.activeBox!, table.View.nextBox!);
        ScrewTable.Hub.OnClickToolbox!();
        table.Seconds(0.6f);
        table.Events.Clear();

        Take(table, 0, 1);
        table.Seconds(0.5f);
        Take(table, 2, 3);
        table.Seconds(0.9f);
        Assert.Equal(0, table.Count("BoxAnimationDone"));
        table.Seconds(0.5f);
        Assert.Equal(1, table.Count("BoxAnimationDone"));
        Assert.Equal(2, served.Item1.GetComponent<BoxView>()!.screws.Count);
        Assert.Equal(2, served.Item2.GetComponent<BoxView>()!.screws.Count);

        table.Seconds(0.7f);
        Assert.Equal(2, table.Model.curBoxIndex);
        Assert.False(served.Item1.IsLive);
        Assert.False(served.Item2.IsLive);
        var fresh = table.View.activeBox!;
        Assert.True(fresh.IsLive);
        Assert.Equal(table.Model.levelData.boxes![2].colorIndex, ColorIndexOf(table, fresh));
        Assert.Equal(0f, fresh.Node.Position.X, 3);
        Assert.Same(fresh, table.View.nextBox);
        Assert.Equal(1, table.Count("BoxEntryAnimationDone"));
    }

    [Fact]
    public void AFullBoxClosesWithItsSoundAndTheWaitingBoxMovesUp()
    {
        using var table = ThreeBoxes();
        var waiting = table.View.nextBox!;
        Assert.Equal(table.View.nextBoxPosition.X, waiting.Node.LocalPosition.X);

        Take(table, 0, 1);
        table.Seconds(0.85f);
        Assert.True(table.View.activeBox!.GetComponent<ClipPlayer>()!.IsPlaying(BoxView.CloseClip));
        Assert.Contains("Module_Close", table.Sounds);
        table.Seconds(1.2f);

        Assert.Same(waiting, table.View.activeBox);
        Assert.Equal(0f, waiting.Node.Position.X, 3);
        Assert.Equal(table.View.nextBoxPosition.X, table.View.nextBox!.Node.LocalPosition.X, 3);
        Assert.Equal(1, table.Model.curBoxIndex);
    }

    [Theory]
    [InlineData(2, 1.0f, 0.25f)]
    [InlineData(3, 1.4f, 0f)]
    [InlineData(4, 1.8f, -0.25f)]
    [InlineData(5, 1.0f, 0f)]
    public void ABoxIsSizedForItsHolesAndShowsThatManyMarkers(int holes, float pictureScale, float holeRowX)
    {
        using var table = ThreeBoxes();

        var box = table.View.CreateBox(new BoxData { colorIndex = 1, count = holes }).GetComponent<BoxView>()!;

        Assert.Equal(pictureScale, box.boxSprite!.Node.LocalScale.X, 4);
        Assert.Equal(pictureScale, box.boxCoverSprite!.Node.LocalScale.X, 4);
        Assert.Equal(holeRowX, box.holeRoot!.Node.Position.X, 4);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < holes), box.holes.Select(h => h.ActiveSelf));
        Assert.Equal(table.View.screwColors[1], box.boxSprite.Color);
    }

    [Fact]
    public void ExtraSlotsOpenSixThenZeroInViewAndModelAndScrewsLandInThem()
    {
        using var table = ThreeBoxes();
        var slots = table.View.HoleSlot!;
        Assert.Equal(new[] { false, true, true, true, true, true, false }, slots.slots.Select(s => s.ActiveSelf));

        ScrewTable.Hub.OnClickAddHoleSlot!();
        Assert.True(slots.slots[6].ActiveSelf);
        Assert.False(slots.slots[0].ActiveSelf);
        ScrewTable.Hub.OnClickAddHoleSlot!();
        Assert.True(slots.slots[0].ActiveSelf);
        Assert.All(table.Model.holeSlotInfos!, h => Assert.True(h.isEnabled));

        // A green screw while the red box is current goes to the lowest open slot, now slot 0.
        Take(table, 4);
        table.Seconds(0.75f);
        Assert.False(slots.screws[0].Owner.ActiveSelf);
        table.Seconds(0.1f);
        Assert.Contains("HoleSlotAnimationDone 0", table.Events);
        Assert.True(slots.screws[0].Owner.ActiveSelf);
        Assert.Equal(table.View.screwColors[2], slots.GetSlotColor(0));
    }

    private static int ColorIndexOf(ScrewTable table, SceneObject box) =>
        Array.IndexOf(table.View.screwColors, box.GetComponent<BoxView>()!.boxColor);
}
