/*
 * Drives a small screw table through taps, hub callbacks and stretches of simulated time, and
 * checks how its boxes open, fill, close and follow one another. The tests start from ThreeBoxes,
 * act through Take or a hub callback, step the table and then compare view, model and recorded
 * events. The waits are part of what is checked: several come in pairs, one just before an
 * animation should report and one just after. The view's activeBox and nextBox move on to other
 * objects as boxes are served, so a test that follows one box keeps its own reference.
 */
using System.Numerics;
using Engine;
using GameShell.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class BoxRowTests
{
    // Boxes red 2, blue 2, green 2; screws 0-1 red and 2-3 blue on one plate, 4-5 green on another, all on top.
    private static ScrewTable ThreeBoxes()
    {
        // The last number of each screw's triple is its colour index, the same index that Box
        // takes first.
        var level = new TestLevel().Box(0, 2).Box(1, 2).Box(2, 2);
        level.Plate("square", 7, -2f, 0f, (-0.5f, 0.5f, 0), (0.5f, 0.5f, 0), (-0.5f, -0.5f, 1), (0.5f, -0.5f, 1));
        level.Plate("rect_short", 7, 2f, 0f, (-0.5f, 0f, 2), (0.5f, 0f, 2));
        var table = ScrewTable.Start(level);
        table.Frames(1);
        return table;
    }

    /// <summary>
    /// Taps the screws one after another without stepping the table, so all the taps fall in the
    /// same frame and the caller decides how much time follows.
    /// </summary>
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
        // The two samples, at 0.45 s and 0.55 s, enclose the half second: no report at the first,
        // exactly one at the second.
        table.Seconds(0.45f);
        Assert.DoesNotContain("BoxEntryAnimationDone", table.Events);
        table.Seconds(0.1f);
        Assert.Single(table.Events, "BoxEntryAnimationDone");
        // The waiting box stands on the right, so it opens on the right of the open box, which makes room to its left.
        Assert.Equal(-PlayColumn.ExtraBoxX, table.View.activeBox!.Node.LocalPosition.X, 4);
        Assert.Equal(PlayColumn.ExtraBoxX, table.View.nextBox!.Node.LocalPosition.X, 4);
    }

    [Fact]
    public void TwoBoxesFilledBeforeTheFirstHasClosedGiveOneReportAfterTheSecondAndANewBoxComesIn()
    {
        using var table = ThreeBoxes();
        // Both boxes are kept here because the view's two references point to a new box by the end
        // of the test.
        var served = (table.View.activeBox!, table.View.nextBox!);
        ScrewTable.Hub.OnClickToolbox!();
        table.Seconds(0.6f);
        // Clears the reports of the extra box's own arrival, so the counts below start from zero.
        table.Events.Clear();

        Take(table, 0, 1);
        table.Seconds(0.5f);
        Take(table, 2, 3);
        // The first box got its screws at 0 s and the second at 0.5 s. At 1.4 s there is still no
        // report, although the first box has had far longer than the second; by 1.9 s there is one
        // for the pair.
        table.Seconds(0.9f);
        Assert.Equal(0, table.Count("BoxAnimationDone"));
        table.Seconds(0.5f);
        Assert.Equal(1, table.Count("BoxAnimationDone"));
        Assert.Equal(2, served.Item1.GetComponent<BoxView>()!.screws.Count);
        Assert.Equal(2, served.Item2.GetComponent<BoxView>()!.screws.Count);

        table.Seconds(0.7f);
        // Two boxes served together move the index from 0 straight to 2, the green box.
        Assert.Equal(2, table.Model.curBoxIndex);
        Assert.False(served.Item1.IsLive);
        Assert.False(served.Item2.IsLive);
        var fresh = table.View.activeBox!;
        Assert.True(fresh.IsLive);
        Assert.Equal(table.Model.levelData.boxes![2].colorIndex, ColorIndexOf(table, fresh));
        Assert.Equal(0f, fresh.Node.Position.X, 3);
        // The green box is the last of the three, so with none behind it both references hold the
        // same object.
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
        // Sampled 0.85 s after the taps, while the close clip is still running; a longer first
        // wait could miss it.
        Assert.True(table.View.activeBox!.GetComponent<ClipPlayer>()!.IsPlaying(BoxView.CloseClip));
        Assert.Contains("Module_Close", table.Sounds);
        table.Seconds(1.2f);

        Assert.Same(waiting, table.View.activeBox);
        Assert.Equal(0f, waiting.Node.Position.X, 3);
        // The green box has taken the waiting place that the blue one left.
        Assert.Equal(table.View.nextBoxPosition.X, table.View.nextBox!.Node.LocalPosition.X, 3);
        Assert.Equal(1, table.Model.curBoxIndex);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ABoxShowsThePictureForItsHolesWithTheHolesSpacedForScrewHeadsAndCentred(int holes)
    {
        using var table = ThreeBoxes();

        var box = table.View.CreateBox(new BoxData { colorIndex = 1, count = holes }).GetComponent<BoxView>()!;
        table.Frames(1);

        Assert.Same(ScrewPictures.Shared.BoxBodies[holes], box.boxSprite!.Sprite);
        Assert.Same(ScrewPictures.Shared.BoxCovers[holes], box.boxCoverSprite!.Sprite);
        Assert.Equal(1f, box.boxSprite.Node.LocalScale.X, 4);
        // A box carries five hole nodes whatever its count, and only the first ones are active:
        // for 3 holes the pattern is on, on, on, off, off.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < holes), box.holes.Select(h => h.ActiveSelf));
        var xs = box.holes.Take(holes).Select(h => h.Node.Position.X - box.Node.Position.X).ToArray();
        // Offsets from the box's centre that add up to zero mean the row is centred; two holes,
        // for example, stand half a spacing to the left and half to the right.
        Assert.Equal(0f, xs.Sum(), 3);
        for (var i = 1; i < xs.Length; i++)
        {
            Assert.Equal(ScrewPictures.BoxHoleSpacing, xs[i] - xs[i - 1], 3);
        }
        // A screw head in the outermost hole stays on the box.
        Assert.True(xs.Max() + (ScrewPictures.HeadSize * 0.5f) < box.boxSprite.Sprite!.Size.X * 0.5f);
    }

    [Fact]
    public void OnlyTheOpenBoxGlowsInItsColourTheWaitingOneIsGreyedSmallerLockedAndMarkedNext()
    {
        using var table = ThreeBoxes();
        table.Frames(1);
        var open = table.View.activeBox!.GetComponent<BoxLook>()!;
        var waiting = table.View.nextBox!.GetComponent<BoxLook>()!;

        Assert.Equal(1f, open.Open);
        Assert.Equal(table.View.screwColors[0], table.View.activeBox.GetComponent<BoxView>()!.boxSprite!.Color);
        Assert.True(open.glow!.Enabled);
        Assert.False(open.padlock!.Enabled);
        Assert.Equal("", open.label!.Text);

        Assert.Equal(0f, waiting.Open);
        // The waiting box is the second one, of colour index 1; its full colour is kept to compare
        // with the greyed one now and with the restored one after it opens.
        var own = table.View.screwColors[1];
        var shown = table.View.nextBox.GetComponent<BoxView>()!.boxSprite!.Color;
        Assert.True(Saturation(shown) < Saturation(own) * 0.6f, $"the waiting box is not greyed: {shown} for {own}");
        Assert.Equal(BoxLook.WaitingScale, waiting.Node.LocalScale.X, 3);
        Assert.True(waiting.padlock!.Enabled);
        Assert.False(waiting.glow!.Enabled);
        Assert.Equal(BoxLook.NextLabel, waiting.label!.Text);

        // Once the open box is full and gone, the waiting one takes its place, its colour and its size.
        Take(table, 0, 1);
        table.Seconds(2f);
        Assert.Same(waiting.Owner, table.View.activeBox);
        Assert.Equal(1f, waiting.Open);
        Assert.Equal(own, table.View.activeBox.GetComponent<BoxView>()!.boxSprite!.Color);
        Assert.Equal(1f, waiting.Node.LocalScale.X, 3);
        Assert.Equal("", waiting.label.Text);
    }

    /// <summary>
    /// The strongest channel minus the weakest: any grey gives 0, and (1, 0.2, 0.2) gives 0.8. The
    /// waiting box must stay under 60% of its own colour's value.
    /// </summary>
    private static float Saturation(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));

    [Fact]
    public void ExtraSlotsOpenSixThenZeroInViewAndModelAndScrewsLandInThem()
    {
        using var table = ThreeBoxes();
        var slots = table.View.HoleSlot!;
        // Of the seven slots the middle five start open; the two callbacks below open index 6
        // first and index 0 second.
        Assert.Equal(new[] { false, true, true, true, true, true, false }, slots.slots.Select(s => s.ActiveSelf));

        ScrewTable.Hub.OnClickAddHoleSlot!();
        Assert.True(slots.slots[6].ActiveSelf);
        Assert.False(slots.slots[0].ActiveSelf);
        ScrewTable.Hub.OnClickAddHoleSlot!();
        Assert.True(slots.slots[0].ActiveSelf);
        Assert.All(table.Model.holeSlotInfos!, h => Assert.True(h.isEnabled));

        // A green screw while the red box is current goes to the lowest open slot, now slot 0.
        Take(table, 4);
        // The slot's screw is still hidden at 0.75 s and shown at 0.85 s, when the landing has
        // been reported; the tap alone does not show it.
        table.Seconds(0.75f);
        Assert.False(slots.screws[0].Owner.ActiveSelf);
        table.Seconds(0.1f);
        Assert.Contains("HoleSlotAnimationDone 0", table.Events);
        Assert.True(slots.screws[0].Owner.ActiveSelf);
        Assert.Equal(table.View.screwColors[2], slots.GetSlotColor(0));
    }

    /// <summary>
    /// Finds the index by comparing the box's colour with the table of screw colours; a colour that
    /// is not in the table gives -1.
    /// </summary>
    private static int ColorIndexOf(ScrewTable table, SceneObject box) =>
        Array.IndexOf(table.View.screwColors, box.GetComponent<BoxView>()!.boxColor);
}
