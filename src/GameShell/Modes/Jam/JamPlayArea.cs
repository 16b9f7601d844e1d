using Engine;

namespace GameShell.Modes.Jam;

/// <summary>
/// Where the jam board may lie on screen: between the level screen's top bar (with the tutorial's hint band under
/// it) and the booster buttons (with their count badges), a little in from the sides. The reserves are in the
/// level screen's layout pixels, so they follow its scaling at every window size.
/// </summary>
internal static class JamPlayArea
{
    /// <summary>The top bar (84) and the hint band under it (to 182 from the top), with a gap.</summary>
    public const float TopReserve = 192f;

    /// <summary>The booster buttons (26 to 122 from the bottom) and the badges on their corners, with a gap.</summary>
    public const float BottomReserve = 150f;

    public const float SideMargin = 10f;

    /// <summary>The largest a grid cell is drawn, in layout pixels: a small board does not blow up to cartoon size.</summary>
    public const float MaxCellPixels = 56f;

    /// <summary>The play area in screen pixels from the bottom-left.</summary>
    public static Rect For(int width, int height)
    {
        var scale = UICanvas.ScaleFor(width, height, UICanvas.DefaultReferenceSize);
        var bottom = BottomReserve * scale;
        var top = height - (TopReserve * scale);
        var side = SideMargin * scale;
        return new Rect(side, bottom, MathF.Max(1f, width - (2f * side)), MathF.Max(1f, top - bottom));
    }

    public static float MaxCellPixelsFor(int width, int height) => MaxCellPixels * UICanvas.ScaleFor(width, height, UICanvas.DefaultReferenceSize);
}
