using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Common.PolygonManipulation;
using nkast.Aether.Physics2D.Common.TextureTools;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// The outline of a sprite's opaque pixels as convex polygons, in sprite units around its pivot
/// (unscaled; x right, y up). Traced with marching squares over the alpha, simplified, made
/// counter-clockwise and split into convex parts. Holes are filled in. Cached per sprite until its
/// texture changes.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Pixels at or above this alpha count as solid (the visible half of a soft edge).</summary>
    public const byte AlphaThreshold = 128;

    /// <summary>How far, in pixels, the simplified outline may stray from the traced one.</summary>
    public const float TolerancePixels = 1f;

    private const float MinPartAreaPixels = 0.5f;

    private static readonly ConditionalWeakTable<Sprite, Traced> Cache = new();

    /// <summary>The convex parts of the sprite's outline (empty when it has no opaque pixel).</summary>
    public static IReadOnlyList<Vector2[]> Get(Sprite sprite)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(sprite, out var traced) && traced.TextureVersion == sprite.Texture.Version)
            {
                return traced.Parts;
            }
            traced = new Traced(sprite.Texture.Version, Trace(sprite));
            Cache.AddOrUpdate(sprite, traced);
            return traced.Parts;
        }
    }

    private static Vector2[][] Trace(Sprite sprite)
    {
        var rect = sprite.Rect;
        var texture = sprite.Texture;
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0
            || rect.X + rect.Width > texture.Width || rect.Y + rect.Height > texture.Height)
        {
            Log.Warning($"Sprite '{sprite.Name}' lies outside its texture; it has no outline.");
            return Array.Empty<Vector2[]>();
        }
        var field = BuildField(sprite);
        var domain = new AABB(new AVector2(0f, 0f), new AVector2(rect.Width + 1, rect.Height + 1));
        var contours = MarchingSquares.DetectSquares(domain, 1f, 1f, field, 0, true);
        var parts = new List<Vector2[]>();
        foreach (var contour in contours)
        {
            AddConvexParts(contour, parts);
        }
        var origin = new Vector2(sprite.Pivot.X * rect.Width, sprite.Pivot.Y * rect.Height);
        var toUnits = 1f / sprite.PixelsPerUnit;
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                // Marching squares puts pixel x's sample at index x + 1: the pixel edge sits half an index lower.
                part[i] = (part[i] - new Vector2(0.5f) - origin) * toUnits;
            }
        }
        return parts.ToArray();
    }

    /// <summary>A padded field, y up, negative where solid; enclosed transparent areas count as solid.</summary>
    private static sbyte[,] BuildField(Sprite sprite)
    {
        var rect = sprite.Rect;
        int w = rect.Width + 2, h = rect.Height + 2;
        var solid = new bool[w, h];
        for (var y = 0; y < rect.Height; y++)
        {
            var row = rect.Y + (rect.Height - 1 - y);
            for (var x = 0; x < rect.Width; x++)
            {
                solid[x + 1, y + 1] = sprite.Texture.AlphaAt(rect.X + x, row) >= AlphaThreshold;
            }
        }
        var outside = FloodOutside(solid, w, h);
        var field = new sbyte[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                field[x, y] = outside[x, y] ? (sbyte)1 : (sbyte)-1;
            }
        }
        return field;
    }

    private static bool[,] FloodOutside(bool[,] solid, int w, int h)
    {
        var outside = new bool[w, h];
        var stack = new Stack<(int X, int Y)>();
        stack.Push((0, 0));
        outside[0, 0] = true;
        while (stack.Count > 0)
        {
            var (x, y) = stack.Pop();
            Visit(x + 1, y);
            Visit(x - 1, y);
            Visit(x, y + 1);
            Visit(x, y - 1);
        }
        return outside;

        void Visit(int x, int y)
        {
            if (x >= 0 && y >= 0 && x < w && y < h && !outside[x, y] && !solid[x, y])
            {
                outside[x, y] = true;
                stack.Push((x, y));
            }
        }
    }

    private static void AddConvexParts(Vertices contour, List<Vector2[]> parts)
    {
        var simple = SimplifyTools.DouglasPeuckerSimplify(contour, TolerancePixels);
        simple = SimplifyTools.CollinearSimplify(simple, 0.01f);
        if (simple.Count < 3 || MathF.Abs(simple.GetSignedArea()) < MinPartAreaPixels)
        {
            return;
        }
        if (!simple.IsCounterClockWise())
        {
            simple.ForceCounterClockWise();
        }
        foreach (var piece in Decompose(simple))
        {
            var part = SimplifyTools.CollinearSimplify(piece, 0.01f);
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinPartAreaPixels)
            {
                continue;
            }
            if (!part.IsCounterClockWise())
            {
                part.ForceCounterClockWise();
            }
            AddWithinVertexLimit(part, parts);
        }
    }

    private static List<Vertices> Decompose(Vertices polygon)
    {
        if (IsStrictlyConvex(polygon))
        {
            return new List<Vertices> { polygon };
        }
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(polygon, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception)
        {
            // Some degenerate outlines defeat the decomposition; triangles always work.
            pieces = Triangulate.ConvexPartition(polygon, TriangulationAlgorithm.Earclip, true, 0.001f, false);
        }
        var result = new List<Vertices>(pieces.Count);
        foreach (var piece in pieces)
        {
            var cleaned = SimplifyTools.CollinearSimplify(piece, 0.01f);
            if (cleaned.Count >= 3 && !IsStrictlyConvex(cleaned))
            {
                // A decomposition piece that is still concave would be replaced by its hull: split it into triangles.
                result.AddRange(Triangulate.ConvexPartition(cleaned, TriangulationAlgorithm.Earclip, true, 0.001f, false));
            }
            else
            {
                result.Add(cleaned);
            }
        }
        return result;
    }

    private static bool IsStrictlyConvex(Vertices polygon)
    {
        var count = polygon.Count;
        if (count < 3)
        {
            return false;
        }
        var sign = 0;
        for (var i = 0; i < count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % count];
            var c = polygon[(i + 2) % count];
            var cross = ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));
            if (MathF.Abs(cross) < 1e-6f)
            {
                continue;
            }
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign)
            {
                return false;
            }
            sign = s;
        }
        return sign != 0;
    }

    /// <summary>The physics library takes at most a fixed number of vertices per polygon: fan a bigger convex part into pieces.</summary>
    private static void AddWithinVertexLimit(Vertices part, List<Vector2[]> parts)
    {
        var limit = Math.Max(3, nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
        if (part.Count <= limit)
        {
            parts.Add(part.Select(v => new Vector2(v.X, v.Y)).ToArray());
            return;
        }
        for (var start = 1; start < part.Count - 1; start += limit - 2)
        {
            var end = Math.Min(start + limit - 2, part.Count - 1);
            var piece = new Vector2[end - start + 2];
            piece[0] = part[0].ToNumerics();
            for (var i = start; i <= end; i++)
            {
                piece[i - start + 1] = part[i].ToNumerics();
            }
            parts.Add(piece);
        }
    }

    private sealed record Traced(int TextureVersion, Vector2[][] Parts);
}
