namespace Engine;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>, ordered by <see cref="SortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Higher orders draw on top of lower ones.</summary>
    public int SortingOrder;

    public bool FlipX;

    public bool FlipY;

    /// <summary>Optional material whose named properties the backend honours (for instance a stencil value).</summary>
    public Material? Material;
}
