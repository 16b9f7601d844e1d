using System.Globalization;

namespace Levels.Curve;

/// <summary>
/// The ratings recorded in the puzzles' chapters.json files, found by the fingerprint of the files they were made
/// on: a level whose files match a recorded one (moved to another place, or rebuilt unchanged from its plan) keeps
/// that headline instead of being played again. Ratings are seeded per skill and play, not per place, so the
/// figure is the one rating it again would give with the same seed and play counts.
/// </summary>
public sealed class RecordedRatings
{
    private readonly Dictionary<(string Puzzle, string Board), int> _byBoard;

    private RecordedRatings(Dictionary<(string, string), int> byBoard) => _byBoard = byBoard;

    public static RecordedRatings Load(string root)
    {
        var byBoard = new Dictionary<(string, string), int>();
        foreach (var puzzle in new[] { "screw", "jam" })
        {
            foreach (var mark in CurveFile.Load(root, puzzle, out _)?.Levels ?? new List<LevelMark>())
            {
                byBoard[(puzzle, mark.Board)] = mark.Difficulty;
            }
        }
        return new RecordedRatings(byBoard);
    }

    /// <summary>A row carrying the recorded headline of a level whose files were rated before, or null.</summary>
    public LevelReport? For(string root, string puzzle, int level) =>
        _byBoard.TryGetValue((puzzle, BoardPrint.For(root, puzzle, level)), out var difficulty)
            ? new LevelReport { Puzzle = puzzle, Level = level.ToString(CultureInfo.InvariantCulture), Solvable = "recorded", Difficulty = difficulty }
            : null;
}
