using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Turns primitive meshes into world-space triangles for a <see cref="MeshBatch"/>. Each face is shaded by one fixed
/// light from above and in front, so shapes read as solid without a lighting shader.
/// </summary>
internal static class MeshDrawer
{
    /// <summary>Where the light comes from (engine space: up, left, towards the viewer).</summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));

    private const float Ambient = 0.55f;

    public static void Draw(MeshRenderer renderer, MeshBatch batch)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }
        var world = renderer.Node.LocalToWorld;
        var matrix = RaylibSpace.Transform(world);
        var colour = renderer.DrawColor;
        foreach (var t in ShapeGeometry.Of(mesh.Shape))
        {
            var normal = Vector3.TransformNormal(t.EngineNormal, world);
            var length = normal.Length();
            var light = length > 0f ? MathF.Max(0f, Vector3.Dot(normal / length, LightDirection)) : 1f;
            var shaded = RaylibSpace.Shade(colour, Ambient + ((1f - Ambient) * light));
            batch.Add(Vector3.Transform(t.A, matrix), Vector3.Transform(t.B, matrix), Vector3.Transform(t.C, matrix), shaded);
        }
    }

    public static void Draw(ParticleEffect effect)
    {
        var size = effect.Size;
        foreach (var p in effect.Particles)
        {
            Raylib.DrawCube(RaylibSpace.Point(p.Position), size, size, size, RaylibSpace.Color(p.Color));
        }
    }
}
