using System.Globalization;
using Levels.Commands;
using Levels.Players;
using Levels.Screw;
using Orrin.Levels;

namespace Levels.Curve;

/// <summary>
/// Rates one shipped level: the solver's answer and dead ends, the share of first taps that lose, and the
/// modelled players' plays, folded into the headline difficulty.
/// </summary>
public static class LevelRater
{
    /// <summary>Moments a search from one first tap may visit before its answer counts as unknown.</summary>
    public const long ScrewStartBudget = 20_000;

    public const long JamStartBudget = 60;

    public static LevelReport Screw(string folder, int id, PlayCount count, int seed, int threads)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        var (report, _) = SolveCommand.SolveScrew(folder, name, 2_000_000, TimeSpan.FromSeconds(10));
        if (report.Problems.Count > 0)
        {
            return report;
        }
        var level = ScrewLevelSource.Open(name, folder).Level!;
        var rules = new ScrewRules(level);
        var rating = Difficulty.Rate(ScrewPanel.Rate(level, count, seed, threads), level.screws!.Length);
        (rating.LosingStarts, rating.FirstTaps) = StartShare.LosingStarts(rules, rules.Start, rules.Careful, ScrewStartBudget);
        return report.With(rating);
    }

    public static LevelReport Jam(string folder, int level, PlayCount count, int seed)
    {
        var (report, _) = SolveCommand.SolveJam(folder, level.ToString(CultureInfo.InvariantCulture), 400, TimeSpan.FromSeconds(20));
        if (report.Problems.Count > 0)
        {
            return report;
        }
        var files = new JamLevelFiles(folder);
        if (JamPanel.Rate(files, level, count, seed, out var problem) is not { } players)
        {
            report.Problems.Add(problem ?? "the level does not start");
            return report;
        }
        var rating = Difficulty.Rate(players, report.Length);
        using (var space = new JamReplaySpace(files, level))
        {
            (rating.LosingStarts, rating.FirstTaps) = StartShare.LosingStarts(space, Array.Empty<int>(), space.RowMatch, JamStartBudget);
        }
        return report.With(rating);
    }
}
