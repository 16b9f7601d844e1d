namespace Engine;

/// <summary>What a label does with text that does not fit its box at its font size.</summary>
public enum TextFit
{
    /// <summary>One line per line of the text (split at '\n'), made smaller until it fits.</summary>
    Shrink,

    /// <summary>Broken into lines at spaces to fit the width, made smaller only when the lines are too tall.</summary>
    Wrap,
}
