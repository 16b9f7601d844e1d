using System.CommandLine;
using System.Globalization;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>"levels rate": a difficulty figure per level from random play and the solver, and the boosters an unwinnable level needs.</summary>
public static class RateCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw, jam or all", DefaultValueFactory = _ => "all" };
        var json = CommonOptions.Json();
        var content = CommonOptions.Content();
        var plays = new Option<int>("--plays") { Description = "random plays per screw level (jam levels get a tenth: each is a whole game)", DefaultValueFactory = _ => 500 };
        var seed = CommonOptions.Seed(1);
        var plotFile = new Option<string?>("--plot") { Description = "also draws the curve into this PNG file" };
        var command = new Command("rate", "rates every shipped level: share of random plays that win, the solver's dead ends, minimum boosters") { puzzle, json, content, plays, seed, plotFile };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle) ?? "all";
            if (which is not ("all" or "screw" or "jam"))
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape($"unknown puzzle \"{which}\" (screw, jam or all)"));
                return 2;
            }
            var rows = Rate(root, which, result.GetValue(plays), result.GetValue(seed));
            LevelReport.Print(rows, result.GetValue(json), CommonOptions.Results);
            if (result.GetValue(plotFile) is { } file)
            {
                CurvePlot.Save(rows, file);
            }
            return 0;
        });
        return command;
    }

    public static List<LevelReport> Rate(string root, string which, int plays, int seed)
    {
        var rows = new List<LevelReport>();
        var screwFolder = Path.Combine(root, "screw");
        var jamFolder = Path.Combine(root, "jam");
        var screwIds = which is "all" or "screw" ? ScrewLevelSource.ShippedIds(screwFolder) : new List<int>();
        var jamCount = which is "all" or "jam" ? JamLevelFolder.LevelCount(jamFolder) : 0;
        CommonOptions.Messages.Progress().Start(progress =>
        {
            var task = progress.AddTask("rating levels", maxValue: screwIds.Count + jamCount);
            foreach (var id in screwIds)
            {
                var name = id.ToString(CultureInfo.InvariantCulture);
                var report = CheckCommand.Screw(screwFolder, name, plays, seed);
                if (report.Problems.Count == 0 && report.Solvable != "yes")
                {
                    report.MinBoosters = ScrewLevels.MinimumExtraSlots(ScrewLevelSource.Open(name, screwFolder), 2_000_000);
                    report.BoosterKind = "extra slots";
                }
                rows.Add(report);
                task.Increment(1);
            }
            for (var level = 1; level <= jamCount; level++)
            {
                var report = CheckCommand.Jam(jamFolder, level, Math.Max(1, plays / 10), seed);
                if (report.Problems.Count == 0 && report.Solvable != "yes")
                {
                    report.MinBoosters = JamLevels.MinimumReplaces(new JamLevelFiles(jamFolder), level, 400, TimeSpan.FromSeconds(30));
                    report.BoosterKind = "replaces";
                }
                rows.Add(report);
                task.Increment(1);
            }
        });
        return rows;
    }
}
