namespace GameShell.Puzzles;

/// <summary>
/// What a puzzle brings to recorded attempts, their replays and runner scripts in the window. Everything else of a
/// replay (the files, the viewer, the controls) is the game's and knows nothing of the puzzle.
/// </summary>
public interface IPuzzleReplays
{
    /// <summary>
    /// What the level in play was dealt from that a replay must start it with too (the deal's seed, plays in a row),
    /// read in the frame the level was built in.
    /// </summary>
    IReadOnlyDictionary<string, int> PlaySettings { get; }

    /// <summary>Starts the next level played with a recorded attempt's settings; null: as the game would.</summary>
    void UseSettings(IReadOnlyDictionary<string, int>? settings);

    /// <summary>A fingerprint of what the play of <paramref name="level"/> depends on in the content; null when it cannot be read.</summary>
    string? Fingerprint(int level);

    /// <summary>Starts writing down into <paramref name="trace"/> what the level just built gives off; disposing the trace stops.</summary>
    void Follow(LevelSession session, LevelTrace trace);

    /// <summary>
    /// Plays one step of a runner script in the level in play, called each frame until it is done: true when it has
    /// finished (a tap sent, a wait over); false to be called again next frame. A step the puzzle does not know, or
    /// that cannot be played, sets <paramref name="problem"/> and counts as done. <paramref name="frames"/> counts
    /// the frames the step has been running (0 the first time).
    /// </summary>
    bool RunScriptStep(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem);
}
