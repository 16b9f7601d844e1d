using System.Numerics;

namespace Torvane.Solving;

/// <summary>The convex parts of a plate shape's collider (in the plate's own units), as the game traces them from its picture; null for a shape it has none of.</summary>
public delegate IReadOnlyList<Vector2[]>? PlateColliders(string shapeName);

/// <summary>
/// A plate shape as covering is judged by it: how far a point of the plate's own units lies outside it, its centre
/// of mass, and how far the game's collider may stray from that distance. From the game's traced collider when it is
/// given (the very polygons the game's overlap query tests), else from the shapes as the pictures draw them (rounded
/// boxes, with the margin of the pixel or two the trace may add). Immutable: searches on several threads share it.
/// </summary>
public sealed class PlateShape
{
    /// <summary>How far the traced collider may lie from the drawn shape: its picture is a pixel or two larger.</summary>
    public const float DrawnMargin = 0.05f;

    /// <summary>The rounding of float arithmetic against the game's own overlap test of the same polygons.</summary>
    public const float ColliderMargin = 0.005f;

    // Each shape as the picture draws it: rounded boxes (centre, half size, corner radius; a disc is a box all
    // corner) and its centre of mass (its arms' areas less their overlap).
    private static readonly Dictionary<string, PlateShape> Drawn = new(StringComparer.Ordinal)
    {
        ["rect_long"] = Boxes(Vector2.Zero, (Vector2.Zero, new(1.3f, 0.3f), 0.18f)),
        ["rect_short"] = Boxes(Vector2.Zero, (Vector2.Zero, new(0.8f, 0.3f), 0.18f)),
        ["rect_wide"] = Boxes(Vector2.Zero, (Vector2.Zero, new(1.2f, 0.6f), 0.22f)),
        ["square"] = Boxes(Vector2.Zero, (Vector2.Zero, new(0.8f, 0.8f), 0.25f)),
        ["bar_long"] = Boxes(Vector2.Zero, (Vector2.Zero, new(1.9f, 0.25f), 0.25f)),
        ["circle"] = Boxes(Vector2.Zero, (Vector2.Zero, new(0.8f, 0.8f), 0.8f)),
        ["circle_small"] = Boxes(Vector2.Zero, (Vector2.Zero, new(0.5f, 0.5f), 0.5f)),
        ["l_shape"] = Boxes(new(-0.3f / 1.56f, -0.3f / 1.56f), (new(-0.5f, 0f), new(0.3f, 0.8f), 0.18f), (new(0f, -0.5f), new(0.8f, 0.3f), 0.18f)),
        ["t_shape"] = Boxes(new(0f, 0.2f), (new(0f, 0.4f), new(1.0f, 0.3f), 0.18f), (Vector2.Zero, new(0.3f, 0.7f), 0.18f)),
    };

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PlateColliders, Dictionary<string, PlateShape>> Traced = new();

    private readonly Func<Vector2, float> _distance;

    private PlateShape(Func<Vector2, float> distance, Vector2 centroid, float margin)
    {
        _distance = distance;
        Centroid = centroid;
        Margin = margin;
    }

    /// <summary>A shape that covers nothing (one the solver does not know).</summary>
    public static PlateShape None { get; } = new(_ => float.MaxValue, Vector2.Zero, 0f);

    /// <summary>The centre of mass in the plate's own units, round which a hanging plate settles.</summary>
    public Vector2 Centroid { get; }

    /// <summary>How far the game's collider may lie from <see cref="Distance"/>'s edge.</summary>
    public float Margin { get; }

    public bool IsKnown => this != None;

    /// <summary>The shape <paramref name="name"/>: its collider's parts from <paramref name="colliders"/> when they have them, else as drawn; <see cref="None"/> when neither knows it.</summary>
    public static PlateShape Of(string? name, PlateColliders? colliders = null)
    {
        if (name is null)
        {
            return None;
        }
        if (colliders is not null)
        {
            // Each set of colliders is traced once: shapes read from it are kept with it.
            var shapes = Traced.GetValue(colliders, _ => new Dictionary<string, PlateShape>(StringComparer.Ordinal));
            lock (shapes)
            {
                if (!shapes.TryGetValue(name, out var shape))
                {
                    shape = colliders(name) is { Count: > 0 } parts ? FromPolygons(parts) : Drawn.GetValueOrDefault(name) ?? None;
                    shapes[name] = shape;
                }
                return shape;
            }
        }
        return Drawn.GetValueOrDefault(name) ?? None;
    }

    /// <summary>How far a point of the plate's own units lies outside the shape (negative inside).</summary>
    public float Distance(Vector2 local) => _distance(local);

    private static PlateShape Boxes(Vector2 centroid, params (Vector2 Centre, Vector2 Half, float Radius)[] boxes) =>
        new(p => boxes.Min(b =>
        {
            var q = Vector2.Abs(p - b.Centre) - (b.Half - new Vector2(b.Radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - b.Radius;
        }), centroid, DrawnMargin);

    // Convex polygons: the distance to the nearest one (inside one: minus the distance to its nearest edge); the
    // centre of mass weighs each part by its area, as the physics does.
    private static PlateShape FromPolygons(IReadOnlyList<Vector2[]> parts)
    {
        var polygons = parts.Where(p => p.Length >= 3).Select(p => p.ToArray()).ToArray();
        var area = 0f;
        var moment = Vector2.Zero;
        foreach (var polygon in polygons)
        {
            for (var i = 0; i < polygon.Length; i++)
            {
                var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
                var cross = (a.X * b.Y) - (b.X * a.Y);
                area += cross / 2f;
                moment += (a + b) * cross / 6f;
            }
        }
        var centroid = MathF.Abs(area) > 1e-6f ? moment / area : Vector2.Zero;
        return new PlateShape(p => polygons.Min(polygon => PolygonDistance(polygon, p)), centroid, ColliderMargin);
    }

    private static float PolygonDistance(Vector2[] polygon, Vector2 p)
    {
        var nearest = float.MaxValue;
        var inside = true;
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            area += (a.X * b.Y) - (b.X * a.Y);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + (ab * t)));
        }
        // Inside a convex polygon the point lies on the same side of every edge as the winding turns.
        for (var i = 0; i < polygon.Length && inside; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            var side = ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
            inside = area >= 0f ? side >= 0f : side <= 0f;
        }
        return inside ? -nearest : nearest;
    }
}
