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
        foreach (var graphic in _graphics)
        {
            var rect = graphic.Element.ScreenRect;
            switch (graphic)
            {
                case UIImage image:
                    DrawImage(image, rect);
                    break;
                case UILabel label:
                    TextDrawer.Draw(label);
                    break;
                case UISlider slider:
                    Raylib.DrawRectangleRec(ToRaylib(rect), RaylibSpace.Color(slider.DisplayColor));
                    var fill = rect with { Width = rect.Width * slider.NormalizedValue };
                    Raylib.DrawRectangleRec(ToRaylib(fill), RaylibSpace.Color(slider.FillColor));
                    break;
            }
        }
        _graphics.Clear();
    }

    private void DrawImage(UIImage image, Rect rect)
    {
        var colour = RaylibSpace.Color(image.DisplayColor);
        if (image.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), colour);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        var source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);
        Raylib.DrawTexturePro(texture, source, ToRaylib(rect), Vector2.Zero, 0f, colour);
    }

    /// <summary>From pixels above the bottom edge to raylib's pixels below the top edge.</summary>
    private static Rectangle ToRaylib(Rect rect) =>
        new(rect.X, Raylib.GetScreenHeight() - rect.Y - rect.Height, rect.Width, rect.Height);
}
