namespace Engine.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed class DesktopOptions
{
    /// <summary>Frames the logged frame-rate figures leave out by default (window creation and first-use compilation).</summary>
    public const int DefaultWarmUpFrames = 60;

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "Pellam";

    public int TargetFps { get; init; } = 60;

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write the last frame drawn to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Write what the last frame drew into this folder, for the benchmarks' bare window (see SceneDump).</summary>
    public string? SceneDumpPath { get; init; }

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

    /// <summary>Frames the logged figures at the end leave out (window creation, loading, first-use compilation).</summary>
    public int WarmUpFrames { get; init; } = DefaultWarmUpFrames;

    /// <summary>Draw sprites one by one, each with its own texture and flush, as a reference for the batched path.</summary>
    internal bool SpriteBySprite { get; init; }

    /// <summary>Draw the UI graphic by graphic every frame instead of showing still canvases as kept pictures, as a reference.</summary>
    internal bool DirectUi { get; init; }

    /// <summary>Where input comes from; the devices when null. Tests script taps here.</summary>
    public IInputSource? Input { get; init; }
}
