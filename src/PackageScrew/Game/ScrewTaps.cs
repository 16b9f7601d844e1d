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

    /// <summary>
    /// Takes the pointer's taps when set: the world point of a tap on the board is handed here instead of being played
    /// at once, and the host plays it (<see cref="GameView.OnTap"/>) where its frame takes every input, so a recorded
    /// attempt replays frame for frame at any window size. Returns true when it took the tap.
    /// </summary>
    public Func<System.Numerics.Vector2, bool>? Pointer { get; set; }

    internal bool Defer(System.Numerics.Vector2 point) => Pointer?.Invoke(point) == true;

    internal void ReportCovered(BoardView cover, int screwIndex) => Covered?.Invoke(cover, screwIndex);

    internal void ReportTaken(int screwIndex) => Taken?.Invoke(screwIndex);

    internal void ReportBoxClosed(BoxView box) => BoxClosed?.Invoke(box);
}
