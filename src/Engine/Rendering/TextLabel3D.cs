namespace Engine;

/// <summary>Text shown in the world, centred on its object's position and always facing the camera.</summary>
public sealed class TextLabel3D : Component
{
    public string Text = "";

    public Color Color = Color.White;

    /// <summary>Height of a line in scene units.</summary>
    public float FontSize = 1f;
}
