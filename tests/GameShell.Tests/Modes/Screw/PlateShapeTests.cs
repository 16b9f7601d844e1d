using System.Numerics;
using GameShell.Modes.Screw;
using Torvane.Solving;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlateShapeTests
{
    // The solver judges covering by each shape's distance: as drawn, it must be the drawing's own, and the collider
    // traced from the picture (what the game's overlap query tests) must lie within the drawn margin of it, or a
    // "surely covered" screw could be free in the game.
    [Fact]
    public void TheSolversShapesAreTheDrawnOnesAndTheTracedCollidersLieWithinTheirMargin()
    {
        var random = new Random(5);
        foreach (var shape in PlateShapes.All)
        {
            var drawn = PlateShape.Of(shape.Name);
            var traced = PlateShape.Of(shape.Name, ScrewColliders.Traced);
            var outline = shape.Outline(1f);
            for (var i = 0; i < 2000; i++)
            {
                var point = new Vector2((random.NextSingle() - 0.5f) * (shape.Width + 0.6f), (random.NextSingle() - 0.5f) * (shape.Height + 0.6f));
                Assert.Equal(outline(point), drawn.Distance(point), 3);
                // Outside the shape; inside, the collider's convex parts meet along edges that are no boundary.
                var (t, d) = (MathF.Max(traced.Distance(point), 0f), MathF.Max(drawn.Distance(point), 0f));
                Assert.True(MathF.Abs(t - d) < PlateShape.DrawnMargin, $"{shape.Name} at {point}: traced {t}, drawn {d}");
            }
            Assert.True(Vector2.Distance(traced.Centroid, drawn.Centroid) < 0.02f, $"{shape.Name}: centre of mass {traced.Centroid} traced, {drawn.Centroid} drawn");
        }
    }
}
