using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Widths measured with the very fonts the text is drawn in, so fitted labels fill their box exactly.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;

    public RaylibTextMeasurer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public float Width(ReadOnlySpan<char> line, float fontSize, FontWeight weight)
    {
        if (line.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }
        var (font, spacing) = _fonts.Get(weight, fontSize);
        return Raylib.MeasureTextEx(font, line.ToString(), fontSize, spacing).X;
    }
}
