namespace Engine;

/// <summary>Where copied text goes: the system's clipboard, through the platform.</summary>
public interface IClipboard
{
    void SetText(string text);
}

/// <summary>
/// The clipboard the platform installs (the desktop backend the window's). Without one, copied text is kept here
/// only, so a copy never fails and tests can read what was copied.
/// </summary>
public static class Clipboard
{
    public static IClipboard? Current { get; set; }

    /// <summary>The text copied last in this process.</summary>
    public static string? LastCopied { get; private set; }

    public static void Copy(string text)
    {
        LastCopied = text;
        Current?.SetText(text);
    }
}
