using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Text in raylib's built-in font, placed in engine screen pixels (from the bottom-left).</summary>
internal static class TextDrawer
{
    /// <summary>Draws one line whose box (x from <paramref name="left"/>, vertically centred on <paramref name="centerY"/>) follows the alignment.</summary>
    public static void Draw(string text, float left, float width, float centerY, float fontSize, TextAlignment alignment, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize < 1f)
        {
            return;
        }
        var font = Raylib.GetFontDefault();
        var spacing = fontSize / 10f;
        var size = Raylib.MeasureTextEx(font, text, fontSize, spacing);
        var x = alignment switch
        {
            TextAlignment.Left => left,
            TextAlignment.Right => left + width - size.X,
            _ => left + ((width - size.X) * 0.5f),
        };
        var top = Raylib.GetScreenHeight() - centerY - (size.Y * 0.5f);
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(top)), fontSize, spacing, RaylibSpace.Color(color));
    }

    /// <summary>A world label: centred on its projected position, as tall as its font size at that distance.</summary>
    public static void Draw(Engine.Camera camera, TextLabel3D label)
    {
        var screen = camera.WorldToScreenPoint(label.Node.Position);
        if (screen.Z < camera.NearClip || screen.Z > camera.FarClip)
        {
            return;
        }
        var pixels = label.FontSize / (2f * camera.HalfHeightAt(screen.Z)) * camera.PixelHeight;
        Draw(label.Text, screen.X, 0f, screen.Y, pixels, TextAlignment.Center, label.Color);
    }
}
