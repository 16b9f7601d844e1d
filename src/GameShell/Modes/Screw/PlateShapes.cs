using System.Numerics;
using Engine;
using GameShell.Feel;

namespace GameShell.Modes.Screw;

/// <summary>
/// The plate shapes of the shape atlas, by the names level files use, with their sizes in scene units. Screw
/// places for each shape are listed in content/screw/README.md.
/// </summary>
internal static class PlateShapes
{
    public const float PixelsPerUnit = 100f;

    /// <summary>One shape: its name, its size in scene units and its outline in scene units around its centre.</summary>
    public sealed record Shape(string Name, float Width, float Height, Func<float, ShapeDistance> Outline);

    public static readonly IReadOnlyList<Shape> All = new Shape[]
    {
        new("rect_long", 2.6f, 0.6f, u => ShapeCanvas.RoundedBox(1.3f * u, 0.3f * u, 0.18f * u)),
        new("rect_short", 1.6f, 0.6f, u => ShapeCanvas.RoundedBox(0.8f * u, 0.3f * u, 0.18f * u)),
        new("rect_wide", 2.4f, 1.2f, u => ShapeCanvas.RoundedBox(1.2f * u, 0.6f * u, 0.22f * u)),
        new("square", 1.6f, 1.6f, u => ShapeCanvas.RoundedBox(0.8f * u, 0.8f * u, 0.25f * u)),
        new("bar_long", 3.8f, 0.5f, u => ShapeCanvas.RoundedBox(1.9f * u, 0.25f * u, 0.25f * u)),
        new("circle", 1.6f, 1.6f, u => ShapeCanvas.Disc(0.8f * u)),
        new("circle_small", 1.0f, 1.0f, u => ShapeCanvas.Disc(0.5f * u)),
        new("l_shape", 1.6f, 1.6f, u => ShapeCanvas.Union(
            ShapeCanvas.RoundedBox(0.3f * u, 0.8f * u, 0.18f * u, new Vector2(-0.5f * u, 0f)),
            ShapeCanvas.RoundedBox(0.8f * u, 0.3f * u, 0.18f * u, new Vector2(0f, -0.5f * u)))),
        new("t_shape", 2.0f, 1.4f, u => ShapeCanvas.Union(
            ShapeCanvas.RoundedBox(1.0f * u, 0.3f * u, 0.18f * u, new Vector2(0f, 0.4f * u)),
            ShapeCanvas.RoundedBox(0.3f * u, 0.7f * u, 0.18f * u))),
    };

    private static readonly Lock AtlasGate = new();
    private static SpriteAtlas? _atlas;

    /// <summary>The shape atlas, drawn once for the process (a warm-up may draw it on a worker).</summary>
    public static SpriteAtlas Atlas
    {
        get
        {
            lock (AtlasGate)
            {
                return _atlas ??= BuildAtlas("Shape");
            }
        }
    }

    /// <summary>Draws every shape into one texture and returns the atlas of their pictures.</summary>
    public static SpriteAtlas BuildAtlas(string name)
    {
        var canvas = new ShapeCanvas(1024, 512, name);
        var atlas = new SpriteAtlas(name);
        foreach (var shape in All)
        {
            var width = (int)MathF.Ceiling(shape.Width * PixelsPerUnit) + 2;
            var height = (int)MathF.Ceiling(shape.Height * PixelsPerUnit) + 2;
            atlas.Add(canvas.Paint(shape.Name, width, height, shape.Outline(PixelsPerUnit), PixelsPerUnit, bevelPixels: 7f, rimShade: 0.72f));
        }
        return atlas;
    }
}
