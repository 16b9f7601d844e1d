/*
 * Turns the "rate" command line into a rating run and sends its rows to the outputs asked for. The
 * action that Create sets up finds the content root, checks the arguments before any level is
 * rated, and calls Rate once. The same list of rows then goes to the JSON or table printer, to the
 * plot and to the curve file, in that order. Rate can be called without the command line: it walks
 * the chosen screw levels and then the jam levels, one level at a time, and takes each row from a
 * recorded rating or from LevelRater.
 */
using System.CommandLine;
using System.Globalization;
using Levels.Curve;
using Levels.Jam;
using Levels.Players;
using Levels.Screw;
using Orrin.Levels;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>
/// "levels rate": per level the modelled players' win rates and attempts per win beside the solver's features, the
/// headline difficulty made from them, and the boosters an unwinnable level needs; "--write" records the
/// headlines in the content's curve files, which "levels check" holds the levels to.
/// </summary>
public static class RateCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw, jam or all", DefaultValueFactory = _ => "all" };
        var json = CommonOptions.Json();
        var content = CommonOptions.Content();
        var plays = new Option<int>("--plays") { Description = "plays per modelled skill and level, at least (and per further round)", DefaultValueFactory = _ => 200 };
        var maxPlays = new Option<int>("--max-plays") { Description = "plays per skill and level at most, while the headline is not steady to a point", DefaultValueFactory = _ => 1000 };
        var seed = CommonOptions.Seed(1);
        var levels = new Option<string?>("--levels") { Description = "only these levels, as \"1-10,15\"" };
        var workers = new Option<int>("--workers") { Description = "threads the modelled plays run on", DefaultValueFactory = _ => DefaultWorkers };
        var plotFile = new Option<string?>("--plot") { Description = "also draws the curve into this PNG file" };
        var write = new Option<bool>("--write") { Description = "records each level's headline and fingerprint in <puzzle>/chapters.json" };
        var reuse = new Option<bool>("--reuse") { Description = "a level whose files are ones a recorded rating was made on (at any place) keeps that rating instead of being rated again" };
        var command = new Command("rate", "rates every shipped level: the modelled players' win rates and attempts per win, the solver's dead ends, losing first taps and answer length, the headline difficulty")
        {
            puzzle, json, content, plays, maxPlays, seed, levels, workers, plotFile, write, reuse,
        };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle) ?? "all";
            // Null means either that --levels was not given or that its list could not be read;
            // the check below looks at the option again to tell the two apart.
            var only = result.GetValue(levels) is { } list ? LevelList.Parse(list) : null;
            var count = new PlayCount(result.GetValue(plays), result.GetValue(maxPlays));
            // The plays are checked as a pair: "--plays 1500" alone is refused, because
            // --max-plays stays at its default of 1000. Refused arguments end with exit code 2.
            if (which is not ("all" or "screw" or "jam") || (result.GetValue(levels) is not null && only is null) || count.Min < 1 || count.Max < count.Min)
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape("the puzzle is screw, jam or all; --levels a list such as 1-10,15; --plays at least 1 and --max-plays at least --plays"));
                return 2;
            }
            // Without --reuse this stays null, which makes Rate rate every chosen level anew.
            var known = result.GetValue(reuse) ? RecordedRatings.Load(root) : null;
            // A worker count below 1 is raised to 1 instead of being refused.
            var rows = Rate(root, which, only, count, result.GetValue(seed), Math.Max(1, result.GetValue(workers)), known);
            if (result.GetValue(json))
            {
                LevelReport.Print(rows, true, CommonOptions.Results);
            }
            else
            {
                RatingTable.Print(rows, CommonOptions.Results);
            }
            if (result.GetValue(plotFile) is { } file)
            {
                CurvePlot.Save(rows, file);
            }
            // Recording merges by level number, so a run limited by --levels replaces only the
            // marks of the levels it rated and keeps the others. Rows without a headline are left
            // out.
            if (result.GetValue(write))
            {
                CurveFile.Record(root, rows);
            }
            return 0;
        });
        return command;
    }

    /// <summary>Half the machine's cores, at most six: rating leaves room for the rest of the machine's work.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, 6);

    /// <summary>
    /// Returns one row per chosen level. A null set chooses every level, and numbers in the set
    /// that are not shipped are passed over silently: with 12 jam levels, "10-15" gives rows for
    /// 10, 11 and 12.
    /// </summary>
    public static List<LevelReport> Rate(string root, string which, ISet<int>? only, PlayCount count, int seed, int workers, RecordedRatings? known = null)
    {
        var screwFolder = Path.Combine(root, "screw");
        var jamFolder = Path.Combine(root, "jam");
        // With no set the lifted Contains gives null, and null != false is true, so every id
        // passes; with a set only its members do.
        var screwIds = which is "all" or "screw" ? ScrewLevelSource.ShippedIds(screwFolder).Where(id => only?.Contains(id) != false).ToList() : new List<int>();
        var jamLevels = which is "all" or "jam"
            ? Enumerable.Range(1, JamLevelFolder.LevelCount(jamFolder)).Where(n => only?.Contains(n) != false).ToList()
            : new List<int>();
        var rows = new List<LevelReport>();
        CommonOptions.Messages.Progress().Start(progress =>
        {
            // The bar's length is at least 1, so that it is not zero when no level was chosen.
            var task = progress.AddTask("rating levels", maxValue: Math.Max(1, screwIds.Count + jamLevels.Count));
            foreach (var id in screwIds)
            {
                // A recorded rating wins when there is one for this level; play count, seed and
                // workers then have no effect on the row.
                var report = known?.For(root, "screw", id) ?? LevelRater.Screw(screwFolder, id, count, seed, workers);
                // Stands after the fallback so that reused rows get their boosters worked out too,
                // not just fresh ones.
                FewestBoosters.FillScrew(report, screwFolder, report.Level);
                rows.Add(report);
                task.Increment(1);
            }
            foreach (var level in jamLevels)
            {
                var report = known?.For(root, "jam", level) ?? LevelRater.Jam(jamFolder, level, count, seed, workers);
                FewestBoosters.FillJam(report, jamFolder, level);
                rows.Add(report);
                task.Increment(1);
            }
        });
        // Start runs its callback to the end before it returns, so the list is full here.
        return rows;
    }
}
