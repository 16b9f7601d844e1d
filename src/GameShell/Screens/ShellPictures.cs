using System.Numerics;
using Engine;
using GameShell.Screw;

namespace GameShell.Screens;

/// <summary>The game shell's few painted pictures (a star, a coin, a disc for badges), white so a tint colours them.</summary>
internal sealed class ShellPictures
{
    private static ShellPictures? _shared;

    private ShellPictures()
    {
        var canvas = new ShapeCanvas(256, 128, "ShellPictures");
        Star = canvas.Paint("star", 64, 64, StarShape(30f, 13f), 100f, bevelPixels: 4f, rimShade: 0.8f);
        Coin = canvas.Paint("coin", 48, 48, ShapeCanvas.Disc(22f), 100f, bevelPixels: 5f, rimShade: 0.72f, detail: CoinMark);
        Disc = canvas.Paint("disc", 48, 48, ShapeCanvas.Disc(22f), 100f, bevelPixels: 1f, rimShade: 1f);
    }

    public static ShellPictures Shared => _shared ??= new ShellPictures();

    public Sprite Star { get; }

    public Sprite Coin { get; }

    public Sprite Disc { get; }

    // A five-pointed star as a polygon of ten corners: the distance to its outline, negative inside.
    private static ShapeDistance StarShape(float outer, float inner)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return p => PolygonDistance(corners, p);
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }
        return sign * MathF.Sqrt(d);
    }

    // A darker ring inside the rim, as struck coins have.
    private static float CoinMark(Vector2 p)
    {
        var r = p.Length();
        return r is > 13f and < 15.5f ? 0.82f : 1f;
    }
}
