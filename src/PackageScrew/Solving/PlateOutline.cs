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

    /// <summary>The picture is drawn a pixel or two larger than the shape, and its collider follows the picture.</summary>
    public const float SafetyMargin = 0.05f;

    private readonly Vector2 _center;
    private readonly Vector2 _half;
    private readonly float _cos;
    private readonly float _sin;

    public PlateOutline(BoardData plate)
    {
        _center = new Vector2(plate.position.x, plate.position.y);
        _half = Size(plate.boardName) / 2f;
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
