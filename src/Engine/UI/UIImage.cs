using System.Numerics;

namespace Engine;

/// <summary>The outline of an image: its rectangle (corners rounded by <see cref="UIImage.CornerRadius"/>) or the circle inside it.</summary>
public enum UIShape
{
    Rectangle,
    Circle,
}

/// <summary>
/// A rectangle filled with a sprite (stretched to the rectangle) or, without one, with plain colour; optionally with
/// rounded corners or as a circle, an outline drawn inside its edge, and a drop shadow. Lengths are layout pixels
/// (the canvas scale applies).
/// </summary>
public sealed class UIImage : UIGraphic
{
    public Sprite? Sprite;

    public UIShape Shape = UIShape.Rectangle;

    /// <summary>Radius of the rounded corners (capped at half the shorter side); 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Width of the outline, drawn inside the edge so it never leaves the rectangle that is hit; 0 for none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = new(0f, 0f, 0f, 1f);

    /// <summary>Where the shadow falls from the shape (x right, y up); zero, or a clear colour, for no shadow.</summary>
    public Vector2 ShadowOffset;

    public Color ShadowColor = new(0f, 0f, 0f, 0.3f);

    public bool HasShadow => ShadowOffset != Vector2.Zero && ShadowColor.A > 0f;

    /// <summary>Sets the rounded look in one call.</summary>
    public UIImage Rounded(float cornerRadius, float outlineWidth = 0f, Color? outlineColor = null)
    {
        CornerRadius = cornerRadius;
        OutlineWidth = outlineWidth;
        OutlineColor = outlineColor ?? OutlineColor;
        return this;
    }

    /// <summary>Sets a drop shadow below and to the right of the shape.</summary>
    public UIImage WithShadow(float drop = 6f, Color? color = null)
    {
        ShadowOffset = new Vector2(drop * 0.5f, -drop);
        ShadowColor = color ?? ShadowColor;
        return this;
    }
}
