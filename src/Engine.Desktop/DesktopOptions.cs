namespace Engine.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "Pellam";

    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write the last frame drawn to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Draw offscreen (tests under a virtual display).</summary>
    public bool Hidden { get; init; }

    public bool Resizable { get; init; } = true;

    public bool EnableAudio { get; init; } = true;

    /// <summary>Escape closes the game.</summary>
    public bool EscapeQuits { get; init; } = true;

    /// <summary>F11 switches between the window and full screen.</summary>
    public bool FullScreenKey { get; init; } = true;

    /// <summary>Where the font assembly is looked for; beside the app when null.</summary>
    public string? FontDirectory { get; init; }

    /// <summary>Log the frame rate every few seconds and at the end.</summary>
    public bool LogFrameRate { get; init; }

    /// <summary>Where input comes from; the devices when null. Tests script taps here.</summary>
    public IInputSource? Input { get; init; }
}
