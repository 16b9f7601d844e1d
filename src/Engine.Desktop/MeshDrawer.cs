using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws primitive meshes through raylib's immediate batch: each shape is drawn at the origin under its object's
/// matrix, so hundreds of them share a few draw calls. Edges are drawn darker so shapes read without lighting.
/// </summary>
internal static class MeshDrawer
{
    private const int Slices = 14;

    public static unsafe void Draw(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }
        var matrix = RaylibSpace.Transform(renderer.Node.LocalToWorld);
        var colour = renderer.DrawColor;
        var fill = RaylibSpace.Color(colour);
        var edge = RaylibSpace.Shade(colour, 0.6f);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&matrix.M11);
        switch (mesh.Shape)
        {
            case PrimitiveShape.Box:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, fill);
                Raylib.DrawCubeWires(Vector3.Zero, 1f, 1f, 1f, edge);
                break;
            case PrimitiveShape.Cylinder:
                Raylib.DrawCylinder(new Vector3(0f, -1f, 0f), 0.5f, 0.5f, 2f, Slices, fill);
                Raylib.DrawCylinderWires(new Vector3(0f, -1f, 0f), 0.5f, 0.5f, 2f, Slices, edge);
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 8, 12, fill);
                break;
            case PrimitiveShape.Capsule:
                Raylib.DrawCapsule(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f, 12, 6, fill);
                break;
            case PrimitiveShape.Plane:
                Raylib.DrawPlane(Vector3.Zero, new Vector2(10f, 10f), fill);
                break;
        }
        Rlgl.PopMatrix();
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
