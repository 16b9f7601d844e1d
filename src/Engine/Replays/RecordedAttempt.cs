namespace Engine.Replays;

/// <summary>One input a level took, in the words of the puzzle's runner scripts ("tap 199"), at a frame of the level.</summary>
public readonly record struct TimedStep(int Frame, string Step);

/// <summary>How an attempt ended; <see cref="Playing"/> when the game stopped in the middle of it.</summary>
public enum AttemptOutcome
{
    Playing,
    Won,
    Lost,
    Left,
    Restarted,
}

/// <summary>
/// Where an attempt stood when it was written: the outcome, the level frame it ended on, the frame of the puzzle's
/// rules then (a puzzle whose view reports into its rules counts the frames the rules ran; else 0), and the digest of
/// the events the level gave off, which a replay must give off again.
/// </summary>
public sealed record AttemptEnd(AttemptOutcome Outcome, int Frame, int RulesFrame, int Events, string Digest);

/// <summary>
/// One recorded attempt of a level: what it was played on (the content's version, the puzzle, the level, a
/// fingerprint of the level's files and the settings a replay starts the level with, such as the deal's seed) and
/// each input with the frame of the level it entered at (taps, boosters and continues alike). A puzzle whose rules
/// hear from its view as well as from the player (a screw landing in its slot) also keeps what its rules took, by
/// the rules' own frames, so that a replay without pictures can play the rules alone. The game plays the same
/// attempt again from its inputs; a replay without a window plays it from <see cref="Rules"/> when there are any.
/// Frames count from the frame the level was built in (0).
/// </summary>
public sealed record RecordedAttempt(
    long ContentVersion,
    string Puzzle,
    int Level,
    string Fingerprint,
    IReadOnlyDictionary<string, int> Settings,
    IReadOnlyList<TimedStep> Inputs,
    IReadOnlyList<TimedStep> Rules,
    AttemptEnd End)
{
    /// <summary>The file's "format" value: what tells a recorded attempt from any other JSON.</summary>
    public const string Format = "pellam-attempt";

    /// <summary>The layout written now; a reader takes this one only.</summary>
    public const int Version = 1;

    /// <summary>A setting of the attempt, or <paramref name="fallback"/> when it has none of that name.</summary>
    public int Setting(string name, int fallback) => Settings.TryGetValue(name, out var value) ? value : fallback;
}
