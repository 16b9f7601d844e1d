using System.Numerics;

namespace GameShell.Feel.Symbols;

/// <summary>
/// Ten shapes, one per colour, that tell the colours apart without colour: circle, square, triangle, diamond,
/// star, plus, cross, ring, heart and crescent. Each is a signed distance in units of the symbol's half size.
/// </summary>
internal static class SymbolShapes
{
    public static readonly IReadOnlyList<(string Name, ShapeDistance Shape)> All = new (string, ShapeDistance)[]
    {
        ("circle", p => p.Length() - 0.62f),
        ("square", ShapeCanvas.RoundedBox(0.8f, 0.8f, 0.1f)),
        ("triangle", p => Triangle(p, 0.9f)),
        ("diamond", p => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.95f) * 0.7071f),
        ("star", Star),
        ("plus", ShapeCanvas.Union(ShapeCanvas.RoundedBox(0.85f, 0.26f, 0.08f), ShapeCanvas.RoundedBox(0.26f, 0.85f, 0.08f))),
        ("cross", p => Rotated(ShapeCanvas.Union(ShapeCanvas.RoundedBox(0.9f, 0.22f, 0.08f), ShapeCanvas.RoundedBox(0.22f, 0.9f, 0.08f)), p, MathF.PI / 4f)),
        ("ring", ShapeCanvas.Ring(0.45f, 0.85f)),
        ("heart", Heart),
        ("crescent", p => MathF.Max(p.Length() - 0.85f, 0.62f - (p - new Vector2(0.42f, 0.2f)).Length())),
    };

    public static int Count => All.Count;

    /// <summary>The symbol of a colour index; indices past ten wrap round.</summary>
    public static int ForColour(int colour) => ((colour % Count) + Count) % Count;

    private static float Triangle(Vector2 p, float r)
    {
        // An equilateral triangle pointing up, its centre a little low so it sits balanced.
        p.Y += 0.12f;
        const float k = 1.7320508f;
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / k;
        if (p.X + (k * p.Y) > 0f)
        {
            p = new Vector2(p.X - (k * p.Y), (-k * p.X) - p.Y) * 0.5f;
        }
        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    private static float Star(Vector2 p)
    {
        // Five points: the distance to the star polygon, from the angle folded into one point's half.
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / 5f;
        var folded = MathF.Abs((((angle % sector) + sector) % sector) - (sector * 0.5f));
        var q = new Vector2(MathF.Sin(folded), MathF.Cos(folded)) * p.Length();
        // The edge from the outer point (0, 0.95) to the inner corner at half a sector.
        var outer = new Vector2(MathF.Sin(sector * 0.5f), MathF.Cos(sector * 0.5f)) * 0.95f;
        var inner = new Vector2(0f, 0.4f);
        var edge = outer - inner;
        var t = Math.Clamp(Vector2.Dot(q - inner, edge) / edge.LengthSquared(), 0f, 1f);
        var distance = (q - (inner + (edge * t))).Length();
        var side = (edge.X * (q.Y - inner.Y)) - (edge.Y * (q.X - inner.X));
        return side > 0f ? distance : -distance;
    }

    private static float Heart(Vector2 p)
    {
        var lobes = MathF.Min((p - new Vector2(-0.38f, 0.3f)).Length(), (p - new Vector2(0.38f, 0.3f)).Length()) - 0.42f;
        var point = (MathF.Abs(p.X) + MathF.Abs(p.Y + 0.12f) - 0.78f) * 0.7071f;
        var lowerHalf = MathF.Max(point, p.Y - 0.3f);
        return MathF.Min(lobes, lowerHalf);
    }

    private static float Rotated(ShapeDistance shape, Vector2 p, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return shape(new Vector2((c * p.X) - (s * p.Y), (s * p.X) + (c * p.Y)));
    }
}
