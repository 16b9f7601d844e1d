/*
 * Keeps a box as centre and full size and derives its corners on demand. The containment,
 * transform and ray tests all start from Min and Max, and FromMinMax turns a pair of corners back
 * into the stored form. Sizes are expected to be non-negative: a negative component puts Min above
 * Max, and Contains then rejects every point.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box in world space, used for picking and culling.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>The box holding this one after <paramref name="matrix"/> moves its eight corners.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        // Infinite starting limits let the first corner replace both.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var lo = Min;
        var hi = Max;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the low or high x, y and z: i = 5 (binary 101) gives
            // hi.X, lo.Y, hi.Z.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return FromMinMax(min, max);
    }

    /// <summary>Slab test: the distance along the ray to the first point inside the box (0 when the ray starts inside).</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        distance = 0f;
        // Starting at 0 rejects boxes wholly behind the origin.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        var min = Min;
        var max = Max;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = ray.Origin[axis];
            var d = ray.Direction[axis];
            // A ray parallel to this slab would divide by almost zero; it misses if it starts
            // outside the slab, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The slabs' intervals must overlap. For a unit box at the origin and a ray from z =
            // -3 along (0, 0, 1), z gives 2.5 to 3.5, so the distance is 2.5.
            if (tMin > tMax)
            {
                return false;
            }
        }
        distance = tMin;
        return true;
    }
}
