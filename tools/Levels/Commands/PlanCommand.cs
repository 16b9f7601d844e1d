using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Levels.Curve;
using Orrin.Levels;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>
/// "levels plan screw|jam --pool DIR --ratings FILE --hand FILE --out PLAN": chooses the shipped run of 100 levels
/// from a rated pool and the rated hand-made levels to fit the puzzle's schedule, writes the plan that
/// make-content.sh builds the content from, and the puzzle's introductions.json.
/// </summary>
public static class PlanCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw or jam" };
        var pool = new Option<string>("--pool") { Description = "the pool folder of levels pool", Required = true };
        var ratings = new Option<string>("--ratings") { Description = "levels rate --json of the pool", Required = true };
        var hand = new Option<string?>("--hand") { Description = "levels rate --json of the content's hand-made levels" };
        var output = new Option<string>("--out") { Description = "the plan file to write", Required = true };
        var content = CommonOptions.Content();
        var command = new Command("plan", "chooses the shipped run from a rated pool to fit the sawtooth schedule and writes the plan and introductions.json") { puzzle, pool, ratings, hand, output, content };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            var which = result.GetValue(puzzle);
            if (root is null || which is not ("screw" or "jam"))
            {
                CommonOptions.Messages.MarkupLine("the puzzle is screw or jam, with a content folder");
                return 2;
            }
            var poolRoot = result.GetValue(pool)!;
            var entries = PoolEntry.Read(Path.Combine(poolRoot, which, PoolEntry.FileName)).ToDictionary(e => e.Number);
            var candidates = Candidates(poolRoot, which, Read(result.GetValue(ratings)!), n => entries.TryGetValue(n, out var e) ? e.Arguments : null);
            var handMade = result.GetValue(hand) is { } handFile ? Candidates(root, which, Read(handFile), _ => "hand") : new List<Candidate>();
            var schedule = Schedule.For(which);
            var plan = Planner.Plan(schedule, handMade, candidates, out var notes);
            File.WriteAllLines(result.GetValue(output)!, new[] { $"# levels plan {which}: level, then \"hand\" (kept as it is) or the levels generate arguments" }.Concat(Planner.Lines(plan)));
            WriteCards(root, which, schedule);
            var difficulty = plan.ToDictionary(p => p.Key, p => p.Value.Difficulty);
            foreach (var note in notes.Concat(Sawtooth.Problems(CurveFile.Tens(Schedule.Levels), difficulty).Select(p => $"level {p.Level}: {p.Problem}")))
            {
                CommonOptions.Messages.MarkupLine(Markup.Escape(note));
            }
            CommonOptions.Messages.MarkupLine(Markup.Escape("planned: " + string.Join(" ", difficulty.OrderBy(d => d.Key).Select(d => d.Value))));
            return 0;
        });
        return command;
    }

    private static List<LevelReport> Read(string file) => JsonSerializer.Deserialize<List<LevelReport>>(File.ReadAllText(file), LevelReport.Json) ?? new();

    // Rated, proven levels of a folder, with their mechanics and boards; a level is losable when a modelled
    // player lost it, or else when the careless search finds a loss.
    private static List<Candidate> Candidates(string root, string puzzle, List<LevelReport> rows, Func<int, string?> source)
    {
        var introduced = Introduced.For(root, puzzle, out _);
        var rated = rows.Where(r => r.Puzzle == puzzle && r.Passed && r.Rating is not null).ToList();
        var numbers = rated.Select(r => int.Parse(r.Level, CultureInfo.InvariantCulture)).ToList();
        var boards = SimilarityCheck.Boards(root, puzzle, numbers);
        var folder = Path.Combine(root, puzzle);
        var list = new List<Candidate>();
        foreach (var row in rated)
        {
            var level = int.Parse(row.Level, CultureInfo.InvariantCulture);
            if (source(level) is not { } from)
            {
                continue;
            }
            // Proven again by today's rules (the rating may be older); and the game shell's tests play every
            // shipped jam level with the scripted player, which must win it.
            var proof = puzzle == "screw" ? CheckCommand.Screw(folder, row.Level) : CheckCommand.Jam(folder, level);
            if (!proof.Passed || (puzzle == "jam" && !ScriptedPlayer.WinsJam(new JamLevelFiles(folder), level)))
            {
                continue;
            }
            var lost = row.Rating!.Players.Any(p => p.Wins < p.Plays)
                || (puzzle == "screw" ? LosableCheck.Screw(folder, level) : LosableCheck.Jam(folder, level)) is null;
            list.Add(new Candidate(from, row.Difficulty!.Value, introduced.Of(level), boards[level], lost, from == "hand" ? level : null));
        }
        return list;
    }

    private static void WriteCards(string root, string puzzle, Schedule schedule)
    {
        var cards = schedule.Cards.OrderBy(c => c.Key).ToDictionary(c => c.Key.ToString(CultureInfo.InvariantCulture), c => c.Value);
        File.WriteAllText(Path.Combine(root, puzzle, "introductions.json"), JsonSerializer.Serialize(cards, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
