using System.Globalization;
using Levels.Screw;
using Orrin.Levels;

namespace Levels.Curve;

/// <summary>No two levels of a puzzle are the same board or nearly so (see <see cref="BoardFacts.IsNearCopy"/>).</summary>
public static class SimilarityCheck
{
    /// <summary>Boards sharing this share of their facts or more are near-copies.</summary>
    public const double Limit = 0.75;

    public static Dictionary<int, BoardFacts> Boards(string root, string puzzle, IEnumerable<int> levels)
    {
        var folder = Path.Combine(root, puzzle);
        var files = new JamLevelFiles(folder);
        return levels.ToDictionary(l => l, l => puzzle == "screw"
            ? ScrewLevelSource.Open(l.ToString(CultureInfo.InvariantCulture), folder).Level is { } level ? BoardTokens.Screw(level) : BoardFacts.Empty
            : BoardTokens.Jam(files, l));
    }

    /// <summary>Each near-copy as (the later level, what it copies).</summary>
    public static List<(int Level, string Problem)> Problems(IReadOnlyDictionary<int, BoardFacts> boards)
    {
        var problems = new List<(int, string)>();
        var levels = boards.Keys.Order().ToList();
        foreach (var later in levels)
        {
            foreach (var earlier in levels.TakeWhile(l => l < later))
            {
                if (boards[later].IsNearCopy(boards[earlier], Limit))
                {
                    problems.Add((later, string.Create(CultureInfo.InvariantCulture,
                        $"nearly the same board as level {earlier} ({boards[later].Similarity(boards[earlier]):0.00} of the board alike, the limit is {Limit:0.00}; a small board of the same recipe counts as the same)")));
                    break;
                }
            }
        }
        return problems;
    }
}
