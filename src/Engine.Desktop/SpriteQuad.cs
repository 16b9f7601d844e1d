using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// A sprite as the quad it is drawn as: its four corners in raylib's world space (bottom-left, bottom-right,
/// top-right, top-left of the picture), its tint, and the part of its texture it shows in texture pixels.
/// </summary>
internal readonly record struct SpriteQuad(Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight, Vector3 TopLeft, RColor Colour, RectInt Pixels)
{
    public static SpriteQuad Of(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var m = RaylibSpace.Transform(renderer.Node.LocalToWorld);
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var right = new Vector3(m.M11, m.M12, m.M13);
        var up = new Vector3(m.M21, m.M22, m.M23);
        var rect = renderer.LocalRect;
        var left = origin + (rect.X * right);
        var width = rect.Width * right;
        var bottom = rect.Y * up;
        var height = rect.Height * up;
        return new SpriteQuad(
            left + bottom,
            left + width + bottom,
            left + width + bottom + height,
            left + bottom + height,
            RaylibSpace.Color(renderer.Color),
            sprite.Rect);
    }

    /// <summary>The quad of the texels <paramref name="part"/> of <see cref="Pixels"/>, where the whole quad puts them (flips included).</summary>
    public SpriteQuad Part(RectInt part, bool flipX, bool flipY)
    {
        var x0 = (float)(part.X - Pixels.X) / Pixels.Width;
        var x1 = (float)(part.X + part.Width - Pixels.X) / Pixels.Width;
        // Texel rows count from the top; the quad's corners from its bottom.
        var y0 = (float)(part.Y - Pixels.Y) / Pixels.Height;
        var y1 = (float)(part.Y + part.Height - Pixels.Y) / Pixels.Height;
        if (flipX)
        {
            (x0, x1) = (1f - x1, 1f - x0);
        }
        if (flipY)
        {
            (y0, y1) = (1f - y1, 1f - y0);
        }
        var origin = BottomLeft;
        var right = BottomRight - BottomLeft;
        var up = TopLeft - BottomLeft;
        Vector3 At(float x, float fromTop) => origin + (x * right) + ((1f - fromTop) * up);
        return new SpriteQuad(At(x0, y1), At(x1, y1), At(x1, y0), At(x0, y0), Colour, part);
    }

    /// <summary>
    /// Texture coordinates of the quad's left, right, top and bottom edges in a texture of the given size whose
    /// copy of the sprite's texture starts at (<paramref name="offsetX"/>, <paramref name="offsetY"/>), flips applied.
    /// </summary>
    public (float U0, float U1, float VTop, float VBottom) Uv(SpriteRenderer renderer, int offsetX, int offsetY, int textureWidth, int textureHeight)
    {
        var u0 = (float)(offsetX + Pixels.X) / textureWidth;
        var u1 = (float)(offsetX + Pixels.X + Pixels.Width) / textureWidth;
        var vTop = (float)(offsetY + Pixels.Y) / textureHeight;
        var vBottom = (float)(offsetY + Pixels.Y + Pixels.Height) / textureHeight;
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (renderer.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }
        return (u0, u1, vTop, vBottom);
    }
}
