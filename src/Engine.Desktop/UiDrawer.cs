using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the screen-space UI over the cameras' views, canvas by canvas in hierarchy order.</summary>
internal sealed class UiDrawer
{
    private readonly List<UIGraphic> _graphics = new();
    private readonly TextureCache _textures;

    public UiDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    public void Draw(Runtime runtime)
    {
        UIDrawOrder.Collect(runtime, _graphics);
        Rect? clip = null;
        foreach (var graphic in _graphics)
        {
            var graphicClip = graphic.ClipRect;
            if (graphicClip != clip)
            {
                Clip(graphicClip);
                clip = graphicClip;
            }
            var rect = graphic.Element.ScreenRect;
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, rect);
                    break;
                case UILabel label:
                    TextDrawer.Draw(label);
                    break;
                case UIIcon icon:
                    UiShapes.Icon(IconShapes.For(icon.Icon), icon.IconRect, icon.DisplayColor);
                    break;
                case UISlider slider:
                    Raylib.DrawRectangleRec(UiShapes.ToRaylib(rect), RaylibSpace.Color(slider.DisplayColor));
                    var fill = rect with { Width = rect.Width * slider.NormalizedValue };
                    Raylib.DrawRectangleRec(UiShapes.ToRaylib(fill), RaylibSpace.Color(slider.Tint(slider.FillColor)));
                    break;
            }
        }
        if (clip is not null)
        {
            Clip(null);
        }
        _graphics.Clear();
    }

    /// <summary>Limits drawing to <paramref name="rect"/> (the batch is flushed at the change), or lifts the limit.</summary>
    private static void Clip(Rect? rect)
    {
        if (rect is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        var top = Raylib.GetScreenHeight() - r.Max.Y;
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(top);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Max.X) - x), Math.Max(0, (int)MathF.Ceiling(top + r.Height) - y));
    }

    private void DrawImage(UIImage image, Rect rect)
    {
        var scale = image.Element.PixelScale.Y;
        var radius = image.CornerRadius * scale;
        if (image.HasShadow)
        {
            // A core and a fainter, slightly larger layer give the shadow a soft edge.
            var shadow = rect with { X = rect.X + (image.ShadowOffset.X * scale), Y = rect.Y + (image.ShadowOffset.Y * scale) };
            var colour = image.Tint(image.ShadowColor);
            var soft = 2f * scale;
            UiShapes.Fill(image.Shape, UiShapes.Grow(shadow, soft), radius + soft, colour with { A = colour.A * 0.45f });
            UiShapes.Fill(image.Shape, shadow, radius, colour with { A = colour.A * 0.6f });
        }
        var fill = rect;
        if (image.OutlineWidth > 0f)
        {
            var width = image.OutlineWidth * scale;
            UiShapes.Fill(image.Shape, rect, radius, image.Tint(image.OutlineColor));
            fill = UiShapes.Grow(rect, -width);
            radius = MathF.Max(0f, radius - width);
        }
        if (image.Sprite is not { } sprite)
        {
            UiShapes.Fill(image.Shape, fill, radius, image.DisplayColor);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        Raylib.DrawTexturePro(texture, source, UiShapes.ToRaylib(fill), Vector2.Zero, 0f, RaylibSpace.Color(image.DisplayColor));
    }
}
