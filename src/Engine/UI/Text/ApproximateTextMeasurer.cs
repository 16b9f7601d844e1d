namespace Engine;

/// <summary>
/// Widths from a table of typical proportions of a sans-serif font (narrow i, l and punctuation; wide m and w; capitals
/// wider than lower case). Close enough to lay out and test text without a window.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> line, float fontSize, FontWeight weight)
    {
        var ems = 0f;
        foreach (var c in line)
        {
            ems += EmWidth(c);
        }
        var heavier = weight switch
        {
            FontWeight.Bold => 1.06f,
            FontWeight.SemiBold => 1.03f,
            _ => 1f,
        };
        return ems * fontSize * heavier;
    }

    private static float EmWidth(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.27f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.37f,
        'm' or 'w' => 0.86f,
        'M' or 'W' => 0.95f,
        >= 'A' and <= 'Z' => 0.68f,
        >= '0' and <= '9' => 0.6f,
        _ => 0.56f,
    };
}
