using System.Numerics;
using GameShell.Modes.Screw;
using Torvane.Solving;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlateCoreTests
{
    // The warning's proof counts a screw covered only under a plate's core: every core point must lie inside the
    // shape the game draws (and traces its collider from), by more than the pixel the trace may stray.
    [Fact]
    public void EveryCoreTheSolverCountsAsSurelyCoveredLiesInsideTheDrawnShape()
    {
        const float Inside = -2f / PlateShapes.PixelsPerUnit;
        foreach (var shape in PlateShapes.All)
        {
            var outline = shape.Outline(1f);
            var cores = PlateOutline.CoreOf(shape.Name);
            Assert.NotEmpty(cores);
            foreach (var (centre, half) in cores)
            {
                for (var i = 0; i <= 10; i++)
                {
                    for (var j = 0; j <= 10; j++)
                    {
                        var point = centre + (half * new Vector2((i / 5f) - 1f, (j / 5f) - 1f));
                        Assert.True(outline(point) < Inside, $"{shape.Name}: core point {point} lies on or outside the drawn shape");
                    }
                }
            }
        }
    }
}
