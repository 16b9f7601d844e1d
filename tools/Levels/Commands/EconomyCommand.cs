/*
 * Plays modelled players through the rated levels of a puzzle and judges whether the game's prices
 * keep the typical player's coins in balance. The handler in Create takes win rates from rating
 * files or rates the levels on the spot, reads the prices from the content folder, and passes both
 * to Simulate, which returns one run for each puzzle and skill. The runs are printed as JSON or a
 * table and, if asked, plotted. Last, the typical skill's runs are held against their band: a
 * fault gives exit code 1, unusable input 2.
 */
using System.CommandLine;
using System.Text.Json;
using GameShell.Economy;
using Levels.Economy;
using Levels.Players;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>
/// "levels economy": many seeded players of each modelled skill go through every level of a puzzle with the game's
/// prices and the typical player's spending rule; a table by chapter, the balance and help per level as a plot, and
/// exit 1 when the typical player's balance runs dry or runs away.
/// </summary>
public static class EconomyCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw, jam or all", DefaultValueFactory = _ => "all" };
        var json = CommonOptions.Json();
        var content = CommonOptions.Content();
        var ratings = new Option<string[]>("--ratings") { Description = "\"levels rate --json\" files to take the modelled players' win rates from (without one, the levels are rated first, as \"levels rate\" does)", AllowMultipleArgumentsPerToken = true };
        var players = new Option<int>("--players") { Description = "simulated players per skill", DefaultValueFactory = _ => 2000 };
        var seed = CommonOptions.Seed(1);
        var noVideos = new Option<bool>("--no-videos") { Description = "players who never watch a video (ads off)" };
        var plotFile = new Option<string?>("--plot") { Description = "also draws the balance and the help per level into this PNG file" };
        var command = new Command("economy", "simulates the modelled players' coins and help through every level with the game's prices")
        {
            puzzle, json, content, ratings, players, seed, noVideos, plotFile,
        };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle) ?? "all";
            if (which is not ("all" or "screw" or "jam") || result.GetValue(players) < 1)
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape("the puzzle is screw, jam or all; --players at least 1"));
                return 2;
            }
            // Files given with --ratings replace the rating step entirely. Without them the levels
            // of the chosen puzzle are rated here first, which means solving and playing them
            // before any simulation starts.
            var rows = result.GetValue(ratings) is { Length: > 0 } files
                ? Ratings(files)
                : EconomyInputs.FromReports(RateCommand.Rate(root, which, null, new PlayCount(), 1, RateCommand.DefaultWorkers));
            // Ratings has already printed what was wrong with the file, so nothing more is said
            // here.
            if (rows is null)
            {
                return 2;
            }
            // A missing price file reaches Parse as null instead of failing on the read.
            var prices = PriceList.Parse(ReadIfThere(Path.Combine(root, PriceList.Address)), PriceList.Address);
            var runs = Simulate(rows, root, which, prices, !result.GetValue(noVideos), result.GetValue(players), result.GetValue(seed));
            // Happens, for example, when the rating files cover only jam and screw was asked for.
            // Without this exit the empty list would yield no faults and the command would report
            // success.
            if (runs.Count == 0)
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape("no rated level to simulate"));
                return 2;
            }
            if (result.GetValue(json))
            {
                // Goes straight to standard output, since the results console lays its text out to
                // a set width and could break the JSON lines.
                Console.Out.WriteLine(JsonSerializer.Serialize(runs, LevelReport.Json));
            }
            else
            {
                EconomyTable.Print(runs, CommonOptions.Results);
            }
            // The plot and the verdict below both take their band from here, so the band drawn is
            // the one the runs are judged by.
            EconomyBand BandOf(string id) => EconomyBand.For(prices, EconomyInputs.BoosterId(id));
            if (result.GetValue(plotFile) is { } file)
            {
                EconomyPlot.Save(runs, BandOf, file);
            }
            // Runs of other skills are shown but do not affect the exit code. Fault gives null for
            // a run without a fault, and OfType drops those nulls.
            var faults = runs.Where(r => r.Skill == EconomyBand.TypicalSkill).Select(r => BandOf(r.Puzzle).Fault(r)).OfType<string>().ToList();
            foreach (var fault in faults)
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape(fault));
            }
            return faults.Count == 0 ? 0 : 1;
        });
        return command;
    }

    /// <summary>
    /// Returns the runs with screw before jam, whatever the order of the rows. Each run starts from
    /// the same seed, so runs differ by puzzle and skill and not by the seed they were given.
    /// </summary>
    public static List<EconomyRun> Simulate(IReadOnlyList<RatedLevel> rows, string root, string which, PriceList prices, bool videos, int players, int seed)
    {
        var runs = new List<EconomyRun>();
        foreach (var id in new[] { "screw", "jam" }.Where(p => which == "all" || which == p))
        {
            var puzzle = EconomyInputs.Puzzle(id, rows, root);
            // A puzzle without rated levels is passed over, so "all" still works with ratings for
            // just one of the two.
            if (puzzle.Levels.Count == 0)
            {
                continue;
            }
            // Each modelled skill the ratings name, in their order.
            var skills = puzzle.Levels.SelectMany(l => l.WinRates.Keys).Distinct();
            // A skill gets a run as soon as one level names it, and only one run however many
            // levels do. AddRange carries the simulations out here, one after another.
            runs.AddRange(skills.Select(skill => new EconomyRun(
                id, skill, EconomySimulation.Run(puzzle, skill, prices, SpendingRule.Typical, HelpEffect.Assumed, videos, players, seed))));
        }
        return runs;
    }

    /// <summary>
    /// All or nothing: the first file that cannot be read ends the loop with null, and rows already
    /// read from earlier files are dropped. Otherwise the rows are joined in the order of the
    /// files, without merging levels that appear twice.
    /// </summary>
    private static List<RatedLevel>? Ratings(string[]? files)
    {
        var rows = new List<RatedLevel>();
        foreach (var file in files ?? Array.Empty<string>())
        {
            if (EconomyInputs.ReadRatings(file, out var problem) is not { } read)
            {
                // The message is escaped because it may contain square brackets, which markup
                // would take for tags.
                CommonOptions.Messages.MarkupLine(Markup.Escape(problem!));
                return null;
            }
            rows.AddRange(read);
        }
        return rows;
    }

    /// <summary>
    /// Null stands for a file that does not exist, while an empty file gives an empty string.
    /// </summary>
    private static string? ReadIfThere(string file) => File.Exists(file) ? File.ReadAllText(file) : null;
}
