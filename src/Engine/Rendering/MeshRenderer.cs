namespace Engine;

/// <summary>Draws a primitive <see cref="Mesh"/> at its object's placement in its material's colour.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    public Material? Material;

    public bool CastShadows = true;

    public bool ReceiveShadows = true;

    /// <summary>The colour drawn: the material's colour, white without a material.</summary>
    public Color DrawColor => Material?.Color ?? Color.White;

    public override Bounds Bounds => Mesh is null
        ? new Bounds(Node.Position, System.Numerics.Vector3.Zero)
        : Mesh.LocalBounds.Transformed(Node.LocalToWorld);

    /// <summary>Adds a renderer of the shape with a material of its own in the colour.</summary>
    public static MeshRenderer AddTo(SceneObject obj, Mesh mesh, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(obj.Name) { Color = color };
        return renderer;
    }
}
