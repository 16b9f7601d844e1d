/*
 * Follows plates through the physics simulation as their screws run out: one screw makes a plate
 * hang and turn, none lets it fall, and a plate that drops below the board's lower limit is
 * removed. Levels are built by hand with TestLevel and advanced in a ScrewTable, where the tests
 * read the hinge, the body type and whether the plate is still live.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlatePhysicsTests
{
    [Fact]
    public void AOneScrewPlateHangsFromItAndAScrewlessPlateFallsOutAndIsRemoved()
    {
        var level = new TestLevel().Box(0, 1);
        level.Plate("rect_long", 0, 1f, 2f, (-1f, 0f, 0));
        level.Plate("square", 1, -2f, 2f);
        using var table = ScrewTable.Start(level);
        // The plate's centre (1, 2) plus the screw's offset (-1, 0) puts the pin at (0, 2). It is
        // read before any frame runs, so it can show later that the pivot held still.
        var pin = table.ScrewPoint(0);
        var log = Log.Capture();

        var lowest = 360f;
        for (var frame = 0; frame < 90; frame++)
        {
            table.Frames(1);
            // A clockwise turn reads as an angle falling from 360, so below 290 means more than 70
            // degrees. The minimum is kept per frame because a swinging plate may have come back
            // up by the end.
            lowest = MathF.Min(lowest, table.Plate(0).Node.EulerAnglesWorld.Z);
        }

        Log.RemoveSink(log);
        var hanging = table.Plate(0);
        Assert.True(hanging.GetComponent<HingeJoint2D>()!.IsHolding);
        Assert.Equal(RigidbodyType2D.Dynamic, table.Body(0).BodyType);
        Assert.True(lowest < 290f, $"The plate should swing down from its left end; it turned no further than {lowest}.");
        Assert.True(Vector2.Distance(pin, table.ScrewPoint(0)) < 0.05f, "The plate turns about its screw.");
        Assert.False(table.Plate(1).IsLive);
        Assert.Contains("square is out of range", log.Messages);
    }

    [Fact]
    public void TheLastTwoScrewsHangThenReleaseThePlate()
    {
        var level = new TestLevel().Box(0, 2);
        level.Plate("rect_long", 7, 0f, 2f, (-1f, 0f, 0), (1f, 0f, 0));
        using var table = ScrewTable.Start(level);

        table.View.OnTap(table.ScrewPoint(1));
        table.Seconds(0.3f);
        var hinge = table.Plate(0).GetComponent<HingeJoint2D>()!;
        Assert.True(hinge.IsHolding);
        // The right screw was taken, so the plate hangs from the left one and the anchor is that
        // screw's offset within the plate.
        Assert.Equal(new Vector2(-1f, 0f), hinge.Anchor);

        table.View.OnTap(table.ScrewPoint(0));
        table.Seconds(0.1f);
        // Checked soon after the last screw goes, while the plate is still falling: the hinge has
        // to let go first, and removal comes only once the plate is far enough down.
        Assert.False(hinge.IsHolding);
        table.Seconds(1.5f);
        Assert.False(table.Plate(0).IsLive);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(-10.01f, false)]
    public void APlateIsRemovedOnlyBelowYMinusTen(float y, bool stays)
    {
        var level = new TestLevel().Box(0, 2);
        // Two screws keep the plate from falling, so its height is just the given y. Exactly -10
        // stays and -10.01 goes, which makes the limit strict.
        level.Plate("rect_short", 0, 0f, y, (-0.5f, 0f, 0), (0.5f, 0f, 0));
        using var table = ScrewTable.Start(level);

        table.Frames(3);

        Assert.Equal(stays, table.Plate(0).IsLive);
    }
}
