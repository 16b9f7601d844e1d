namespace Torvane;

/// <summary>
/// What became of the player's taps, for hosts that answer them (a tutorial hand, a shake, a sound, a burst): a
/// screw under a higher plate, a screw taken, and a box that closed full.
/// </summary>
public static class ScrewTaps
{
    /// <summary>The tap found only a covered screw: the plate over it and the screw's index.</summary>
    public static event Action<BoardView, int>? Covered;

    /// <summary>A tapped screw left its plate; its index.</summary>
    public static event Action<int>? Taken;

    /// <summary>A full box plays its closing.</summary>
    public static event Action<BoxView>? BoxClosed;

    internal static void ReportCovered(BoardView cover, int screwIndex) => Covered?.Invoke(cover, screwIndex);

    internal static void ReportTaken(int screwIndex) => Taken?.Invoke(screwIndex);

    internal static void ReportBoxClosed(BoxView box) => BoxClosed?.Invoke(box);
}
