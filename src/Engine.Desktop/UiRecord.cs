using System.Numerics;

namespace Engine.Desktop;

internal enum UiKind : byte
{
    Image,
    Label,
    Icon,
    Slider,
}

/// <summary>
/// Everything one UI graphic's drawing depends on, read once per frame: where it goes, its clip, its tinted colours,
/// its style and the picture or fitted text it shows. Two equal records draw the same pixels, so a canvas whose
/// records are those of the last frame need not be drawn again (see <see cref="UiLayer"/>).
/// </summary>
/// <param name="Rect">The image's or slider's rectangle, the label's text rectangle, the icon's square (screen pixels).</param>
/// <param name="Fill">The main colour: the image's fill or tint, the text's, the icon's, the slider's track.</param>
/// <param name="Line">The image's outline colour; the slider's filled part.</param>
/// <param name="Shadow">The image's shadow colour (clear for none).</param>
/// <param name="Radius">The image's corner radius in screen pixels; the slider's value from 0 to 1.</param>
/// <param name="Style">The image's <see cref="UIShape"/>, the icon's <see cref="Icon"/>, or the label's weight and alignment.</param>
/// <param name="Source">The image's <see cref="Sprite"/> or the label's <see cref="FittedText"/>.</param>
/// <param name="Version">The version of the sprite's texture, so a picture that changes draws again.</param>
internal readonly record struct UiRecord(
    UiKind Kind,
    Rect Rect,
    Rect? Clip,
    Color Fill,
    Color Line,
    Color Shadow,
    float Radius,
    float LineWidth,
    Vector2 ShadowOffset,
    float Soft,
    int Style,
    object? Source,
    int Version)
{
    public static UiRecord Of(UIGraphic graphic)
    {
        var clip = graphic.ClipRect;
        switch (graphic)
        {
            case UIImage image:
                var scale = image.Element.PixelScale.Y;
                var sprite = image.Sprite;
                return new UiRecord(UiKind.Image, image.Element.ScreenRect, clip, image.DisplayColor,
                    image.OutlineWidth > 0f ? image.Tint(image.OutlineColor) : Color.Clear,
                    image.HasShadow ? image.Tint(image.ShadowColor) : Color.Clear,
                    image.CornerRadius * scale, image.OutlineWidth * scale, image.ShadowOffset * scale, 2f * scale,
                    (int)image.Shape, sprite, sprite?.Texture.Version ?? 0);
            case UILabel label:
                return new UiRecord(UiKind.Label, label.TextRect, clip, label.DisplayColor, default, default, 0f, 0f, default, 0f,
                    ((int)label.Weight * 4) + (int)label.Alignment, label.Fitted, 0);
            case UIIcon icon:
                return new UiRecord(UiKind.Icon, icon.IconRect, clip, icon.DisplayColor, default, default, 0f, 0f, default, 0f, (int)icon.Icon, null, 0);
            case UISlider slider:
                return new UiRecord(UiKind.Slider, slider.Element.ScreenRect, clip, slider.DisplayColor, slider.Tint(slider.FillColor), default,
                    slider.NormalizedValue, 0f, default, 0f, 0, null, 0);
            default:
                return default;
        }
    }

    public FontWeight Weight => (FontWeight)(Style / 4);

    public TextAlignment Alignment => (TextAlignment)(Style % 4);

    public bool HasShadow => Shadow.A > 0f;

    /// <summary>
    /// Whether this record paints every pixel of a <paramref name="width"/> × <paramref name="height"/> screen in one
    /// opaque colour: a plain square-cornered fill over the whole screen, unclipped, without an outline.
    /// </summary>
    public bool CoversScreen(int width, int height) =>
        Kind == UiKind.Image && Source is null && (UIShape)Style == UIShape.Rectangle && Radius < 0.5f && LineWidth <= 0f
        && Fill.A >= 1f && Clip is null && Rect.X <= 0f && Rect.Y <= 0f && Rect.X + Rect.Width >= width && Rect.Y + Rect.Height >= height;

    /// <summary>
    /// The screen area the record's pixels can reach (shadows, outlines, glyphs that rise above their line, round ends
    /// of icon strokes), inside its clip; a little generous, never short.
    /// </summary>
    public Rect Bounds
    {
        get
        {
            var area = Kind switch
            {
                UiKind.Label => UiShapes.Grow(Rect, 2f + ((Source as FittedText)?.FontSize ?? 0f) * 0.35f),
                UiKind.Icon => UiShapes.Grow(Rect, 2f + (Rect.Width * 0.2f)),
                _ => UiShapes.Grow(Rect, 2f),
            };
            if (HasShadow)
            {
                var shadow = UiShapes.Grow(Rect with { X = Rect.X + ShadowOffset.X, Y = Rect.Y + ShadowOffset.Y }, Soft + 2f);
                area = Rect.FromMinMax(Vector2.Min(area.Min, shadow.Min), Vector2.Max(area.Max, shadow.Max));
            }
            if (Clip is { } clip)
            {
                var min = Vector2.Max(area.Min, clip.Min);
                area = Rect.FromMinMax(min, Vector2.Max(min, Vector2.Min(area.Max, clip.Max)));
            }
            return area;
        }
    }
}
