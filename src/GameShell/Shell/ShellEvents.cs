using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>
/// What happens in the game shell, for the parts that react to it (sounds, effects, tutorials) without the
/// screens knowing them. Only the game shell raises these.
/// </summary>
public static class ShellEvents
{
    /// <summary>A level of a puzzle started (the mode, the level from 1).</summary>
    public static event Action<IPuzzleMode, int>? LevelStarted;

    /// <summary>A level ended: the mode, the level, and whether it was won.</summary>
    public static event Action<IPuzzleMode, int, bool>? LevelEnded;

    /// <summary>A button of the game shell was pressed.</summary>
    public static event Action? ButtonPressed;

    /// <summary>Coins were added to the balance.</summary>
    public static event Action? CoinsEarned;

    internal static void RaiseLevelStarted(IPuzzleMode mode, int level) => LevelStarted?.Invoke(mode, level);

    internal static void RaiseLevelEnded(IPuzzleMode mode, int level, bool won) => LevelEnded?.Invoke(mode, level, won);

    internal static void RaiseButtonPressed() => ButtonPressed?.Invoke();

    internal static void RaiseCoinsEarned() => CoinsEarned?.Invoke();
}
