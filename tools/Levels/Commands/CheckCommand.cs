/*
 * Proves the levels in the content folder and turns the outcome into a table and an exit code.
 * Create finds the folder and reports on the rows that Run gathers: the screw levels, the jam
 * levels, then the daily puzzles. Screw and Jam each solve one level through SolveCommand with
 * fixed limits, so a level is judged alike wherever they are called from.
 */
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
        var command = new Command("check", "checks every shipped level: the level file rules, the solver, and the curve (ratings current, sawtooth, losable, no near-duplicates, introductions); exit 1 on any failure") { json, content };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                // Exit code 2 keeps a missing folder apart from 1, which means that a row failed.
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var rows = Run(root);
            LevelReport.Print(rows, result.GetValue(json), CommonOptions.Results);
            var failed = rows.Count(r => !r.Passed);
            CommonOptions.Messages.MarkupLine(failed == 0
                ? $"[green]{rows.Count} levels proven winnable[/]"
                : $"[red]{failed} of {rows.Count} levels are invalid, not proven winnable or off the curve[/]");
            return failed == 0 ? 0 : 1;
        });
        return command;
    }

    public static List<LevelReport> Run(string root)
    {
        var screwFolder = Path.Combine(root, "screw");
        var jamFolder = Path.Combine(root, "jam");
        // Both counts are needed before the loops start, since their sum is the full length of the
        // progress bar.
        var screwIds = ScrewLevelSource.ShippedIds(screwFolder);
        var jamCount = JamLevelFolder.LevelCount(jamFolder);
        var rows = new List<LevelReport>();
        CommonOptions.Messages.Progress().Start(progress =>
        {
            var task = progress.AddTask("checking levels", maxValue: screwIds.Count + jamCount);
            foreach (var id in screwIds)
            {
                var name = id.ToString(CultureInfo.InvariantCulture);
                rows.Add(Screw(screwFolder, name));
                // Fills the row added just above, found as the last of the list, so nothing may be
                // added between the two calls.
                FewestBoosters.FillScrew(rows[^1], screwFolder, name);
                task.Increment(1);
            }
            // Jam levels are numbered from 1, and the last number equals the count.
            for (var level = 1; level <= jamCount; level++)
            {
                rows.Add(Jam(jamFolder, level));
                FewestBoosters.FillJam(rows[^1], jamFolder, level);
                task.Increment(1);
            }
        });
        // Runs once all the shipped rows are there and before the daily ones are appended, so the
        // curve is judged on shipped levels alone.
        Curve.ContentChecks.Run(root, rows);
        // A year of daily puzzles ships ahead in the same content: each is proven as a shipped level is.
        rows.AddRange(Daily.DailyCheck.Run(root, Math.Max(1, Environment.ProcessorCount / 4)));
        // Daily rows share the list, so one failed day also makes the command exit with 1.
        return rows;
    }

    public static LevelReport Screw(string folder, string idOrFile) =>
        SolveCommand.SolveScrew(folder, idOrFile, 2_000_000, TimeSpan.FromSeconds(Budgets.DefaultSeconds)).Report;

    /// <summary>
    /// SolveJam takes its level as text, hence the culture-independent formatting of the number.
    /// </summary>
    public static LevelReport Jam(string folder, int level) =>
        SolveCommand.SolveJam(folder, level.ToString(CultureInfo.InvariantCulture), 400, TimeSpan.FromSeconds(Budgets.DefaultSeconds)).Report;
}
