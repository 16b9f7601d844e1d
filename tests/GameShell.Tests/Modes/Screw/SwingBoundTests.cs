using System.Numerics;
using GameShell.Modes.Screw;
using Torvane;
using Torvane.Solving;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class SwingBoundTests
{
    // The warning's proof leans on where a hanging plate can swing: over ten seconds of the game's physics, a plate let
    // go at one end (or at a corner, turned) never swings past the bound from where it lay, nor past the bound read
    // from its body at any moment before, by more than the margin the rules allow for.
    [Theory]
    [InlineData("rect_long", 0f, -1f, 0f, 1f, 0f)]
    [InlineData("l_shape", 30f, -0.5f, 0.5f, 0.5f, -0.5f)]
    [InlineData("t_shape", -60f, -0.8f, 0.4f, 0f, -0.5f)]
    public void AHangingPlateNeverSwingsPastTheBoundOfItsEnergy(string shape, float turned, float pivotX, float pivotY, float otherX, float otherY)
    {
        var level = new TestLevel().Box(0, 2);
        level.Turn(level.Plate(shape, 1, 0f, 1f, (pivotX, pivotY, 0), (otherX, otherY, 0)), turned);
        using var table = ScrewTable.Start(level);
        var plate = table.View.levelData.boards![0];
        var outline = new PlateOutline(plate, ScrewColliders.Traced);
        var pivot = outline.ToScene(new Vector2(pivotX, pivotY));
        var margin = PlateOutline.SwingMarginDegrees;

        table.View.OnTap(table.ScrewPoint(1));
        var fromRest = outline.SwingFromRest(pivot) * 180f / MathF.PI;
        var worst = float.MinValue;
        var bound = float.MaxValue;
        for (var frame = 0; frame < 600; frame++)
        {
            table.Frames(1);
            var angle = AngleFromDown(table, plate, outline, pivot);
            worst = MathF.Max(worst, angle - MathF.Min(fromRest, bound));
            bound = MathF.Min(bound, PlateSwings.Read(table.Model, table.View, ScrewColliders.Traced).GetValueOrDefault(0, int.MaxValue));
        }

        Assert.True(worst <= margin, $"{shape} swung {worst:0.0}° past its bound (the rules allow {margin}°)");
        Assert.True(bound < fromRest, $"{shape}: after ten seconds its swing is bound tighter ({bound}°) than from rest ({fromRest:0}°)");
    }

    // The centre of mass's angle from straight down round the pivot, in degrees, as the body has turned now.
    private static float AngleFromDown(ScrewTable table, BoardData plate, PlateOutline outline, Vector2 pivot)
    {
        var (sin, cos) = MathF.SinCos((table.Body(0).Rotation - plate.eulerAngle.z) * MathF.PI / 180f);
        var arm = outline.Centroid - pivot;
        var now = new Vector2((arm.X * cos) - (arm.Y * sin), (arm.X * sin) + (arm.Y * cos));
        return MathF.Abs(MathF.Atan2(now.X, -now.Y)) * 180f / MathF.PI;
    }
}
