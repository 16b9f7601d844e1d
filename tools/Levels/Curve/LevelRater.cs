using System.Globalization;
using Levels.Commands;
using Levels.Players;
using Levels.Screw;
using Orrin.Levels;

namespace Levels.Curve;

/// <summary>
/// Rates one shipped level: the solver's answer and dead ends (as "levels check" solves it), the share of first
/// taps that lose, and the modelled players' plays, folded into the headline difficulty.
/// </summary>
public static class LevelRater
{
    public static LevelReport Screw(string folder, int id, PlayCount count, int seed, int threads)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        var report = CheckCommand.Screw(folder, name);
        if (report.Problems.Count > 0)
        {
            return report;
        }
        var level = ScrewLevelSource.Open(name, folder).Level!;
        var rating = Difficulty.Rate(ScrewPanel.Rate(level, count, seed, threads), level.screws!.Length);
        return report.With(Opening(rating, new ScrewOpening(level)));
    }

    public static LevelReport Jam(string folder, int level, PlayCount count, int seed, int threads)
    {
        var report = CheckCommand.Jam(folder, level);
        if (report.Problems.Count > 0)
        {
            return report;
        }
        var files = new JamLevelFiles(folder);
        if (JamPanel.Rate(files, level, count, seed, threads, out var problem) is not { } players)
        {
            report.Problems.Add(problem ?? "the level does not start");
            return report;
        }
        return report.With(Opening(Difficulty.Rate(players, report.Length), new JamOpening(files, level)));
    }

    private static Rating Opening(Rating rating, IOpeningProbe probe)
    {
        (rating.LosingStarts, rating.FirstTaps) = probe.LosingStarts();
        return rating;
    }
}
