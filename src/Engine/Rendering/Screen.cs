namespace Engine;

/// <summary>Size of the drawing surface in pixels. The desktop backend sets it every frame; tests set it directly.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; set; } = DefaultWidth;

    public static int Height { get; set; } = DefaultHeight;

    /// <summary>Whether the game fills the monitor. The desktop backend follows it (and F11 flips it).</summary>
    public static bool FullScreen { get; set; }

    public static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
    }
}
