namespace GameShell;

/// <summary>
/// A puzzle the game shell can play. Each mode lives in its own folder of the game shell and is found by
/// <see cref="PuzzleModes"/>; adding a mode needs no change anywhere else.
/// </summary>
public interface IPuzzleMode
{
    /// <summary>The title on the start screen's button.</summary>
    string Title { get; }

    /// <summary>The command-line option that starts this mode at a level ("--jam").</summary>
    string Option { get; }

    /// <summary>How many levels the mode ships.</summary>
    int LevelCount { get; }

    /// <summary>
    /// Makes ahead what every level of the mode shares and never changes (pictures, physics outlines), so the first
    /// level opens without that work. Runs on a worker thread while the game shell comes up: it must not touch the
    /// runtime or the scene.
    /// </summary>
    void Prepare()
    {
    }

    /// <summary>Starts level <paramref name="level"/> (1 is the first); the mode calls <paramref name="backToMenu"/> when the player leaves.</summary>
    void Play(int level, Action backToMenu);
}
