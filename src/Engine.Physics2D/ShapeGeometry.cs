/*
 * Answers point, overlap and bounding-box queries on physics fixtures by choosing a formula from
 * the runtime shape types. Overlap turns a pair that has a circle into a CircleOverlaps call, and
 * sends two polygons to PolygonsOverlap, which looks for a separating edge from each side. Shape
 * pairs without a formula here fall through to the physics library's own test, skin included. Each
 * query reads the body transforms afresh, so answers follow the bodies' current poses. Only the
 * two per-thread corner buffers outlive a call.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Exact overlap tests on fixture shapes. The physics library's own overlap test counts the polygon skin
/// (a hundredth of a unit) as solid; these tests use the outlines as given, and shapes that only touch do
/// not overlap.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// A world distance: polygons that sink into each other by no more than this still count as
    /// touching, which absorbs rounding in the transformed corners.
    /// </summary>
    private const float TouchTolerance = 1e-5f;

    [ThreadStatic]
    private static AVector2[]? _scratchA;

    /// <summary>
    /// Separate from the first buffer because both polygons' corners are needed at once; one shared
    /// buffer would overwrite the first set with the second.
    /// </summary>
    [ThreadStatic]
    private static AVector2[]? _scratchB;

    public static bool TestPoint(Fixture fixture, AVector2 point) => fixture.TestPoint(ref point);

    public static bool CircleOverlaps(Fixture fixture, AVector2 center, float radius)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                {
                    var c = Transform.Multiply(circle.Position, ref xf);
                    var reach = radius + circle.Radius;
                    // Strictly less, so circles of radius 1 and 2 with centres exactly 3 apart do
                    // not overlap.
                    return DistanceSquared(c, center) < reach * reach;
                }
            case PolygonShape polygon:
                return CircleOverlapsPolygon(polygon, ref xf, center, radius);
            default:
                var probe = new CircleShape(radius, 0f);
                var at = new Transform(center, 0f);
                return Collision.TestOverlap(probe, 0, fixture.Shape, 0, ref at, ref xf);
        }
    }

    public static bool Overlap(Fixture a, Fixture b)
    {
        a.Body.GetTransform(out var xfA);
        b.Body.GetTransform(out var xfB);
        switch (a.Shape, b.Shape)
        {
            // Two circles also land here; CircleOverlaps then picks the formula for the second
            // shape.
            case (CircleShape ca, _):
                return CircleOverlaps(b, Transform.Multiply(ca.Position, ref xfA), ca.Radius);
            case (_, CircleShape cb):
                return CircleOverlaps(a, Transform.Multiply(cb.Position, ref xfB), cb.Radius);
            case (PolygonShape pa, PolygonShape pb):
                return PolygonsOverlap(pa, ref xfA, pb, ref xfB);
            default:
                return Collision.TestOverlap(a.Shape, 0, b.Shape, 0, ref xfA, ref xfB);
        }
    }

    /// <summary>The world rectangle around the shape's outline (without the skin the broad phase adds).</summary>
    public static Bounds2D BoundsOf(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                {
                    var c = Transform.Multiply(circle.Position, ref xf).ToNumerics();
                    var r = new Vector2(circle.Radius);
                    return new Bounds2D(c - r, c + r);
                }
            case PolygonShape polygon:
                {
                    // The extremes start reversed so that the first corner replaces both.
                    var min = new Vector2(float.MaxValue);
                    var max = new Vector2(float.MinValue);
                    var vertices = polygon.Vertices;
                    for (var i = 0; i < vertices.Count; i++)
                    {
                        var v = Transform.Multiply(vertices[i], ref xf).ToNumerics();
                        min = Vector2.Min(min, v);
                        max = Vector2.Max(max, v);
                    }
                    return new Bounds2D(min, max);
                }
            default:
                fixture.Shape.ComputeAABB(out var box, ref xf, 0);
                return new Bounds2D(box.LowerBound.ToNumerics(), box.UpperBound.ToNumerics());
        }
    }

    private static bool CircleOverlapsPolygon(PolygonShape polygon, ref Transform xf, AVector2 center, float radius)
    {
        // Moving the centre into the polygon's frame avoids transforming every corner. Rotation
        // and translation keep distances, so the radius stays valid.
        var c = Transform.Divide(ref center, ref xf);
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        var inside = true;
        for (var i = 0; i < count; i++)
        {
            // A positive value puts the centre on the outer side of this edge, which is enough to
            // be outside a convex polygon.
            if (Dot(normals[i], c - vertices[i]) > 0f)
            {
                inside = false;
                break;
            }
        }
        // The edge distances alone would miss a small circle deep inside: radius 0.1 at the middle
        // of a 2 by 2 square is 1 away from every edge.
        if (inside)
        {
            return true;
        }
        var r2 = radius * radius;
        for (var i = 0; i < count; i++)
        {
            if (DistanceSquaredToSegment(c, vertices[i], vertices[(i + 1) % count]) < r2)
            {
                return true;
            }
        }
        return false;
    }

    private static float Dot(AVector2 a, AVector2 b) => (a.X * b.X) + (a.Y * b.Y);

    private static float DistanceSquared(AVector2 a, AVector2 b) => Dot(a - b, a - b);

    private static float DistanceSquaredToSegment(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // The clamp keeps the nearest point on the segment. With a = (0,0), b = (4,0), p = (6,1),
        // 24/16 = 1.5 becomes 1, so the squared distance is measured to b and is 5. A zero-length
        // segment uses a.
        var t = lengthSquared > 0f ? Math.Clamp(Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return DistanceSquared(p, a + (ab * t));
    }

    private static bool PolygonsOverlap(PolygonShape a, ref Transform xfA, PolygonShape b, ref Transform xfB)
    {
        var worldA = ToWorld(a.Vertices, ref xfA, ref _scratchA);
        var worldB = ToWorld(b.Vertices, ref xfB, ref _scratchB);
        // Counts come from the shapes because a reused buffer can be longer and hold stale corners
        // past the end.
        int countA = a.Vertices.Count, countB = b.Vertices.Count;
        return !HasSeparatingEdge(worldA, countA, worldB, countB) && !HasSeparatingEdge(worldB, countB, worldA, countA);
    }

    /// <summary>The polygon's corners in world coordinates, in a reused per-thread buffer.</summary>
    private static AVector2[] ToWorld(Vertices vertices, ref Transform xf, ref AVector2[]? buffer)
    {
        // The buffer only grows, and passing it by reference stores the new array back in the
        // thread's field.
        if (buffer is null || buffer.Length < vertices.Count)
        {
            buffer = new AVector2[Math.Max(8, vertices.Count)];
        }
        for (var i = 0; i < vertices.Count; i++)
        {
            buffer[i] = Transform.Multiply(vertices[i], ref xf);
        }
        return buffer;
    }

    /// <summary>True when some edge of the counter-clockwise polygon <paramref name="a"/> has all of <paramref name="b"/> on its outer side.</summary>
    private static bool HasSeparatingEdge(AVector2[] a, int countA, AVector2[] b, int countB)
    {
        for (var i = 0; i < countA; i++)
        {
            var edge = a[(i + 1) % countA] - a[i];
            var length = edge.Length();
            // A repeated corner gives an edge without direction; dividing by its length would
            // produce NaN.
            if (length <= 0f)
            {
                continue;
            }
            // A clockwise quarter turn points outward on a counter-clockwise polygon: bottom edge
            // (2,0) gives (0,-1).
            var normal = new AVector2(edge.Y / length, -edge.X / length);
            var nearest = float.MaxValue;
            for (var j = 0; j < countB; j++)
            {
                nearest = MathF.Min(nearest, Dot(normal, b[j] - a[i]));
            }
            // Unit squares sharing a side give 0 and are separated; pushed 0.001 into each other
            // they give -0.001, so this edge does not separate them.
            if (nearest >= -TouchTolerance)
            {
                return true;
            }
        }
        return false;
    }
}
