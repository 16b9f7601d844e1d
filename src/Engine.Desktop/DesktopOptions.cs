namespace Engine.Desktop;

/// <summary>How the desktop window runs.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames the logged frame-rate figures leave out by default (window creation and first-use compilation).</summary>
    public const int DefaultWarmUpFrames = 60;

    /// <summary>One frame at 60 frames a second: the step of <see cref="ForTests"/> and of the app's --fixed-step.</summary>
    public const float SixtiethOfASecond = 1f / 60f;

    /// <summary>
    /// A hidden, silent window stepped <see cref="SixtiethOfASecond"/> a frame as fast as it draws: the form a test
    /// harness runs a scene in, so a scripted run of N frames plays N/60 s of game in the time it takes to draw.
    /// Add the rest with <c>with</c> (frames, screenshot, input, size).
    /// </summary>
    public static DesktopOptions ForTests => new() { Hidden = true, EnableAudio = false, FixedStepSeconds = SixtiethOfASecond };

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "Pellam";

    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Seconds each frame steps the game by, with no pacing: frames follow each other as fast as they are drawn
    /// and <see cref="TargetFps"/> is not held. 0 (the default): the real frame time, paced to the target.
    /// </summary>
    public float FixedStepSeconds { get; init; }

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

    /// <summary>The date the game's calendar says (the app's --today); the machine's local date when null.</summary>
    public DateOnly? Today { get; init; }

    /// <summary>Draw the UI graphic by graphic every frame instead of showing still canvases as kept pictures, as a reference.</summary>
    internal bool DirectUi { get; init; }

    /// <summary>Where input comes from; the devices when null. Tests script taps here.</summary>
    public IInputSource? Input { get; init; }
}
