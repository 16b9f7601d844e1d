using System.Numerics;

namespace Engine.Desktop;

/// <summary>One flat triangle of a primitive, in raylib's local space (z mirrored), wound counter-clockwise from outside.</summary>
internal readonly record struct ShapeTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 EngineNormal);

/// <summary>
/// Low-polygon triangle lists of the primitive meshes (the sizes <see cref="Mesh"/> documents), built once. Faces
/// are flat so each can be shaded by one light value.
/// </summary>
internal static class ShapeGeometry
{
    private const int Slices = 16;
    private const int Rings = 6;

    public static readonly ShapeTriangle[] Box = BuildBox();
    public static readonly ShapeTriangle[] Cylinder = BuildLathe(CylinderProfile());
    public static readonly ShapeTriangle[] Sphere = BuildLathe(RoundProfile(0f));
    public static readonly ShapeTriangle[] Capsule = BuildLathe(RoundProfile(0.5f), 0.5f);
    public static readonly ShapeTriangle[] Plane = BuildPlane();

    public static ShapeTriangle[] Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Capsule => Capsule,
        _ => Plane,
    };

    private static ShapeTriangle[] BuildBox()
    {
        var list = new List<ShapeTriangle>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            AddQuad(list, c - (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c - (u * 0.5f) + (v * 0.5f));
        }
        return list.ToArray();
    }

    private static ShapeTriangle[] BuildPlane()
    {
        var list = new List<ShapeTriangle>();
        // Wound so the face points up (+y).
        AddQuad(list, new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f));
        return list.ToArray();
    }

    /// <summary>Profile of radius by height, from the bottom to the top.</summary>
    private static (float Radius, float Y)[] CylinderProfile() => new[] { (0f, -1f), (0.5f, -1f), (0.5f, 1f), (0f, 1f) };

    /// <summary>A sphere of radius 0.5 split at the equator, its halves centred on y = -<paramref name="halfLength"/> and +<paramref name="halfLength"/>.</summary>
    private static (float Radius, float Y)[] RoundProfile(float halfLength)
    {
        var points = new List<(float, float)>();
        for (var i = 0; i <= Rings; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI * i / Rings);
            var radius = 0.5f * MathF.Cos(angle);
            var height = 0.5f * MathF.Sin(angle);
            if (2 * i == Rings && halfLength > 0f)
            {
                points.Add((radius, -halfLength));
                points.Add((radius, halfLength));
                continue;
            }
            points.Add((radius, height + (angle < 0f ? -halfLength : halfLength)));
        }
        return points.ToArray();
    }

    private static ShapeTriangle[] BuildLathe((float Radius, float Y)[] profile, float halfLength = 0f)
    {
        var list = new List<ShapeTriangle>();
        for (var s = 0; s < Slices; s++)
        {
            var a0 = 2f * MathF.PI * s / Slices;
            var a1 = 2f * MathF.PI * (s + 1) / Slices;
            for (var p = 0; p + 1 < profile.Length; p++)
            {
                var (r0, y0) = profile[p];
                var (r1, y1) = profile[p + 1];
                var q00 = new Vector3(r0 * MathF.Cos(a0), y0, r0 * MathF.Sin(a0));
                var q01 = new Vector3(r0 * MathF.Cos(a1), y0, r0 * MathF.Sin(a1));
                var q10 = new Vector3(r1 * MathF.Cos(a0), y1, r1 * MathF.Sin(a0));
                var q11 = new Vector3(r1 * MathF.Cos(a1), y1, r1 * MathF.Sin(a1));
                AddQuad(list, q00, q01, q11, q10, halfLength);
            }
        }
        return list.ToArray();
    }

    private static void AddQuad(List<ShapeTriangle> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float halfLength = 0f)
    {
        AddTriangle(list, a, b, c, halfLength);
        AddTriangle(list, a, c, d, halfLength);
    }

    /// <summary>
    /// Adds an engine-space triangle facing away from the shape's axis (the segment of y in ±<paramref name="halfLength"/>);
    /// degenerate triangles (at the poles) are skipped.
    /// </summary>
    private static void AddTriangle(List<ShapeTriangle> list, Vector3 a, Vector3 b, Vector3 c, float halfLength)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }
        normal = Vector3.Normalize(normal);
        var centre = (a + b + c) / 3f;
        var away = centre - new Vector3(0f, Math.Clamp(centre.Y, -halfLength, halfLength), 0f);
        if (Vector3.Dot(normal, away) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        // Mirroring z turns a counter-clockwise triangle into a clockwise one: swap two corners back.
        list.Add(new ShapeTriangle(RaylibSpace.Point(a), RaylibSpace.Point(c), RaylibSpace.Point(b), normal));
    }
}
