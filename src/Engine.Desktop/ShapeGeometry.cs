using System.Numerics;

namespace Engine.Desktop;

/// <summary>One flat triangle of a primitive, in raylib's local space (z mirrored), wound counter-clockwise from outside.</summary>
internal readonly record struct ShapeTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 EngineNormal);

/// <summary>
/// A primitive's triangles over shared corners, so a shape's corners are moved into the world once each rather than
/// once per triangle: corners in raylib's local space (z mirrored), faces as corner indices wound counter-clockwise
/// from outside, and each face's normal in engine space. Faces are flat, so each is shaded by one light value.
/// </summary>
internal sealed class ShapeMesh
{
    public ShapeMesh(string name, Vector3[] corners, (int A, int B, int C)[] faces, Vector3[] normals)
    {
        Name = name;
        Corners = corners;
        Faces = faces;
        Normals = normals;
    }

    /// <summary>The shape and its level of detail ("Sphere", "Sphere@2"), as the benchmarks' scene files name it.</summary>
    public string Name { get; }

    public Vector3[] Corners { get; }

    public (int A, int B, int C)[] Faces { get; }

    public Vector3[] Normals { get; }

    public ShapeTriangle[] ToTriangles()
    {
        var triangles = new ShapeTriangle[Faces.Length];
        for (var i = 0; i < Faces.Length; i++)
        {
            var (a, b, c) = Faces[i];
            triangles[i] = new ShapeTriangle(Corners[a], Corners[b], Corners[c], Normals[i]);
        }
        return triangles;
    }
}

/// <summary>
/// Low-polygon meshes of the primitives (the sizes <see cref="Mesh"/> documents), built once, the round ones at
/// several levels of detail: a shape a few pixels across on screen is drawn with fewer slices round its axis and
/// fewer rings from pole to pole, so that no edge of its outline is longer than a few pixels at any level.
/// </summary>
internal static class ShapeGeometry
{
    /// <summary>Slices round the axis and rings from pole to pole, finest first.</summary>
    private static readonly (int Slices, int Rings)[] Details = { (16, 6), (12, 5), (8, 4), (6, 3), (4, 2) };

    /// <summary>The longest outline edge, in pixels, a level of detail is chosen to keep under.</summary>
    private const float EdgePixels = 3f;

    public static readonly ShapeMesh Box = BuildBox();
    public static readonly ShapeMesh Plane = BuildPlane();
    private static readonly ShapeMesh[] Cylinders = Build(d => BuildLathe("Cylinder", d, CylinderProfile()));
    private static readonly ShapeMesh[] Spheres = Build(d => BuildLathe("Sphere", d, RoundProfile(Details[d].Rings, 0f)));
    private static readonly ShapeMesh[] Capsules = Build(d => BuildLathe("Capsule", d, RoundProfile(Details[d].Rings, 0.5f), 0.5f));

    public static ShapeMesh Sphere => Spheres[0];

    public static ShapeMesh Cylinder => Cylinders[0];

    public static ShapeMesh Capsule => Capsules[0];

    /// <summary>The shape at its finest.</summary>
    public static ShapeMesh Of(PrimitiveShape shape) => Of(shape, 0);

    /// <summary>The shape at a level of detail from <see cref="DetailFor"/> (boxes and planes have one).</summary>
    public static ShapeMesh Of(PrimitiveShape shape, int detail)
    {
        detail = Math.Clamp(detail, 0, Details.Length - 1);
        return shape switch
        {
            PrimitiveShape.Box => Box,
            PrimitiveShape.Cylinder => Cylinders[detail],
            PrimitiveShape.Sphere => Spheres[detail],
            PrimitiveShape.Capsule => Capsules[detail],
            _ => Plane,
        };
    }

    /// <summary>How many slices round its axis a round shape has at a level of detail.</summary>
    public static int SlicesAt(int detail) => Details[Math.Clamp(detail, 0, Details.Length - 1)].Slices;

    /// <summary>The coarsest level whose slices keep the outline of a round shape <paramref name="pixels"/> across under <see cref="EdgePixels"/> an edge.</summary>
    public static int DetailFor(float pixels)
    {
        var wanted = MathF.PI * pixels / EdgePixels;
        for (var detail = Details.Length - 1; detail > 0; detail--)
        {
            if (Details[detail].Slices >= wanted)
            {
                return detail;
            }
        }
        return 0;
    }

    private static ShapeMesh[] Build(Func<int, ShapeMesh> level)
    {
        var levels = new ShapeMesh[Details.Length];
        for (var d = 0; d < levels.Length; d++)
        {
            levels[d] = level(d);
        }
        return levels;
    }

    private static ShapeMesh BuildBox()
    {
        var builder = new Builder("Box");
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            builder.Quad(
                builder.Corner(c - (u * 0.5f) - (v * 0.5f)),
                builder.Corner(c + (u * 0.5f) - (v * 0.5f)),
                builder.Corner(c + (u * 0.5f) + (v * 0.5f)),
                builder.Corner(c - (u * 0.5f) + (v * 0.5f)));
        }
        return builder.Mesh();
    }

    private static ShapeMesh BuildPlane()
    {
        var builder = new Builder("Plane");
        // Wound so the face points up (+y).
        builder.Quad(builder.Corner(new Vector3(-5f, 0f, -5f)), builder.Corner(new Vector3(-5f, 0f, 5f)), builder.Corner(new Vector3(5f, 0f, 5f)), builder.Corner(new Vector3(5f, 0f, -5f)));
        return builder.Mesh();
    }

    /// <summary>Profile of radius by height, from the bottom to the top.</summary>
    private static (float Radius, float Y)[] CylinderProfile() => new[] { (0f, -1f), (0.5f, -1f), (0.5f, 1f), (0f, 1f) };

    /// <summary>A sphere of radius 0.5 split at the equator, its halves centred on y = -<paramref name="halfLength"/> and +<paramref name="halfLength"/>.</summary>
    private static (float Radius, float Y)[] RoundProfile(int rings, float halfLength)
    {
        var points = new List<(float, float)>();
        for (var i = 0; i <= rings; i++)
        {
            var angle = (-MathF.PI / 2f) + (MathF.PI * i / rings);
            var radius = 0.5f * MathF.Cos(angle);
            var height = 0.5f * MathF.Sin(angle);
            if (2 * i == rings && halfLength > 0f)
            {
                points.Add((radius, -halfLength));
                points.Add((radius, halfLength));
                continue;
            }
            // With an odd ring count no ring lies on the equator: the capsule's straight part is in the band across it.
            points.Add((radius, height + (angle < 0f ? -halfLength : halfLength)));
        }
        return points.ToArray();
    }

    private static ShapeMesh BuildLathe(string shape, int detail, (float Radius, float Y)[] profile, float halfLength = 0f)
    {
        var slices = Details[detail].Slices;
        var builder = new Builder(detail == 0 ? shape : $"{shape}@{detail}", halfLength);
        var ring = new int[profile.Length, slices];
        for (var p = 0; p < profile.Length; p++)
        {
            for (var s = 0; s < slices; s++)
            {
                var angle = 2f * MathF.PI * s / slices;
                var (r, y) = profile[p];
                ring[p, s] = builder.Corner(new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle)));
            }
        }
        for (var s = 0; s < slices; s++)
        {
            var next = (s + 1) % slices;
            for (var p = 0; p + 1 < profile.Length; p++)
            {
                builder.Quad(ring[p, s], ring[p, next], ring[p + 1, next], ring[p + 1, s]);
            }
        }
        return builder.Mesh();
    }

    /// <summary>Collects corners (engine space) and faces, turning each face outward from the shape's axis.</summary>
    private sealed class Builder
    {
        private readonly string _name;
        private readonly float _halfLength;
        private readonly List<Vector3> _corners = new();
        private readonly List<(int, int, int)> _faces = new();
        private readonly List<Vector3> _normals = new();

        public Builder(string name, float halfLength = 0f)
        {
            _name = name;
            _halfLength = halfLength;
        }

        public int Corner(Vector3 engine)
        {
            _corners.Add(engine);
            return _corners.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>
        /// Adds a face facing away from the shape's axis (the segment of y in ±half length); degenerate faces (at the
        /// poles) are skipped.
        /// </summary>
        private void Triangle(int a, int b, int c)
        {
            var pa = _corners[a];
            var pb = _corners[b];
            var pc = _corners[c];
            var normal = Vector3.Cross(pb - pa, pc - pa);
            if (normal.LengthSquared() < 1e-12f)
            {
                return;
            }
            normal = Vector3.Normalize(normal);
            var centre = (pa + pb + pc) / 3f;
            var away = centre - new Vector3(0f, Math.Clamp(centre.Y, -_halfLength, _halfLength), 0f);
            if (Vector3.Dot(normal, away) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            // Mirroring z turns a counter-clockwise face into a clockwise one: swap two corners back.
            _faces.Add((a, c, b));
            _normals.Add(normal);
        }

        public ShapeMesh Mesh() => new(_name, _corners.Select(RaylibSpace.Point).ToArray(), _faces.ToArray(), _normals.ToArray());
    }
}
