using System.Numerics;
using Engine;
using GameShell.Feel;

namespace GameShell.Modes.Screw;

/// <summary>
/// The plate shapes of the shape atlas, by the names level files use, with their sizes in scene units. Each picture
/// holds a solid plate with a rim and, round it, the soft shadow it casts on what lies below (painted in the same
/// picture, so a plate is one quad to draw). Screw places for each shape are listed in content/screw/README.md.
/// </summary>
internal static class PlateShapes
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The shadow round a plate: as wide as a plate's rim, dark enough to part two plates of one colour.</summary>
    public static readonly PaintedShadow Shadow = new(Vector2.Zero, 5f, 0.45f);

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
        var canvas = new ShapeCanvas(1024, 1024, name);
        var atlas = new SpriteAtlas(name);
        foreach (var shape in All)
        {
            var outline = shape.Outline(PixelsPerUnit);
            var margin = 1 + (int)Shadow.Pixels;
            atlas.Add(canvas.Paint(shape.Name, Pixels(shape.Width, margin), Pixels(shape.Height, margin), outline, PixelsPerUnit,
                bevelPixels: 1f, rimShade: 1f, detail: p => RimShade(outline(p)), shadow: Shadow));
        }
        return atlas;
    }

    /// <summary>
    /// A solid plate's rim: a dark outline, a bright lip just inside it, then the face, a little darker, so the
    /// plate reads as a raised sheet at any angle it lies or turns to.
    /// </summary>
    public static float RimShade(float distance) => distance switch
    {
        > -2f => 0.55f,
        > -5f => 1f,
        > -7f => 0.93f,
        _ => 0.86f,
    };

    private static int Pixels(float units, int margin) => (int)MathF.Ceiling(units * PixelsPerUnit) + (2 * margin);
}
