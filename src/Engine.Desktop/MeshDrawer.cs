using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns primitive meshes into world-space triangles for a <see cref="MeshBatch"/>. Each face is shaded by one fixed
/// light from above and in front, so shapes read as solid without a lighting shader. Faces turned away from the
/// camera are left out here: the driver would cull them anyway, but only after transforming, copying and setting up
/// every one of their corners, which on a software rasteriser is most of a 3D frame.
/// </summary>
internal static class MeshDrawer
{
    /// <summary>Where the light comes from (engine space: up, left, towards the viewer).</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    private const float Ambient = 0.55f;

    /// <summary>Corners of the shape being drawn, moved into raylib's world (sized for the largest shape).</summary>
    private static Vector3[] _world = new Vector3[256];

    public static void Draw(MeshRenderer renderer, MeshBatch batch, Engine.Camera camera, in Camera3D view)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }
        var world = renderer.Node.LocalToWorld;
        var shape = ShapeGeometry.Of(mesh.Shape, DetailFor(mesh.Shape, world, camera));
        var matrix = RaylibSpace.Transform(world);
        var corners = shape.Corners;
        if (_world.Length < corners.Length)
        {
            _world = new Vector3[corners.Length];
        }
        for (var i = 0; i < corners.Length; i++)
        {
            _world[i] = Vector3.Transform(corners[i], matrix);
        }
        var colour = renderer.DrawColor;
        var orthographic = view.Projection == CameraProjection.Orthographic;
        var towardViewer = view.Position - view.Target;
        var faces = shape.Faces;
        var normals = shape.Normals;
        for (var f = 0; f < faces.Length; f++)
        {
            var (ia, ib, ic) = faces[f];
            var a = _world[ia];
            var b = _world[ib];
            var c = _world[ic];
            if (!FacesViewer(a, b, c, orthographic ? towardViewer : view.Position - a))
            {
                continue;
            }
            var normal = Vector3.TransformNormal(normals[f], world);
            var length = normal.Length();
            var light = length > 0f ? MathF.Max(0f, Vector3.Dot(normal / length, LightDirection)) : 1f;
            var shaded = RaylibSpace.Shade(colour, Ambient + ((1f - Ambient) * light));
            batch.Add(a, b, c, shaded);
        }
    }

    /// <summary>
    /// The level of detail for a shape with this placement: round shapes by how many pixels across their round part
    /// shows on screen (the larger of the node's x and z scales, at its distance from the camera).
    /// </summary>
    public static int DetailFor(PrimitiveShape shape, in Matrix4x4 world, Engine.Camera camera)
    {
        if (shape is PrimitiveShape.Box or PrimitiveShape.Plane)
        {
            return 0;
        }
        var across = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        var at = new Vector3(world.M41, world.M42, world.M43);
        var distance = Vector3.Dot(at - camera.Node.Position, camera.Node.Forward);
        if (!camera.Orthographic && distance <= 0f)
        {
            return 0;
        }
        var halfHeight = camera.HalfHeightAt(distance);
        return halfHeight > 0f ? ShapeGeometry.DetailFor(across * camera.PixelHeight / (2f * halfHeight)) : 0;
    }

    /// <summary>
    /// Whether a world-space triangle, wound counter-clockwise from its front, shows its front to a viewer in the
    /// direction <paramref name="towardViewer"/> (the eye minus a corner; for an orthographic view, minus the view
    /// direction): the test the driver's back-face culling makes, so leaving the others out changes no pixel.
    /// </summary>
    internal static bool FacesViewer(Vector3 a, Vector3 b, Vector3 c, Vector3 towardViewer) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), towardViewer) > 0f;

    public static void Draw(ParticleEffect effect)
    {
        var size = effect.Size;
        foreach (var p in effect.Particles)
        {
            Raylib.DrawCube(RaylibSpace.Point(p.Position), size, size, size, RaylibSpace.Color(p.Color));
        }
    }
}
