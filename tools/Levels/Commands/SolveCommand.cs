/*
 * Solves one level of either puzzle and reports the verdict with the winning taps. Create adds a
 * subcommand per puzzle, both built by Puzzle, whose action finds the content root and calls
 * SolveScrew or SolveJam. Both check the level's files first and return an empty script without
 * running the solver when that finds problems; otherwise they add the solver's result to the
 * report. The action then prints report and script and picks the exit code.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Commands;

/// <summary>"levels solve screw FILE|ID" and "levels solve jam ID": winnable without boosters, and how.</summary>
public static class SolveCommand
{
    public static Command Create()
    {
        var command = new Command("solve", "decides whether a level can be won without boosters and prints the winning taps as a sim script");
        // The puzzles differ in their default node budget, 2,000,000 for screw and 400 for jam,
        // but share the default time limit.
        command.Subcommands.Add(Puzzle("screw", "a level id of content/screw or the path of a level file", 2_000_000, Budgets.DefaultSeconds));
        command.Subcommands.Add(Puzzle("jam", "a level number of content/jam/levels.json", 400, Budgets.DefaultSeconds));
        return command;
    }

    /// <summary>
    /// The puzzle's name is both the subcommand's name and the switch between the solvers: anything
    /// but "screw" is solved as jam.
    /// </summary>
    private static Command Puzzle(string puzzle, string levelHelp, long nodes, double seconds)
    {
        var level = new Argument<string>("level") { Description = levelHelp };
        var json = CommonOptions.Json();
        var content = CommonOptions.Content();
        var budget = CommonOptions.Budget(nodes);
        var time = CommonOptions.Seconds(seconds);
        var command = new Command(puzzle, $"solves a {puzzle} level") { level, json, content, budget, time };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var limit = TimeSpan.FromSeconds(result.GetValue(time));
            var (report, solution) = puzzle == "screw"
                ? SolveScrew(Path.Combine(root, "screw"), result.GetValue(level)!, result.GetValue(budget), limit)
                : SolveJam(Path.Combine(root, "jam"), result.GetValue(level)!, result.GetValue(budget), limit);
            if (result.GetValue(json))
            {
                // One object holds both report and script, and the script is an empty array unless
                // the report passed.
                Console.Out.WriteLine(JsonSerializer.Serialize(new { report, script = report.Passed ? solution : Array.Empty<string>() }, LevelReport.Json));
            }
            else
            {
                // The report goes to Messages, while the taps are written line by line to
                // Console.Out.
                LevelReport.Print(new[] { report }, false, CommonOptions.Messages);
                foreach (var line in report.Passed ? solution : Array.Empty<string>())
                {
                    Console.Out.WriteLine(line);
                }
            }
            // Exit code 1 needs both a problem and a Solvable of "-"; a report with problems but
            // another Solvable value still ends with 0.
            return report.Problems.Count > 0 && report.Solvable == "-" ? 1 : 0;
        });
        return command;
    }

    public static (LevelReport Report, IReadOnlyList<string> Script) SolveScrew(string folder, string idOrFile, long budget, TimeSpan limit)
    {
        var source = ScrewLevelSource.Open(idOrFile, folder);
        var report = new LevelReport { Puzzle = "screw", Level = source.Name, Mechanics = source.Level is null ? "" : ScrewMechanics.Describe(source.Level), Problems = source.Problems };
        if (source.Problems.Count > 0)
        {
            return (report, Array.Empty<string>());
        }
        var solved = ScrewLevels.Solve(source, budget, limit);
        report.Add(solved);
        return (report, solved.Script);
    }

    /// <summary>
    /// Seeds of the further colour deals tried once the first is proven. Each gets the full budget
    /// and time limit again, so with a limit of 10 seconds the five runs together may take about
    /// 50.
    /// </summary>
    private static readonly int[] OtherDealSeeds = { 1, 2, 3, 4 };

    public static (LevelReport Report, IReadOnlyList<string> Script) SolveJam(string folder, string id, long budget, TimeSpan limit)
    {
        // The row keeps the text as typed while the solver gets the number: "007" is solved as
        // level 7 and reported as "007".
        if (!int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            // The braces after Problems add to the list the report already has; they do not assign
            // a new one.
            return (new LevelReport { Puzzle = "jam", Level = id, Problems = { $"\"{id}\" is not a level number" } }, Array.Empty<string>());
        }
        var report = new LevelReport
        {
            Puzzle = "jam",
            Level = id,
            Mechanics = string.Join(",", JamLevelFolder.Mechanics(folder, level)),
            Problems = JamLevelFolder.Check(folder, level),
        };
        if (report.Problems.Count > 0)
        {
            return (report, Array.Empty<string>());
        }
        var files = new JamLevelFiles(folder);
        var solved = JamAnswers.Solve(files, level, new JamPlaySettings(), budget, limit);
        report.Add(solved);
        // A swap setting scrambles the colour deal with the game's random source: prove a few other deals too.
        if (solved.Proven && JamLevelFolder.DealVaries(folder, level))
        {
            // Goes on after a failing seed, so each deal that fails gets its own problem line.
            foreach (var seed in OtherDealSeeds)
            {
                // Any result that is not proven counts as a failure here, whatever its verdict,
                // and the verdict is named in the problem.
                if (JamAnswers.Solve(files, level, new JamPlaySettings(Seed: seed), budget, limit) is { Proven: false } failed)
                {
                    report.Problems.Add($"with the colour deal of seed {seed} the solver says {failed.Verdict.ToString().ToLowerInvariant()}");
                }
            }
        }
        // The script is the one found for the first deal; the runs with other seeds only add
        // problems.
        return (report, solved.Script);
    }
}
