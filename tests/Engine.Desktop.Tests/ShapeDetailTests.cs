using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Round shapes drawn with fewer faces when small on screen: never so coarse that an outline edge grows long, always closed and turned outward.</summary>
public sealed class ShapeDetailTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(7f)]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(400f)]
    public void A_shape_is_drawn_with_enough_slices_for_its_size_and_no_more_than_the_finest(float pixels)
    {
        var detail = ShapeGeometry.DetailFor(pixels);
        var slices = ShapeGeometry.SlicesAt(detail);
        // Edges of the outline stay within three pixels, unless even the finest level is coarser than that.
        Assert.True(detail == 0 || MathF.PI * pixels / slices <= 3f, $"{pixels} px drawn with {slices} slices");
        // And no finer than needed: the next coarser level would break the bound.
        Assert.True(ShapeGeometry.SlicesAt(detail + 1) == slices || MathF.PI * pixels / ShapeGeometry.SlicesAt(detail + 1) > 3f);
    }

    public static TheoryData<PrimitiveShape, int> RoundShapes()
    {
        var data = new TheoryData<PrimitiveShape, int>();
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cylinder })
        {
            for (var detail = 0; detail < 5; detail++)
            {
                data.Add(shape, detail);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Every_level_is_a_closed_shape_turned_outward(PrimitiveShape shape, int detail)
    {
        var mesh = ShapeGeometry.Of(shape, detail);
        // Faces turn away from the capsule's middle segment, from the centre of the others.
        var halfLength = shape == PrimitiveShape.Capsule ? 0.5f : 0f;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        foreach (var t in mesh.ToTriangles())
        {
            // Outward: the face's normal points away from the shape's axis (raylib space mirrors z back to engine space).
            var centre = RaylibToEngine((t.A + t.B + t.C) / 3f);
            var away = centre - new Vector3(0f, Math.Clamp(centre.Y, -halfLength, halfLength), 0f);
            Assert.True(Vector3.Dot(t.EngineNormal, away) > 0f, $"{mesh.Name}: a face turned inward");
            // Wound counter-clockwise from outside in raylib's space, as the driver's culling expects.
            Assert.True(Vector3.Dot(Vector3.Cross(t.B - t.A, t.C - t.A), RaylibToEngine(t.EngineNormal)) > 0f, $"{mesh.Name}: a face wound the wrong way");
            foreach (var (from, to) in new[] { (t.A, t.B), (t.B, t.C), (t.C, t.A) })
            {
                edges[(Snap(from), Snap(to))] = edges.GetValueOrDefault((Snap(from), Snap(to))) + 1;
            }
        }
        // Closed: every edge is walked once each way by the two faces that share it.
        Assert.All(edges, e => Assert.True(edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value, $"{mesh.Name}: an open edge"));
        if (detail > 0)
        {
            Assert.True(mesh.Faces.Length < ShapeGeometry.Of(shape, detail - 1).Faces.Length, $"{mesh.Name} has no fewer faces than the level before it");
        }
    }

    private static Vector3 RaylibToEngine(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Corners computed by turning round the axis land a rounding step apart; edges are matched by place.</summary>
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
