using System.Numerics;
using Engine;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The tutorials' pictures, painted in code into one texture: the pointing hand, and the plain shapes the
/// mechanic cards build their pictures from (tinted per use).
/// </summary>
internal static class TutorialPictures
{
    public const int HandWidth = 96;
    public const int HandHeight = 128;

    // Painted once, by whichever thread asks first (a level's preparation may, on a worker).
    private static readonly Lazy<Pictures> Painted = new(() => new Pictures());

    public static Sprite Hand => Shared.Hand;

    /// <summary>A shape by name: "piece", "eye", "block", "disc", "ring", "bar", "arch", "tuft", "plate", "post", "screw".</summary>
    public static Sprite Shape(string name) => Shared.Shapes[name];

    /// <summary>Paints the pictures now, if no one has yet.</summary>
    public static void Prepare() => _ = Painted.Value;

    private static Pictures Shared => Painted.Value;

    private sealed class Pictures
    {
        public Pictures()
        {
            var canvas = new ShapeCanvas(512, 512, "TutorialPictures");
            // The fingertip is at the bottom centre, so the hand is placed by its tip.
            Hand = canvas.Paint("hand", HandWidth, HandHeight, Outlined(HandShape, 3f), 100f, bevelPixels: 1f, rimShade: 1f,
                detail: p => HandShape(p) > 0f ? 0.15f : 1f, pivot: new Vector2(0.5f, 0f));
            foreach (var (name, shape) in ShapeList())
            {
                Shapes[name] = canvas.Paint(name, 64, 64, shape, 64f, bevelPixels: 6f, rimShade: 0.75f);
            }
        }

        public Sprite Hand { get; }

        public Dictionary<string, Sprite> Shapes { get; } = new(StringComparer.Ordinal);
    }

    private static ShapeDistance Outlined(ShapeDistance shape, float rim) => p => shape(p) - rim;

    // A hand pointing down: the index finger below the palm, three folded knuckles and a thumb at the side.
    private static float HandShape(Vector2 p)
    {
        var finger = ShapeCanvas.RoundedBox(11f, 30f, 11f, new Vector2(-8f, -26f))(p);
        var palm = ShapeCanvas.RoundedBox(27f, 24f, 13f, new Vector2(2f, 22f))(p);
        var knuckles = MathF.Min(MathF.Min((p - new Vector2(10f, 0f)).Length(), (p - new Vector2(26f, 4f)).Length()) - 10f, (p - new Vector2(14f, 46f)).Length() - 4f);
        var thumb = ShapeCanvas.RoundedBox(9f, 18f, 9f, new Vector2(-28f, 14f))(p);
        var cuff = ShapeCanvas.RoundedBox(25f, 9f, 4f, new Vector2(2f, 52f))(p);
        return MathF.Min(MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb)), cuff);
    }

    private static IEnumerable<(string, ShapeDistance)> ShapeList()
    {
        yield return ("piece", ShapeCanvas.RoundedBox(22f, 28f, 20f));
        yield return ("eye", ShapeCanvas.Disc(28f));
        yield return ("block", ShapeCanvas.RoundedBox(28f, 28f, 7f));
        yield return ("disc", ShapeCanvas.Disc(28f));
        yield return ("ring", ShapeCanvas.Ring(16f, 28f));
        yield return ("bar", ShapeCanvas.RoundedBox(30f, 12f, 8f));
        yield return ("arch", p => MathF.Max(ShapeCanvas.Ring(14f, 24f)(p), -p.Y));
        yield return ("tuft", p => MathF.Min(MathF.Min(Blade(p, 0f), Blade(p, -14f)), Blade(p, 14f)));
        yield return ("plate", ShapeCanvas.RoundedBox(30f, 12f, 10f));
        yield return ("post", ShapeCanvas.RoundedBox(12f, 30f, 10f));
        yield return ("screw", p => MathF.Max(ShapeCanvas.Disc(26f)(p), -MathF.Min(ShapeCanvas.RoundedBox(16f, 4f, 2f)(p), ShapeCanvas.RoundedBox(4f, 16f, 2f)(p))));
    }

    // A blade of grass: a narrow spike from the bottom edge.
    private static float Blade(Vector2 p, float x) => MathF.Max(MathF.Abs(p.X - x) - (7f * (1f - ((p.Y + 28f) / 56f))), MathF.Abs(p.Y) - 28f);
}
