using System.Numerics;
using Engine;

namespace GameShell.Feel;

/// <summary>
/// A signed distance in pixels from a shape's edge (negative inside), for a point in pixels from the picture's
/// centre with y up.
/// </summary>
internal delegate float ShapeDistance(Vector2 p);

/// <summary>
/// A soft dark shadow painted into a picture under its shape: <paramref name="Offset"/> pixels away (y up), fading out
/// over <paramref name="Pixels"/>, at most <paramref name="Opacity"/> dark. It stays below half opacity, so an outline
/// fitted to the picture's solid pixels leaves it out.
/// </summary>
internal readonly record struct PaintedShadow(Vector2 Offset, float Pixels, float Opacity);

/// <summary>
/// Paints pictures into one texture from signed distance shapes: an edge softened over about a pixel and a bevel
/// that darkens the rim, in white and greys so a tint gives the colour. Pictures are placed on shelves, apart
/// by a margin so neighbours never bleed into each other.
/// </summary>
internal sealed class ShapeCanvas
{
    private const int Margin = 3;
    private int _shelfX = Margin;
    private int _shelfY = Margin;
    private int _shelfHeight;

    public ShapeCanvas(int width, int height, string name)
    {
        Texture = new Texture(width, height) { Name = name };
    }

    public Texture Texture { get; }

    /// <summary>
    /// Paints a picture of the given size in pixels and returns its sprite. <paramref name="softPixels"/> widens the
    /// edge's fade (a glow); <paramref name="opacity"/> scales the shape's alpha; <paramref name="shadow"/> paints a
    /// shadow under the shape in the same picture (one quad to draw instead of two).
    /// </summary>
    public Sprite Paint(string name, int width, int height, ShapeDistance shape, float pixelsPerUnit, float bevelPixels = 5f, float rimShade = 0.78f, Func<Vector2, float>? detail = null, Vector2? pivot = null, float softPixels = 1.2f, float opacity = 1f, PaintedShadow? shadow = null)
    {
        if (_shelfX + width + Margin > Texture.Width)
        {
            _shelfX = Margin;
            _shelfY += _shelfHeight + Margin;
            _shelfHeight = 0;
        }
        if (_shelfY + height + Margin > Texture.Height)
        {
            throw new InvalidOperationException($"The picture '{name}' does not fit the {Texture.Width}x{Texture.Height} texture '{Texture.Name}'.");
        }
        var rect = new RectInt(_shelfX, _shelfY, width, height);
        _shelfX += width + Margin;
        _shelfHeight = Math.Max(_shelfHeight, height);
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                var p = new Vector2(i + 0.5f - (width * 0.5f), (height * 0.5f) - (j + 0.5f));
                var d = shape(p);
                var alpha = Math.Clamp(0.5f - (d / softPixels), 0f, 1f) * opacity;
                var under = shadow is { } s ? s.Opacity * SmoothStep(0f, 1f, 1f - (shape(p - s.Offset) / s.Pixels)) : 0f;
                if (alpha <= 0f && under <= 0f)
                {
                    continue;
                }
                var shade = alpha <= 0f ? 0f : (rimShade + ((1f - rimShade) * SmoothStep(0f, bevelPixels, -d))) * (detail?.Invoke(p) ?? 1f);
                // The shape over its shadow: the shadow is black, so it only adds coverage, never enough to make a pixel
                // outside the shape count as solid.
                var covered = alpha + (under * (1f - alpha));
                if (alpha < 0.5f)
                {
                    covered = MathF.Min(covered, 0.49f);
                }
                Texture.SetPixel(rect.X + i, rect.Y + j, new Color(shade * alpha / covered, shade * alpha / covered, shade * alpha / covered, covered));
            }
        }
        Texture.MarkChanged();
        return new Sprite(Texture, rect, pixelsPerUnit, pivot) { Name = name };
    }

    public static ShapeDistance RoundedBox(float halfWidth, float halfHeight, float radius, Vector2 centre = default) => p =>
    {
        var q = Vector2.Abs(p - centre) - new Vector2(halfWidth - radius, halfHeight - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static ShapeDistance Disc(float radius) => p => p.Length() - radius;

    public static ShapeDistance Ring(float inner, float outer) => p => MathF.Abs(p.Length() - ((inner + outer) * 0.5f)) - ((outer - inner) * 0.5f);

    public static ShapeDistance Union(ShapeDistance a, ShapeDistance b) => p => MathF.Min(a(p), b(p));

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
