using System.Numerics;

namespace Engine;

public enum PrimitiveShape
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
}

/// <summary>
/// A primitive shape drawn by a <see cref="MeshRenderer"/>, centred on its object's origin: a box of side 1, a cylinder
/// of diameter 1 and height 2 along y, a sphere of diameter 1, a capsule of diameter 1 and height 2 along y, and a flat
/// plane of 10 × 10 units in x-z facing +y.
/// </summary>
public sealed class Mesh : Asset
{
    private Mesh(PrimitiveShape shape, Bounds localBounds)
    {
        Shape = shape;
        LocalBounds = localBounds;
        Name = shape.ToString();
    }

    public static Mesh Box { get; } = new(PrimitiveShape.Box, new Bounds(Vector3.Zero, Vector3.One));

    public static Mesh Cylinder { get; } = new(PrimitiveShape.Cylinder, new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)));

    public static Mesh Sphere { get; } = new(PrimitiveShape.Sphere, new Bounds(Vector3.Zero, Vector3.One));

    public static Mesh Capsule { get; } = new(PrimitiveShape.Capsule, new Bounds(Vector3.Zero, new Vector3(1f, 2f, 1f)));

    /// <summary>10 × 10 in x-z; its bounds get a sliver of thickness so rays from the side still meet it.</summary>
    public static Mesh Plane { get; } = new(PrimitiveShape.Plane, new Bounds(Vector3.Zero, new Vector3(10f, 0.001f, 10f)));

    public PrimitiveShape Shape { get; }

    public Bounds LocalBounds { get; }

    public static Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => Box,
        PrimitiveShape.Cylinder => Cylinder,
        PrimitiveShape.Sphere => Sphere,
        PrimitiveShape.Capsule => Capsule,
        _ => Plane,
    };
}
