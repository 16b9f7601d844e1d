namespace Engine;

/// <summary>Text fitted into a box: the font size to draw at and the lines, top to bottom.</summary>
public sealed class FittedText
{
    public FittedText(float fontSize, IReadOnlyList<string> lines)
    {
        FontSize = fontSize;
        Lines = lines;
    }

    public float FontSize { get; }

    public IReadOnlyList<string> Lines { get; }

    /// <summary>Height of the block of lines in pixels.</summary>
    public float Height => Lines.Count * FontSize * TextMeasure.LineHeight;
}

/// <summary>Fits text into a box by shrinking it, or by wrapping it and shrinking only when the lines do not fit.</summary>
public static class TextLayout
{
    /// <summary>Text is never made smaller than this many pixels (below it, it could not be read anyway).</summary>
    public const float MinFontSize = 4f;

    private const float ShrinkStep = 0.92f;

    public static FittedText Fit(string text, float boxWidth, float boxHeight, float fontSize, TextFit fit, FontWeight weight, ITextMeasurer measurer)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return new FittedText(MathF.Max(fontSize, 0f), Array.Empty<string>());
        }
        var paragraphs = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        boxWidth = MathF.Max(boxWidth, 0f);
        boxHeight = MathF.Max(boxHeight, 0f);
        return fit == TextFit.Wrap
            ? FitWrapped(paragraphs, boxWidth, boxHeight, fontSize, weight, measurer)
            : FitShrunk(paragraphs, boxWidth, boxHeight, fontSize, weight, measurer);
    }

    private static FittedText FitShrunk(string[] lines, float boxWidth, float boxHeight, float fontSize, FontWeight weight, ITextMeasurer measurer)
    {
        var size = fontSize;
        // Widths are close to proportional to the size, so one scaling nearly fits; the loop absorbs the rest.
        for (var attempt = 0; attempt < 8 && size > MinFontSize; attempt++)
        {
            var width = WidestLine(lines, size, weight, measurer);
            var height = lines.Length * size * TextMeasure.LineHeight;
            var factor = MathF.Min(1f, MathF.Min(Ratio(boxWidth, width), Ratio(boxHeight, height)));
            if (factor >= 1f)
            {
                break;
            }
            size = MathF.Max(MinFontSize, size * MathF.Min(factor, 0.995f));
        }
        return new FittedText(size, lines);
    }

    private static FittedText FitWrapped(string[] paragraphs, float boxWidth, float boxHeight, float fontSize, FontWeight weight, ITextMeasurer measurer)
    {
        var size = fontSize;
        var lines = new List<string>();
        while (true)
        {
            lines.Clear();
            var fits = true;
            foreach (var paragraph in paragraphs)
            {
                fits &= Wrap(paragraph, boxWidth, size, weight, measurer, lines);
            }
            fits &= lines.Count * size * TextMeasure.LineHeight <= boxHeight + 0.01f;
            if (fits || size <= MinFontSize)
            {
                return new FittedText(size, lines.ToArray());
            }
            size = MathF.Max(MinFontSize, size * ShrinkStep);
        }
    }

    /// <summary>Greedy word wrap into <paramref name="into"/>; false when a single word is wider than the box.</summary>
    private static bool Wrap(string paragraph, float boxWidth, float size, FontWeight weight, ITextMeasurer measurer, List<string> into)
    {
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            into.Add("");
            return true;
        }
        var fits = true;
        var line = words[0];
        fits &= measurer.Width(line, size, weight) <= boxWidth;
        for (var i = 1; i < words.Length; i++)
        {
            var longer = line + " " + words[i];
            if (measurer.Width(longer, size, weight) <= boxWidth)
            {
                line = longer;
                continue;
            }
            into.Add(line);
            line = words[i];
            fits &= measurer.Width(line, size, weight) <= boxWidth;
        }
        into.Add(line);
        return fits;
    }

    private static float WidestLine(string[] lines, float size, FontWeight weight, ITextMeasurer measurer)
    {
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, measurer.Width(line, size, weight));
        }
        return widest;
    }

    private static float Ratio(float room, float need) => need <= room ? 1f : room / need;
}
