using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as a picture in the world. <see cref="PixelsPerUnit"/> converts its pixel size to
/// scene units; <see cref="Pivot"/> is the point (0..1 from the bottom-left) that sits on the object's position.
/// </summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture texture, RectInt rect, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), pixelsPerUnit) { Name = name };

    public Texture Texture { get; }

    /// <summary>Pixel rectangle in the texture (x, y from the top-left).</summary>
    public RectInt Rect { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>
    /// The sprite's rectangle in its texture as texture coordinates (u min, v min, u max, v max), v counted from the
    /// bottom of the texture as shaders count it.
    /// </summary>
    public Vector4 OuterUV => new(
        (float)Rect.X / Texture.Width,
        1f - ((float)(Rect.Y + Rect.Height) / Texture.Height),
        (float)(Rect.X + Rect.Width) / Texture.Width,
        1f - ((float)Rect.Y / Texture.Height));

    /// <summary>Size in scene units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}

/// <summary>An integer rectangle.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
