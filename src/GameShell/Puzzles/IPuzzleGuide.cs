namespace GameShell.Puzzles;

/// <summary>
/// What a puzzle mode tells the tutorials about the level being played: where the next good tap is. What became
/// of the player's taps the mode reports to the level's <see cref="LevelSession"/>.
/// </summary>
public interface IPuzzleGuide
{
    /// <summary>The screen point (pixels from the bottom-left) of the next good tap, or null while none can be made.</summary>
    System.Numerics.Vector2? NextTapScreenPoint();
}
