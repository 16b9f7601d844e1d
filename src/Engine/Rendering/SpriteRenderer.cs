using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite at its object's placement, tinted by <see cref="Color"/>, ordered by <see cref="SortingOrder"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    public Color Color = Color.White;

    /// <summary>Higher orders draw on top of lower ones.</summary>
    public int SortingOrder;

    public bool FlipX;

    public bool FlipY;

    /// <summary>Optional material whose named properties the backend honours (for instance a stencil value).</summary>
    public Material? Material;

    /// <summary>The sprite's rectangle in local units (x, y from the pivot), before the node's placement.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is null)
            {
                return default;
            }
            var size = Sprite.Size;
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            var local = Bounds.FromMinMax(new Vector3(r.X, r.Y, 0f), new Vector3(r.X + r.Width, r.Y + r.Height, 0f));
            return local.Transformed(Node.LocalToWorld);
        }
    }

    /// <summary>The renderer's own material: a copy of the shared one made on first use (or a new one), so property changes stay local.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (Material is null || !_ownsMaterial)
            {
                Material = Material?.Clone() ?? new Material("Sprite");
                _ownsMaterial = true;
            }
            return Material;
        }
    }

    [NotCopied]
    private bool _ownsMaterial;

    /// <summary>The stencil role of this sprite under the hole convention (see <see cref="StencilMode"/>).</summary>
    public StencilMode StencilMode => Material is null ? StencilMode.None : (StencilMode)Material.GetInt(StencilProperties.Mode);

    public int StencilRef => Material?.GetInt(StencilProperties.Ref) ?? 0;
}
