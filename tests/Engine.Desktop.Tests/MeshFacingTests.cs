using System.Numerics;
using Xunit;

namespace Engine.Desktop.Tests;

public sealed class MeshFacingTests
{
    // Counter-clockwise seen from +z (raylib space), so its front faces +z.
    private static readonly Vector3 A = new(0f, 0f, 0f);
    private static readonly Vector3 B = new(1f, 0f, 0f);
    private static readonly Vector3 C = new(0f, 1f, 0f);

    public static TheoryData<string, Vector3, bool> Viewers => new()
    {
        { "eye in front", new Vector3(0.2f, 0.2f, 5f), true },
        { "eye behind", new Vector3(0.2f, 0.2f, -5f), false },
        // Off to the side but still in front of the plane: a test on the camera's forward alone would get this wrong.
        { "eye far aside, just in front", new Vector3(40f, 0f, 0.5f), true },
        { "eye in the plane (edge on)", new Vector3(3f, 3f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Viewers))]
    public void A_face_is_kept_only_when_its_front_is_toward_the_eye(string _, Vector3 eye, bool kept) =>
        Assert.Equal(kept, MeshDrawer.FacesViewer(A, B, C, eye - A));

    [Fact]
    public void A_mirrored_transform_turns_which_side_is_kept()
    {
        // A negative scale reverses the winding on screen, and the driver then culls the other side.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        var eye = new Vector3(-0.2f, 0.2f, 5f);
        Assert.False(MeshDrawer.FacesViewer(Vector3.Transform(A, mirror), Vector3.Transform(B, mirror), Vector3.Transform(C, mirror), eye));
    }

    [Fact]
    public void About_half_of_a_sphere_is_kept_from_any_side()
    {
        foreach (var eye in new[] { new Vector3(0f, 0f, 6f), new Vector3(4f, 3f, -2f), new Vector3(0f, -7f, 0.1f) })
        {
            var sphere = ShapeGeometry.Sphere.ToTriangles();
            var kept = sphere.Count(t => MeshDrawer.FacesViewer(t.A, t.B, t.C, eye - t.A));
            Assert.InRange(kept, sphere.Length * 0.35, sphere.Length * 0.6);
        }
    }
}
