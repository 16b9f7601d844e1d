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

    /// <summary>
    /// How far past the swing the physics may carry a hanging plate: its integration keeps the energy only nearly,
    /// and the centre of mass of the traced collider lies a little off the shape's.
    /// </summary>
    public const float SwingMarginDegrees = 3f;

    private const float SwingStepDegrees = 0.5f;

    // A pivot this close to the centre of mass leaves the plate nearly balanced: gravity barely turns it either way.
    private const float BalancedArm = 0.05f;

    /// <summary>The picture is drawn a pixel or two larger than the shape, and its collider follows the picture.</summary>
    public const float SafetyMargin = PlateShape.DrawnMargin;

    private readonly PlateShape _core;

    private readonly Vector2 _center;
    private readonly Vector2 _half;
    private readonly float _cos;
    private readonly float _sin;

    /// <param name="plate">The plate as the level places it.</param>
    /// <param name="colliders">The game's traced colliders of the shapes, for covering judged by them (else by the shapes as drawn).</param>
    public PlateOutline(BoardData plate, PlateColliders? colliders = null)
    {
        _center = new Vector2(plate.position.x, plate.position.y);
        _half = Size(plate.boardName) / 2f;
        _core = PlateShape.Of(plate.boardName, colliders);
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
    /// True when a disc in the scene surely overlaps the plate's own shape (not merely its bounding rectangle): it
    /// reaches <see cref="SafetyMargin"/> into the shape, past where the collider traced from the picture may stray.
    /// An unknown shape surely covers nothing.
    /// </summary>
    public bool SurelyCovers(Vector2 point, float radius) => _core.Distance(ToLocal(point)) < radius - _core.Margin;

    /// <summary>
    /// True when a disc in the scene may overlap the plate's shape: it comes within <see cref="SafetyMargin"/> of it
    /// (the collider traced from the picture may stray that far). An unknown shape counts as its bounding rectangle.
    /// </summary>
    public bool MayCover(Vector2 point, float radius) =>
        !_core.IsKnown ? Touches(point, radius) : _core.Distance(ToLocal(point)) < radius + _core.Margin;

    /// <summary>
    /// The widest angle from straight down the centre of mass of this plate can reach while it hangs from
    /// <paramref name="pivot"/> alone, let go at rest where it lies: turning round the pivot under gravity alone
    /// (plates collide with nothing), the centre of mass never rises above where it started, so the plate swings
    /// between where it lies and its mirror image across the line down from the pivot. In radians, 0..π.
    /// </summary>
    public float SwingFromRest(Vector2 pivot)
    {
        // Pinned at its centre of mass a plate has no turn it settles into: nothing bounds where it may come to lie.
        var arm = ToScene(_core.Centroid) - pivot;
        return arm.Length() < BalancedArm ? MathF.PI : MathF.Abs(CentroidAngle(ToScene(_core.Centroid), pivot));
    }

    /// <summary>
    /// The widest angle from straight down (radians) a hanging plate can reach from its state now: its centre of mass
    /// at <paramref name="centroid"/>, turning at <paramref name="turnRate"/> radians a second round
    /// <paramref name="pivot"/>, under <paramref name="gravity"/>. Its energy can only fall (drag), so the angle stays
    /// where the energy it has now would carry it; the turning part is taken with the largest spread of mass the
    /// shape allows, so the bound holds for any shape.
    /// </summary>
    public float SwingFrom(Vector2 centroid, float turnRate, Vector2 pivot, float gravity)
    {
        var arm = centroid - pivot;
        var d = arm.Length();
        var now = MathF.Abs(CentroidAngle(centroid, pivot));
        if (d < BalancedArm || gravity <= 0f)
        {
            return MathF.PI;
        }
        var spread = _half.Length() + _core.Centroid.Length();
        var rise = (1f - MathF.Cos(now)) + (((spread * spread) + (d * d)) * turnRate * turnRate / (2f * gravity * d));
        return rise >= 2f ? MathF.PI : MathF.Acos(1f - rise);
    }

    /// <summary>
    /// Whether a disc of <paramref name="radius"/> in the scene counts as covered while this plate hangs from
    /// <paramref name="pivot"/> and its centre of mass keeps within <paramref name="swing"/> radians of straight down
    /// (<see cref="SwingMarginDegrees"/> more either way): <paramref name="surely"/>, when the plate's shape overlaps
    /// it at every angle of the swing; else when the plate may touch it at any angle.
    /// </summary>
    public bool CoversWhileHanging(Vector2 point, Vector2 pivot, float swing, bool surely, float radius)
    {
        var from = CentroidAngle(ToScene(_core.Centroid), pivot);
        var margin = SwingMarginDegrees * MathF.PI / 180f;
        // Turns from where the plate lies that keep the centre of mass within the swing.
        var (low, high) = (-swing - from - margin, swing - from + margin);
        var step = SwingStepDegrees * MathF.PI / 180f;
        var offset = point - pivot;
        // Between two looks the point moves along a chord this long at most: each look allows for it.
        var slack = offset.Length() * step;
        for (var turn = low; turn <= high + (step / 2f); turn += step)
        {
            // The plate turned by `turn` round the pivot has the point where the unturned plate has it turned back.
            var (sin, cos) = MathF.SinCos(-MathF.Min(turn, high));
            var back = pivot + new Vector2((offset.X * cos) - (offset.Y * sin), (offset.X * sin) + (offset.Y * cos));
            if (surely && _core.Distance(ToLocal(back)) >= radius - _core.Margin - slack)
            {
                return false;
            }
            if (!surely && MayCover(back, radius + slack))
            {
                return true;
            }
        }
        return surely;
    }

    /// <summary>The centre of mass of the plate in the scene, where it lies.</summary>
    public Vector2 Centroid => ToScene(_core.Centroid);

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

    // The angle of the centre of mass from straight down round the pivot, counter-clockwise positive.
    private static float CentroidAngle(Vector2 centroid, Vector2 pivot)
    {
        var arm = centroid - pivot;
        return arm.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(arm.X, -arm.Y);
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
