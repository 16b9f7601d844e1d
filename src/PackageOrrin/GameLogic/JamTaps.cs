using System.Numerics;

namespace GameLogic;

/// <summary>
/// What became of the player's taps in one level, for the host that answers them (a tutorial hand, a sound, a
/// burst): a piece that could not leave, a piece that set off, and a triple that cleared from the row. The host
/// registers a fresh set with the controller for each level, beside its callbacks, so nothing outlives the level.
/// </summary>
public sealed class JamTaps
{
    /// <summary>A tapped piece stays where it is (still lying down, held by a blocker, or boxed in).</summary>
    public event Action<VirusItem>? Refused;

    /// <summary>A tapped piece set off for the row.</summary>
    public event Action<VirusItem>? Taken;

    /// <summary>Three pieces of a colour cleared; the world position of the middle one and the colour.</summary>
    public event Action<Vector3, int>? TripleCleared;

    /// <summary>A piece parked in the replace row was tapped back into the slot row (its entry in the replace row).</summary>
    public event Action<int>? Recalled;

    /// <summary>
    /// Takes the pointer's taps when set: a tap on a piece is handed here instead of being played at once, and the host
    /// plays it (<see cref="VirusItem.OnItemClick"/>) where its frame takes every input, so a recorded attempt replays
    /// frame for frame. Returns true when it took the tap.
    /// </summary>
    public Func<VirusItem, bool>? Pointer { get; set; }

    internal bool Defer(VirusItem piece) => Pointer?.Invoke(piece) == true;

    internal void ReportRefused(VirusItem piece) => Refused?.Invoke(piece);

    internal void ReportTaken(VirusItem piece) => Taken?.Invoke(piece);

    internal void ReportTripleCleared(Vector3 position, int color) => TripleCleared?.Invoke(position, color);

    internal void ReportRecalled(int entry) => Recalled?.Invoke(entry);
}

/// <summary>The controller's end of the tap reports.</summary>
public sealed partial class JamManager
{
    /// <summary>The tap reports of the level in play, when the host listens.</summary>
    public JamTaps? Taps { get; private set; }

    /// <summary>Sends the taps of the level about to start to <paramref name="taps"/> (null: to no one).</summary>
    public void RegisterJamTaps(JamTaps? taps) => Taps = taps;
}
