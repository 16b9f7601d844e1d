using System.Numerics;
using Engine;

namespace GameShell.Feel;

/// <summary>
/// A signed distance in pixels from a shape's edge (negative inside), for a point in pixels from the picture's
/// centre with y up.
/// </summary>
internal delegate float ShapeDistance(Vector2 p);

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

    /// <summary>Paints a picture of the given size in pixels and returns its sprite.</summary>
    public Sprite Paint(string name, int width, int height, ShapeDistance shape, float pixelsPerUnit, float bevelPixels = 5f, float rimShade = 0.78f, Func<Vector2, float>? detail = null, Vector2? pivot = null)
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
                var alpha = Math.Clamp(0.5f - (d / 1.2f), 0f, 1f);
                if (alpha <= 0f)
                {
                    continue;
                }
                var shade = rimShade + ((1f - rimShade) * SmoothStep(0f, bevelPixels, -d));
                shade *= detail?.Invoke(p) ?? 1f;
                Texture.SetPixel(rect.X + i, rect.Y + j, new Color(shade, shade, shade, alpha));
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
