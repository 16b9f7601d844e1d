namespace GameShell.Puzzles;

/// <summary>
/// What a puzzle mode tells the tutorials about the level being played: where the next good tap is, and what
/// became of the player's taps.
/// </summary>
public interface IPuzzleGuide
{
    /// <summary>The screen point (pixels from the bottom-left) of the next good tap, or null while none can be made.</summary>
    System.Numerics.Vector2? NextTapScreenPoint();

    /// <summary>
    /// What became of the player's taps: refused (a piece that cannot leave, a covered screw), taken (a piece moved,
    /// a screw taken), and a group completed (a jam triple cleared, a screw box closed).
    /// </summary>
    GuideTaps Taps { get; }
}
