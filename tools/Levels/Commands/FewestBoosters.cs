using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;

namespace Levels.Commands;

/// <summary>
/// The fewest boosters a level that keeps the rules but is not proven winnable without them needs (screw: extra
/// slots, jam: replaces), for the tables' last figure; levels proven without them keep it empty.
/// </summary>
public static class FewestBoosters
{
    public static void FillScrew(LevelReport report, string folder, string idOrFile)
    {
        if (NeedsBoosters(report))
        {
            report.MinBoosters = ScrewLevels.MinimumExtraSlots(ScrewLevelSource.Open(idOrFile, folder), 2_000_000, TimeSpan.FromSeconds(Budgets.DefaultSeconds));
            report.BoosterKind = "extra slots";
        }
    }

    public static void FillJam(LevelReport report, string folder, int level)
    {
        if (NeedsBoosters(report))
        {
            report.MinBoosters = JamLevels.MinimumReplaces(new JamLevelFiles(folder), level, 400, TimeSpan.FromSeconds(30));
            report.BoosterKind = "replaces";
        }
    }

    private static bool NeedsBoosters(LevelReport report) => report.Problems.Count == 0 && report.Solvable != "yes";
}
