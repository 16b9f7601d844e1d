using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>
/// What happens in the game, for the parts that answer it (sounds, effects, tutorials) without the screens knowing
/// them: the one channel of a game, owned by its <see cref="ShellGame"/> and handed to whatever raises or listens.
/// </summary>
public sealed class GameEvents
{
    /// <summary>A level started in its scene (the mode, and the session the mode reports to).</summary>
    public event Action<IPuzzleMode, LevelSession>? LevelStarted;

    /// <summary>A level ended: the mode, the level, and whether it was won.</summary>
    public event Action<IPuzzleMode, int, bool>? LevelEnded;

    /// <summary>A button of the game was pressed.</summary>
    public event Action? ButtonPressed;

    /// <summary>Coins were added to the balance.</summary>
    public event Action? CoinsEarned;

    public void RaiseLevelStarted(IPuzzleMode mode, LevelSession session) => LevelStarted?.Invoke(mode, session);

    public void RaiseLevelEnded(IPuzzleMode mode, int level, bool won) => LevelEnded?.Invoke(mode, level, won);

    public void RaiseButtonPressed() => ButtonPressed?.Invoke();

    public void RaiseCoinsEarned() => CoinsEarned?.Invoke();
}
