/*
 * Checks how the pieces on the board are drawn and kept: stencil values that cut holes into
 * plates, the screw lookup offered by the hub, and screw heads that do not turn with their plate.
 * Each test starts a hand-built level in a ScrewTable and reads components straight from the
 * plate, hole and screw objects.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PieceViewTests
{
    [Fact]
    public void HolesAndPlatesCarryTheLayersStencilValueAndAScrewlessPlateGetsOne()
    {
        var level = new TestLevel().Box(0, 2);
        level.Plate("rect_long", 4, 0f, 2f, (-1f, 0f, 0), (1f, 0f, 0));
        level.Plate("square", 6, 0f, -2f);
        using var table = ScrewTable.Start(level);
        table.Frames(1);

        var withScrews = table.PlateView(0);
        // The stencil value is the layer plus one, so layer 4 gives 5. The plate without screws
        // takes 1 whatever its layer, here 6.
        Assert.Equal(5, table.Plate(0).GetComponent<SpriteRenderer>()!.StencilRef);
        Assert.Equal(2, withScrews.holes.Count);
        // A hole's child sprite writes the value its plate compares with. A plate drawn with
        // NotEqual skips the pixels holding its own value, which is what makes a hole show
        // through.
        Assert.All(withScrews.holes, h => Assert.Equal((StencilMode.Write, 5), (h.Node.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.StencilMode, h.Node.GetChild(0).Owner.GetComponent<SpriteRenderer>()!.StencilRef)));
        Assert.Equal(new Vector3(-1f, 0f, 0f), withScrews.holes[0].Node.LocalPosition);
        Assert.Empty(table.PlateView(1).holes);
        Assert.Equal(1, table.Plate(1).GetComponent<SpriteRenderer>()!.StencilRef);
        Assert.Equal(StencilMode.NotEqual, table.Plate(1).GetComponent<SpriteRenderer>()!.StencilMode);
    }

    [Fact]
    public void TakingAScrewDirectlyHidesItBeforeTheModelSoThePlateHangsFromTheOther()
    {
        var level = new TestLevel().Box(0, 2).Box(1, 1);
        level.Plate("rect_long", 3, 0f, 0f, (-1f, 0f, 0), (1f, 0f, 0));
        level.Plate("circle_small", 5, 3f, 2f, (0f, 0.25f, 1));
        using var table = ScrewTable.Start(level);

        ScrewTable.Hub.EliminateScrewDirectly!(0);

        Assert.False(table.Screw(0).ActiveSelf);
        Assert.Equal(1, table.Model.boardInfos![0].remain);
        // With screw 0 gone the hinge must sit at the remaining screw, in the plate's own
        // coordinates. An anchor at (-1, 0) would mean the taken screw was still counted.
        Assert.Equal(new Vector2(1f, 0f), table.Plate(0).GetComponent<HingeJoint2D>()!.Anchor);
        // A taken screw is only hidden and keeps its entry, so the keys stay level-wide screw
        // numbers and key 2 still finds the screw on the second plate.
        Assert.Equal(new[] { 0, 1, 2 }, ScrewTable.Hub.GetScrews!().Keys.Order());
        Assert.Same(table.Screw(2), ScrewTable.Hub.GetScrews!()[2]);
    }

    [Fact]
    public void TheScrewHeadStaysUprightWhileItsPlateTurns()
    {
        var level = new TestLevel().Box(0, 1);
        level.Plate("rect_long", 0, 0f, 0f, (-1f, 0f, 0));
        using var table = ScrewTable.Start(level);

        table.Seconds(0.5f);

        Assert.True(MathF.Abs(table.Plate(0).Node.EulerAnglesWorld.Z - 360f) > 5f);
        var head = table.Screw(0).Node.GetChild(0);
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // 0.9999 allows a tilt of about 1.6 degrees.
        Assert.True(Quaternion.Dot(head.Rotation, Quaternion.Identity) > 0.9999f);
    }
}
