namespace Torvane;

/// <summary>
/// What became of the player's taps in one level, for the host that answers them (a tutorial hand, a shake, a
/// sound, a burst): a screw under a higher plate, a screw taken, and a box that closed full. The host registers a
/// fresh set with the hub for each level, beside its callbacks, so nothing outlives the level.
/// </summary>
public sealed class ScrewTaps
{
    /// <summary>The tap found only a covered screw: the plate over it and the screw's index.</summary>
    public event Action<BoardView, int>? Covered;

    /// <summary>A tapped screw left its plate; its index.</summary>
    public event Action<int>? Taken;

    /// <summary>A full box plays its closing.</summary>
    public event Action<BoxView>? BoxClosed;

    internal void ReportCovered(BoardView cover, int screwIndex) => Covered?.Invoke(cover, screwIndex);

    internal void ReportTaken(int screwIndex) => Taken?.Invoke(screwIndex);

    internal void ReportBoxClosed(BoxView box) => BoxClosed?.Invoke(box);
}
