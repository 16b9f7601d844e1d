using Engine.Replays;
using GameShell.Puzzles;

namespace GameShell.Replays;

/// <summary>
/// What the replay viewer plays: a level of a puzzle, started with the settings it was recorded with (null: the
/// runner's own, for a script), what feeds it its inputs frame by frame, and what it is held to at the end.
/// </summary>
/// <param name="Name">What the viewer calls it ("Recorded attempt 0007", "Script jam-level-1.txt").</param>
/// <param name="Note">Something the viewer says above the level (a content version that differs, yet an unchanged level).</param>
/// <param name="Expected">The recorded end a replay is compared with; null for a script.</param>
internal sealed record ReplayPlan(
    IPuzzleMode Mode,
    IPuzzleReplays Replays,
    int Level,
    IReadOnlyDictionary<string, int> Settings,
    Func<IReplayFeed> Feed,
    string Name,
    string? Note,
    AttemptEnd? Expected);

/// <summary>Feeds a replayed level its inputs, one frame at a time.</summary>
internal interface IReplayFeed
{
    /// <summary>Frames the replay runs in all, when that is known ahead (a recorded attempt); else null.</summary>
    int? Length { get; }

    /// <summary>Where the feed stands, for the viewer to show ("input 3 of 12 · Undo", "step 5 of 26 · tap 199").</summary>
    string Status { get; }

    /// <summary>Problems met so far (a script step that could not be played), in order.</summary>
    IReadOnlyList<string> Problems { get; }

    /// <summary>True once everything has been fed and played out.</summary>
    bool IsDone(LevelSession session);

    /// <summary>
    /// Called once for every frame of the level, after that frame's moves: sends the level what enters it at the start
    /// of the next frame.
    /// </summary>
    void Frame(LevelSession session, IPuzzleMode mode);
}
