using System.Numerics;

namespace GameLogic;

/// <summary>
/// What became of the player's taps, for hosts that answer them (a tutorial hand, a sound, a burst): a piece
/// that could not leave, a piece that set off, and a triple that cleared from the row.
/// </summary>
public static class JamTaps
{
    /// <summary>A tapped piece stays where it is (still lying down, held by a blocker, or boxed in).</summary>
    public static event Action<VirusItem>? Refused;

    /// <summary>A tapped piece set off for the row.</summary>
    public static event Action<VirusItem>? Taken;

    /// <summary>Three pieces of a colour cleared; the world position of the middle one and the colour.</summary>
    public static event Action<Vector3, int>? TripleCleared;

    internal static void ReportRefused(VirusItem piece) => Refused?.Invoke(piece);

    internal static void ReportTaken(VirusItem piece) => Taken?.Invoke(piece);

    internal static void ReportTripleCleared(Vector3 position, int color) => TripleCleared?.Invoke(position, color);
}
