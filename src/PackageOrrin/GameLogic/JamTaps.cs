using System.Numerics;

namespace GameLogic;

/// <summary>
/// What became of the player's taps, for hosts that answer them (a tutorial hand, a sound, a burst): a piece
/// that could not leave, a piece that set off, and a triple that cleared from the row. A listener hears the
/// levels of the thread it subscribed on, so a solver's headless session on a worker raises nothing in the game.
/// </summary>
public static class JamTaps
{
    [ThreadStatic]
    private static Action<VirusItem>? _refused;

    [ThreadStatic]
    private static Action<VirusItem>? _taken;

    [ThreadStatic]
    private static Action<Vector3, int>? _tripleCleared;

    [ThreadStatic]
    private static Action<int>? _recalled;

    /// <summary>A tapped piece stays where it is (still lying down, held by a blocker, or boxed in).</summary>
    public static event Action<VirusItem>? Refused
    {
        add => _refused += value;
        remove => _refused -= value;
    }

    /// <summary>A tapped piece set off for the row.</summary>
    public static event Action<VirusItem>? Taken
    {
        add => _taken += value;
        remove => _taken -= value;
    }

    /// <summary>Three pieces of a colour cleared; the world position of the middle one and the colour.</summary>
    public static event Action<Vector3, int>? TripleCleared
    {
        add => _tripleCleared += value;
        remove => _tripleCleared -= value;
    }

    /// <summary>A piece parked in the replace row was tapped back into the slot row (its entry in the replace row).</summary>
    public static event Action<int>? Recalled
    {
        add => _recalled += value;
        remove => _recalled -= value;
    }

    internal static void ReportRefused(VirusItem piece) => _refused?.Invoke(piece);

    internal static void ReportTaken(VirusItem piece) => _taken?.Invoke(piece);

    internal static void ReportTripleCleared(Vector3 position, int color) => _tripleCleared?.Invoke(position, color);

    internal static void ReportRecalled(int entry) => _recalled?.Invoke(entry);
}
