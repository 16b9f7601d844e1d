using System.Numerics;

namespace Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Text in its element's rectangle, vertically centred. It never spills out of the rectangle: by default it is made
/// smaller until it fits (<see cref="TextFit.Shrink"/>), or it is wrapped at spaces (<see cref="TextFit.Wrap"/>).
/// Labels do not catch the pointer unless asked.
/// </summary>
public sealed class UILabel : UIGraphic
{
    public UILabel()
    {
        RaycastTarget = false;
    }

    public string Text = "";

    /// <summary>Line height in layout pixels (the canvas scale applies); the largest size the text is drawn at.</summary>
    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.Center;

    public FontWeight Weight = FontWeight.Regular;

    public TextFit Fit = TextFit.Shrink;

    /// <summary>Room kept free inside the rectangle on the left and right (x) and top and bottom (y), in layout pixels.</summary>
    public Vector2 Padding;

    [NotCopied]
    private FitKey _fittedFor;

    [NotCopied]
    private FittedText? _fitted;

    /// <summary>The rectangle the text is fitted in, in screen pixels: the element's, less the padding.</summary>
    public Rect TextRect
    {
        get
        {
            var rect = Element.ScreenRect;
            var pad = Padding * Element.PixelScale;
            return new Rect(rect.X + pad.X, rect.Y + pad.Y, MathF.Max(0f, rect.Width - (2f * pad.X)), MathF.Max(0f, rect.Height - (2f * pad.Y)));
        }
    }

    /// <summary>The text as drawn now: font size in screen pixels and lines, measured by <see cref="TextMeasure.Current"/>.</summary>
    public FittedText Fitted
    {
        get
        {
            var rect = TextRect;
            var key = new FitKey(Text, rect.Width, rect.Height, FontSize * Element.PixelScale.Y, Fit, Weight, TextMeasure.Current);
            if (_fitted is null || key != _fittedFor)
            {
                _fitted = TextLayout.Fit(key.Text, key.Width, key.Height, key.FontSize, key.Fit, key.Weight, key.Measurer);
                _fittedFor = key;
            }
            return _fitted;
        }
    }

    private readonly record struct FitKey(string Text, float Width, float Height, float FontSize, TextFit Fit, FontWeight Weight, ITextMeasurer Measurer);
}
