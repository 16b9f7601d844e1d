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

    public static void Draw(MeshRenderer renderer, MeshBatch batch, in Camera3D view)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }
        var world = renderer.Node.LocalToWorld;
        var matrix = RaylibSpace.Transform(world);
        var colour = renderer.DrawColor;
        var orthographic = view.Projection == CameraProjection.Orthographic;
        var towardViewer = view.Position - view.Target;
        foreach (var t in ShapeGeometry.Of(mesh.Shape))
        {
            var a = Vector3.Transform(t.A, matrix);
            var b = Vector3.Transform(t.B, matrix);
            var c = Vector3.Transform(t.C, matrix);
            if (!FacesViewer(a, b, c, orthographic ? towardViewer : view.Position - a))
            {
                continue;
            }
            var normal = Vector3.TransformNormal(t.EngineNormal, world);
            var length = normal.Length();
            var light = length > 0f ? MathF.Max(0f, Vector3.Dot(normal / length, LightDirection)) : 1f;
            var shaded = RaylibSpace.Shade(colour, Ambient + ((1f - Ambient) * light));
            batch.Add(a, b, c, shaded);
        }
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
