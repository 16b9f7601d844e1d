using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Text in the game's fonts (<see cref="FontCache"/>), placed in engine screen pixels (from the bottom-left). The host
/// sets <see cref="Fonts"/> while its window is open; without it the pixel font draws.
/// </summary>
internal static class TextDrawer
{
    public static FontCache? Fonts { get; set; }

    /// <summary>A label's fitted lines, as one block centred vertically in its text rectangle, each line aligned.</summary>
    public static void Draw(FittedText fitted, Rect rect, FontWeight weight, TextAlignment alignment, Color color)
    {
        if (fitted.Lines.Count == 0 || fitted.FontSize < 1f)
        {
            return;
        }
        var lineHeight = fitted.FontSize * TextMeasure.LineHeight;
        var top = rect.Y + (rect.Height * 0.5f) + (fitted.Height * 0.5f);
        for (var i = 0; i < fitted.Lines.Count; i++)
        {
            var centerY = top - (lineHeight * (i + 0.5f));
            DrawLine(fitted.Lines[i], rect.X, rect.Width, centerY, fitted.FontSize, weight, alignment, color);
        }
    }

    /// <summary>Draws one line whose box (x from <paramref name="left"/>, vertically centred on <paramref name="centerY"/>) follows the alignment.</summary>
    public static void DrawLine(string text, float left, float width, float centerY, float fontSize, FontWeight weight, TextAlignment alignment, Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize < 1f)
        {
            return;
        }
        var (font, spacing) = Fonts?.Get(weight, fontSize) ?? (Raylib.GetFontDefault(), fontSize / 10f);
        var size = Raylib.MeasureTextEx(font, text, fontSize, spacing);
        var x = alignment switch
        {
            TextAlignment.Left => left,
            TextAlignment.Right => left + width - size.X,
            _ => left + ((width - size.X) * 0.5f),
        };
        var top = Raylib.GetScreenHeight() - centerY - (fontSize * 0.5f);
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
        DrawLine(label.Text, screen.X, 0f, screen.Y, pixels, FontWeight.Bold, TextAlignment.Center, label.Color);
    }
}
