using System.Globalization;

namespace Levels.Curve;

/// <summary>
/// The checks "levels check" runs over each puzzle's whole run of levels, after each level's own: the recorded
/// ratings belong to the files as they are, no more than two levels share the lowest or the highest headline,
/// the headlines keep the sawtooth and agree with the solver's dead ends, every level past the first three can
/// be lost, no two boards are near-copies, and mechanics arrive as <see cref="IntroductionCheck"/> says. Each
/// problem is added to the row of the level it concerns (a problem of the whole run to the first level's row).
/// </summary>
public static class ContentChecks
{
    /// <summary>Levels of a puzzle that may share its lowest or its highest headline.</summary>
    public const int AtExtreme = 2;

    public static void Run(string root, List<LevelReport> rows)
    {
        foreach (var puzzle in rows.Where(r => int.TryParse(r.Level, out _)).GroupBy(r => r.Puzzle).ToList())
        {
            var byLevel = puzzle.ToDictionary(r => int.Parse(r.Level, CultureInfo.InvariantCulture));
            foreach (var (level, problem) in Check(root, puzzle.Key, byLevel))
            {
                (byLevel.GetValueOrDefault(level) ?? byLevel[byLevel.Keys.Min()]).Problems.Add(problem);
            }
        }
    }

    private static List<(int Level, string Problem)> Check(string root, string puzzle, Dictionary<int, LevelReport> rows)
    {
        var problems = new List<(int, string)>();
        var first = rows.Keys.Min();
        var curve = CurveFile.Load(root, puzzle, out var missing);
        if (curve is null)
        {
            return new() { (first, missing!) };
        }
        var difficulty = Recorded(root, puzzle, curve, rows, problems);
        if (Sawtooth.Layout(curve.Chapters, rows.Count) is { } layout)
        {
            problems.Add((first, $"{puzzle}/{CurveFile.FileName}: {layout}"));
        }
        else
        {
            problems.AddRange(Sawtooth.Problems(curve.Chapters, difficulty));
        }
        problems.AddRange(Extremes(difficulty));
        var (agree, disagree) = DeadEndAgreement.Count(rows.Values.Where(r => difficulty.ContainsKey(Number(r))).Select(r => (r.DeadEnds, difficulty[Number(r)])).ToList());
        if (disagree > agree)
        {
            problems.Add((first, $"the headlines order {disagree} pairs of levels against the solver's dead ends and only {agree} with them"));
        }
        var introduced = Introduced.For(root, puzzle, out var cards);
        if (cards is not null)
        {
            problems.Add((first, $"{puzzle}/{cards}"));
        }
        problems.AddRange(IntroductionCheck.Problems(introduced, rows.Count, difficulty, curve.Chapters));
        problems.AddRange(SimilarityCheck.Problems(SimilarityCheck.Boards(root, puzzle, rows.Keys)));
        var folder = Path.Combine(root, puzzle);
        foreach (var level in rows.Keys.Where(l => l > LosableCheck.Exempt && rows[l].Passed))
        {
            if ((puzzle == "screw" ? LosableCheck.Screw(folder, level) : LosableCheck.Jam(folder, level)) is { } unlosable)
            {
                problems.Add((level, unlosable));
            }
        }
        return problems;
    }

    // The recorded headline of each level whose files are the ones it was rated on; the rows show it.
    private static Dictionary<int, int> Recorded(string root, string puzzle, CurveFile curve, Dictionary<int, LevelReport> rows, List<(int, string)> problems)
    {
        var marks = curve.Levels.ToDictionary(m => m.Level);
        var difficulty = new Dictionary<int, int>();
        foreach (var level in rows.Keys)
        {
            if (!marks.TryGetValue(level, out var mark))
            {
                problems.Add((level, $"no rating recorded in {puzzle}/{CurveFile.FileName}; run levels rate {puzzle} --write"));
                continue;
            }
            if (mark.Board != BoardPrint.For(root, puzzle, level))
            {
                problems.Add((level, $"the level's files changed since it was rated; run levels rate {puzzle} --levels {level} --write"));
            }
            difficulty[level] = mark.Difficulty;
            rows[level].Difficulty = mark.Difficulty;
        }
        return difficulty;
    }

    private static IEnumerable<(int, string)> Extremes(Dictionary<int, int> difficulty)
    {
        if (difficulty.Count == 0)
        {
            yield break;
        }
        foreach (var (name, value) in new[] { ("lowest", difficulty.Values.Min()), ("highest", difficulty.Values.Max()) })
        {
            var at = difficulty.Where(d => d.Value == value).Select(d => d.Key).Order().ToList();
            if (at.Count > AtExtreme)
            {
                yield return (at[AtExtreme], $"{at.Count} levels share the {name} difficulty {value} (levels {string.Join(", ", at)}); at most {AtExtreme} may");
            }
        }
    }

    private static int Number(LevelReport row) => int.Parse(row.Level, CultureInfo.InvariantCulture);
}
