using System.Numerics;

namespace Torvane.Solving;

/// <summary>
/// A plate's outline on the safe side: the bounding rectangle of its shape picture (rounded corners, the L's
/// and T's notches and the circles' sides all lie inside it), placed and turned as the level places it.
/// A plate pinned by one screw swings, so it then covers the whole disc its rectangle sweeps round that screw.
/// </summary>
public sealed class PlateOutline
{
    private static readonly Dictionary<string, Vector2> Sizes = new(StringComparer.Ordinal)
    {
        ["rect_long"] = new(2.6f, 0.6f),
        ["rect_short"] = new(1.6f, 0.6f),
        ["rect_wide"] = new(2.4f, 1.2f),
        ["square"] = new(1.6f, 1.6f),
        ["bar_long"] = new(3.8f, 0.5f),
        ["circle"] = new(1.6f, 1.6f),
        ["circle_small"] = new(1.0f, 1.0f),
        ["l_shape"] = new(1.6f, 1.6f),
        ["t_shape"] = new(2.0f, 1.4f),
    };

    // Rectangles (centre, half size, in the plate's own units) that lie wholly inside each shape: its rounded box
    // as the two bars of the cross its corners leave, a disc as its inner square, each arm of an L or a T the same.
    // Shrunk by the safety margin, so the collider traced from the picture (a pixel off at most) holds them too.
    private static readonly Dictionary<string, (Vector2 Centre, Vector2 Half)[]> Cores = new(StringComparer.Ordinal)
    {
        ["rect_long"] = RoundedBox(1.3f, 0.3f, 0.18f),
        ["rect_short"] = RoundedBox(0.8f, 0.3f, 0.18f),
        ["rect_wide"] = RoundedBox(1.2f, 0.6f, 0.22f),
        ["square"] = RoundedBox(0.8f, 0.8f, 0.25f),
        ["bar_long"] = RoundedBox(1.9f, 0.25f, 0.25f),
        ["circle"] = InnerSquare(0.8f),
        ["circle_small"] = InnerSquare(0.5f),
        ["l_shape"] = [.. RoundedBox(0.3f, 0.8f, 0.18f, new(-0.5f, 0f)), .. RoundedBox(0.8f, 0.3f, 0.18f, new(0f, -0.5f))],
        ["t_shape"] = [.. RoundedBox(1.0f, 0.3f, 0.18f, new(0f, 0.4f)), .. RoundedBox(0.3f, 0.7f, 0.18f)],
    };

    /// <summary>The picture is drawn a pixel or two larger than the shape, and its collider follows the picture.</summary>
    public const float SafetyMargin = 0.05f;

    private readonly (Vector2 Centre, Vector2 Half)[] _cores;

    private readonly Vector2 _center;
    private readonly Vector2 _half;
    private readonly float _cos;
    private readonly float _sin;

    public PlateOutline(BoardData plate)
    {
        _center = new Vector2(plate.position.x, plate.position.y);
        _half = Size(plate.boardName) / 2f;
        _cores = plate.boardName is not null && Cores.TryGetValue(plate.boardName, out var cores) ? cores : Array.Empty<(Vector2, Vector2)>();
        var angle = plate.eulerAngle.z * MathF.PI / 180f;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    public static IReadOnlyCollection<string> ShapeNames => Sizes.Keys;

    public static bool IsKnownShape(string? name) => name is not null && Sizes.ContainsKey(name);

    /// <summary>The shape's size; an unknown name counts as the largest shape, on the safe side.</summary>
    public static Vector2 Size(string? name) => name is not null && Sizes.TryGetValue(name, out var size) ? size : new Vector2(3.8f, 1.6f);

    /// <summary>A point of the plate's own coordinates in the scene.</summary>
    public Vector2 ToScene(Vector2 local) => _center + new Vector2((local.X * _cos) - (local.Y * _sin), (local.X * _sin) + (local.Y * _cos));

    /// <summary>True when a disc in the scene touches the placed rectangle (grown by the safety margin).</summary>
    public bool Touches(Vector2 point, float radius)
    {
        var outside = Vector2.Max(Vector2.Abs(ToLocal(point)) - _half - new Vector2(SafetyMargin), Vector2.Zero);
        return outside.LengthSquared() < radius * radius;
    }

    /// <summary>True when a point of the scene lies on the placed rectangle (its edges included, no margin).</summary>
    public bool Contains(Vector2 point)
    {
        var local = Vector2.Abs(ToLocal(point));
        return local.X <= _half.X && local.Y <= _half.Y;
    }

    /// <summary>
    /// True when a point of the scene lies surely on the plate's own shape (not merely its bounding rectangle): a
    /// fixed plate there overlaps any circle round the point. An unknown shape surely covers nothing.
    /// </summary>
    public bool SurelyCovers(Vector2 point)
    {
        var local = ToLocal(point);
        foreach (var (centre, half) in _cores)
        {
            var d = Vector2.Abs(local - centre);
            if (d.X <= half.X && d.Y <= half.Y)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The inner rectangles of a shape (plate units), for tests that hold them to the drawn shape.</summary>
    public static IReadOnlyList<(Vector2 Centre, Vector2 Half)> CoreOf(string name) => Cores.TryGetValue(name, out var cores) ? cores : Array.Empty<(Vector2, Vector2)>();

    /// <summary>How far the rectangle reaches from a pivot in the scene, the radius it sweeps when it swings there.</summary>
    public float Reach(Vector2 pivot)
    {
        var reach = 0f;
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                reach = MathF.Max(reach, Vector2.Distance(pivot, ToScene(new Vector2(sx * _half.X, sy * _half.Y))));
            }
        }
        return reach + SafetyMargin;
    }

    /// <summary>True when two placed rectangles overlap (separating axes of both).</summary>
    public bool Overlaps(PlateOutline other, float margin)
    {
        foreach (var axis in new[] { Axis(0), Axis(1), other.Axis(0), other.Axis(1) })
        {
            var (a0, a1) = Project(axis);
            var (b0, b1) = other.Project(axis);
            if (a1 + margin <= b0 || b1 + margin <= a0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True when the placed rectangle lies inside the box <paramref name="min"/>..<paramref name="max"/>.</summary>
    public bool Inside(Vector2 min, Vector2 max)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                var p = ToScene(new Vector2(sx * _half.X, sy * _half.Y));
                if (p.X < min.X || p.Y < min.Y || p.X > max.X || p.Y > max.Y)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static (Vector2 Centre, Vector2 Half)[] RoundedBox(float halfWidth, float halfHeight, float radius, Vector2 centre = default)
    {
        var bars = new List<(Vector2, Vector2)>();
        foreach (var half in new[] { new Vector2(halfWidth, halfHeight - radius), new Vector2(halfWidth - radius, halfHeight) })
        {
            var inner = half - new Vector2(SafetyMargin);
            if (inner.X > 0f && inner.Y > 0f)
            {
                bars.Add((centre, inner));
            }
        }
        return bars.ToArray();
    }

    private static (Vector2 Centre, Vector2 Half)[] InnerSquare(float radius) => [(Vector2.Zero, new Vector2((radius / MathF.Sqrt(2f)) - SafetyMargin))];

    private Vector2 ToLocal(Vector2 point)
    {
        var d = point - _center;
        return new Vector2((d.X * _cos) + (d.Y * _sin), (-d.X * _sin) + (d.Y * _cos));
    }

    private Vector2 Axis(int i) => i == 0 ? new Vector2(_cos, _sin) : new Vector2(-_sin, _cos);

    private (float Min, float Max) Project(Vector2 axis)
    {
        var c = Vector2.Dot(_center, axis);
        var r = (_half.X * MathF.Abs(Vector2.Dot(Axis(0), axis))) + (_half.Y * MathF.Abs(Vector2.Dot(Axis(1), axis)));
        return (c - r, c + r);
    }
}
