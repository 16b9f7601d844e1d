using System.CommandLine;
using System.Globalization;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Spectre.Console;
using Torvane.Solving;

namespace Levels.Commands;

/// <summary>"levels check": every shipped level of both puzzles, the file rules first, then the solver; exit 1 on any failure.</summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var json = CommonOptions.Json();
        var content = CommonOptions.Content();
        var plays = new Option<int>("--plays") { Description = "random plays per screw level for the difficulty column (jam levels get a tenth)", DefaultValueFactory = _ => 200 };
        var command = new Command("check", "checks every shipped level: the level file rules, then the solver; exit 1 when any level is invalid or not proven winnable") { json, content, plays };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var rows = Run(root, result.GetValue(plays));
            LevelReport.Print(rows, result.GetValue(json), CommonOptions.Results);
            var failed = rows.Count(r => !r.Passed);
            CommonOptions.Messages.MarkupLine(failed == 0
                ? $"[green]{rows.Count} levels proven winnable[/]"
                : $"[red]{failed} of {rows.Count} levels are invalid or not proven winnable[/]");
            return failed == 0 ? 0 : 1;
        });
        return command;
    }

    public static List<LevelReport> Run(string root, int plays)
    {
        var screwFolder = Path.Combine(root, "screw");
        var jamFolder = Path.Combine(root, "jam");
        var screwIds = ScrewLevelSource.ShippedIds(screwFolder);
        var jamCount = JamLevelFolder.LevelCount(jamFolder);
        var rows = new List<LevelReport>();
        CommonOptions.Messages.Progress().Start(progress =>
        {
            var task = progress.AddTask("checking levels", maxValue: screwIds.Count + jamCount);
            foreach (var id in screwIds)
            {
                var name = id.ToString(CultureInfo.InvariantCulture);
                rows.Add(Screw(screwFolder, name, plays));
                FewestBoosters.FillScrew(rows[^1], screwFolder, name);
                task.Increment(1);
            }
            for (var level = 1; level <= jamCount; level++)
            {
                rows.Add(Jam(jamFolder, level, Math.Max(1, plays / 10)));
                FewestBoosters.FillJam(rows[^1], jamFolder, level);
                task.Increment(1);
            }
        });
        // A year of daily puzzles ships ahead in the same content: each is proven as a shipped level is.
        rows.AddRange(Daily.DailyCheck.Run(root, Math.Max(1, Environment.ProcessorCount / 4)));
        return rows;
    }

    public static LevelReport Screw(string folder, string idOrFile, int plays, int seed = 1)
    {
        var (report, _) = SolveCommand.SolveScrew(folder, idOrFile, 2_000_000, TimeSpan.FromSeconds(Budgets.DefaultSeconds));
        if (report.Problems.Count == 0)
        {
            var source = ScrewLevelSource.Open(idOrFile, folder);
            report.AddRandomPlay(ScrewLevels.RandomWinShare(new ScrewPuzzle(source.Level!), plays, seed));
        }
        return report;
    }

    public static LevelReport Jam(string folder, int level, int plays, int seed = 1)
    {
        var (report, _) = SolveCommand.SolveJam(folder, level.ToString(CultureInfo.InvariantCulture), 400, TimeSpan.FromSeconds(Budgets.DefaultSeconds));
        if (report.Problems.Count == 0)
        {
            report.AddRandomPlay(JamLevels.RandomWinShare(new JamLevelFiles(folder), level, plays, seed));
        }
        return report;
    }
}
