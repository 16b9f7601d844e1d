using Engine;

namespace Torvane;

/// <summary>
/// A plate: its place in the level (plate index, screw range, layer), its tint and the hole pictures under its
/// screws. Holes are cut through plates of the same stencil value (layer + 1), so what lies below shows through.
/// </summary>
public sealed class BoardView : Component
{
    /// <summary>Below this world y a fallen plate is gone for good.</summary>
    public const float OutOfRangeY = -10f;

    public const string MainTexProperty = "_MainTex";
    public const string StencilRefProperty = "_StencilRef";
    public const string UVScaleProperty = "_UVScale";
    public const string AtlasRectProperty = "_AtlasRect";

    public int boardInfoIndex { get; set; }

    public ArraySegment<ScrewData> screwSlice { get; set; } = ArraySegment<ScrewData>.Empty;

    public int startIndex { get; set; }

    public int length { get; set; }

    public int layerIndex { get; set; }

    public Color Color { get; private set; } = Color.White;

    [NotCopied]
    public List<SceneObject> holes = new();

    /// <summary>The plate's last screw index.</summary>
    public int endIndex => startIndex + length - 1;

    public int StencilValue => layerIndex + 1;

    public void SetData(ArraySegment<ScrewData> slice, int layerIndex, int startIndex, int length)
    {
        screwSlice = slice;
        this.layerIndex = layerIndex;
        this.startIndex = startIndex;
        this.length = length;
    }

    public void CreateHole()
    {
        var template = ResourcesManager.LoadAsset<SceneObject>(Constant.HOLE_PATH);
        if (template is null)
        {
            Log.Warning("BoardView: no hole template at " + Constant.HOLE_PATH, this);
            return;
        }
        foreach (var screw in screwSlice)
        {
            var hole = Copies.Copy(template, Node);
            hole.Node.LocalPosition = screw.position;
            if (hole.Node.ChildCount > 0 && hole.Node.GetChild(0).Owner.GetComponent<SpriteRenderer>() is { } mask)
            {
                mask.OwnMaterial.SetInt(StencilRefProperty, StencilValue);
            }
            holes.Add(hole);
        }
    }

    /// <summary>Tints the plate and gives its own material the picture, stencil value and atlas placement the plate shader reads.</summary>
    public void SetColor(Color color)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }
        renderer.Color = color;
        Color = renderer.Color;
        var material = renderer.OwnMaterial;
        material.SetInt(StencilRefProperty, StencilValue);
        if (renderer.Sprite is not { } sprite)
        {
            return;
        }
        var texture = sprite.Texture;
        var rect = sprite.Rect;
        material.MainTexture = texture;
        material.SetTexture(MainTexProperty, texture);
        // Vectors travel as four floats in a colour slot: (x, y, z, w) = (r, g, b, a).
        material.SetColor(UVScaleProperty, new Color((float)texture.Width / rect.Width, (float)texture.Height / rect.Height, 0f, 0f));
        material.SetColor(AtlasRectProperty, new Color(
            (float)rect.X / texture.Width,
            1f - ((float)(rect.Y + rect.Height) / texture.Height),
            (float)(rect.X + rect.Width) / texture.Width,
            1f - ((float)rect.Y / texture.Height)));
    }

    public void HideHole()
    {
        foreach (var hole in holes)
        {
            if (EngineObject.Live(hole))
            {
                hole.SetActive(false);
            }
        }
    }

    protected override void OnStarted()
    {
        if (screwSlice.Count > 0)
        {
            CreateHole();
        }
    }

    protected override void OnFrame()
    {
        if (Node.Position.Y < OutOfRangeY)
        {
            Destroy(Owner);
        }
    }

    protected override void OnDestroyed() => Log.Info(Name + " is out of range");
}
