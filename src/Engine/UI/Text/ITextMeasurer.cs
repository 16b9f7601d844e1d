namespace Engine;

/// <summary>
/// The width of a line of text as the backend draws it. The desktop backend installs one with the real font's metrics
/// (<see cref="TextMeasure.Current"/>); without one an approximation stands in, so layouts work headless.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="line"/> (no line breaks) at <paramref name="fontSize"/> pixels.</summary>
    float Width(ReadOnlySpan<char> line, float fontSize, FontWeight weight);
}

/// <summary>The measurer layouts use: the backend's while it runs, else <see cref="ApproximateTextMeasurer"/>.</summary>
public static class TextMeasure
{
    /// <summary>Height of a line of text as a multiple of the font size.</summary>
    public const float LineHeight = 1.2f;

    private static ITextMeasurer? _installed;

    public static ITextMeasurer Current
    {
        get => _installed ?? ApproximateTextMeasurer.Instance;
        set => _installed = value;
    }

    /// <summary>Back to the approximation (the backend calls this when its window closes).</summary>
    public static void Reset() => _installed = null;
}
