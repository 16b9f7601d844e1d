/*
 * Measures hints and warnings by playing levels and summing up the plays per puzzle. The action
 * turns the arguments into one Options record, and Screw and Jam each list their level ids, pick
 * the budgets and pass a play function to Measure. Measure runs the levels in parallel and returns
 * the plays in level order, which AdviceSummary condenses. The exit code carries the result, so
 * the command can serve as a check in a script.
 */
using System.Collections.Concurrent;
using System.CommandLine;
using System.Text.Json;
using Levels.Advice;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>
/// "levels hints [screw|jam|all]": seeded plays of the shipped levels with the game's hint and warning asked at every
/// state, on the game's budgets; prints the share of hints proven within the budget, how many moves after the fatal
/// move the warning came and any false alarm.
/// </summary>
public static class HintsCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw, jam or all", DefaultValueFactory = _ => "all" };
        var plays = new Option<int>("--plays") { Description = "seeded plays per level", DefaultValueFactory = _ => 3 };
        var levels = new Option<string?>("--levels") { Description = "levels to play, as FIRST-LAST (default: all shipped)" };
        var seed = CommonOptions.Seed(1);
        var inGame = new Option<bool>("--in-game") { Description = "screw: also play every proven hint's line through the game's model" };
        var bot = new Option<double>("--bot") { Description = "the share of moves the solver's first choice makes (the rest are any move at all)", DefaultValueFactory = _ => 0.5 };
        var workers = new Option<int>("--workers") { Description = "levels measured at once (each search runs on one core)", DefaultValueFactory = _ => 1 };
        var content = CommonOptions.Content();
        var json = CommonOptions.Json();
        var command = new Command("hints", "measures the game's hint and \"no way out\" warning on seeded plays of the shipped levels") { puzzle, plays, levels, seed, inGame, bot, workers, content, json };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle);
            // The range is parsed in the same test, so past this block it is set: null when
            // --levels was not given, else a pair whose first number is not above the last.
            if (which is not ("screw" or "jam" or "all") || !TryRange(result.GetValue(levels), out var range))
            {
                CommonOptions.Messages.WriteLine("the puzzle is screw, jam or all, and --levels is FIRST-LAST");
                return 2;
            }
            // Workers are raised to at least 1 because ParallelOptions throws on 0 and takes -1 as
            // no limit. The bot share is pulled into 0..1, so 1.7 counts as 1.
            var options = new Options(result.GetValue(plays), result.GetValue(seed), result.GetValue(inGame), Math.Max(1, result.GetValue(workers)), range, Math.Clamp(result.GetValue(bot), 0, 1));
            var summaries = new List<AdviceSummary>();
            if (which is "screw" or "all")
            {
                summaries.Add(AdviceSummary.Of("screw", Screw(Path.Combine(root, "screw"), options)));
            }
            if (which is "jam" or "all")
            {
                summaries.Add(AdviceSummary.Of("jam", Jam(Path.Combine(root, "jam"), options)));
            }
            foreach (var summary in summaries)
            {
                (result.GetValue(json) ? CommonOptions.Messages : CommonOptions.Results).WriteLine(summary.ToString());
            }
            if (result.GetValue(json))
            {
                Console.Out.WriteLine(JsonSerializer.Serialize(summaries, LevelReport.Json));
            }
            // One false alarm or one failed hint in either puzzle is enough for 1. Unusable
            // arguments gave 2 above, so a caller can tell the two apart.
            return summaries.Any(s => s.FalseAlarms > 0 || s.HintsThatFailed > 0) ? 1 : 0;
        });
        return command;
    }

    /// <summary>
    /// Both ends of Range are included, and null stands for no limit. The default of Bot repeats
    /// the default of --bot and has to change along with it.
    /// </summary>
    public sealed record Options(int Plays, int Seed, bool InGame, int Workers, (int First, int Last)? Range, double Bot = 0.5);

    public static List<AdvisedPlay> Screw(string folder, Options options)
    {
        var budgets = AdviceBudgets.Game(GameShell.Hints.HelpBudgets.ScrewNodes);
        // Ids come from the folder's shipped list, then the range thins them. A range that matches
        // none gives an empty list and so no plays.
        var ids = ScrewLevelSource.ShippedIds(folder).Where(id => InRange(id, options.Range)).ToList();
        // The game's model runs on the process's one hub: plays checked through it go one at a time.
        var measured = options.InGame ? options with { Workers = 1 } : options;
        return Measure(ids, measured, (id, seed) => ScrewAdvice.Play(ScrewLevelSource.Open(id.ToString(System.Globalization.CultureInfo.InvariantCulture), folder), id, seed, budgets, options.InGame, options.Bot));
    }

    public static List<AdvisedPlay> Jam(string folder, Options options)
    {
        var budgets = AdviceBudgets.Game(GameShell.Hints.HelpBudgets.JamNodes);
        var files = new JamLevelFiles(folder);
        // Jam levels are counted from 1 to the folder's level count, so a range reaching past the
        // end is cut there: 118-130 with 120 levels plays 118, 119 and 120.
        var ids = Enumerable.Range(1, JamLevelFolder.LevelCount(folder)).Where(id => InRange(id, options.Range)).ToList();
        return Measure(ids, options, (id, seed) => JamAdvice.Play(files, id, seed, budgets, options.Bot));
    }

    // Each level's plays on one worker thread (a jam session is its thread's own), in level order in the result.
    private static List<AdvisedPlay> Measure(List<int> ids, Options options, Func<int, int, AdvisedPlay> play)
    {
        // Workers finish in any order and write at the same time, hence the concurrent dictionary.
        // Each level has its own key, so no worker replaces another's plays.
        var results = new ConcurrentDictionary<int, List<AdvisedPlay>>();
        Parallel.ForEach(ids, new ParallelOptions { MaxDegreeOfParallelism = options.Workers }, id =>
        {
            // The seed depends on the level and the play, not on the worker or the range: with
            // seed 1, play 2 of level 7 gets 1 + 7000 + 2 = 7003, also when level 7 is run alone.
            // Up to 1000 plays, no two levels share a seed. ToList makes the plays run here, on
            // this level's thread; a lazy sequence would run them later, when it is read.
            var plays = Enumerable.Range(0, options.Plays).Select(i => play(id, options.Seed + (id * 1000) + i)).ToList();
            results[id] = plays;
            CommonOptions.Messages.WriteLine($"level {id}: {plays.Sum(p => p.States.Count)} states, {plays.Count(p => p.Won)} of {plays.Count} plays won");
        });
        // Collected by ids and not from the dictionary, whose order is not defined, so the result
        // is the same for any worker count.
        return ids.SelectMany(id => results[id]).ToList();
    }

    private static bool InRange(int id, (int First, int Last)? range) => range is not { } r || (id >= r.First && id <= r.Last);

    /// <summary>
    /// No text is a success with a null range. "5-9" gives (5, 9), while "7", "9-5" and "1-2-3" are
    /// refused. The dash is the separator, so "-5-9" splits into three parts and is refused too.
    /// </summary>
    private static bool TryRange(string? text, out (int First, int Last)? range)
    {
        range = null;
        if (text is null)
        {
            return true;
        }
        var parts = text.Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], out var first) && int.TryParse(parts[1], out var last) && first <= last)
        {
            range = (first, last);
            return true;
        }
        return false;
    }
}
