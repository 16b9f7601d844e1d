/*
 * Makes candidate levels in bulk and records, for each one kept, the arguments that make it again.
 * The action finds the highest number already in the pool, lets Screw or Jam add levels after it,
 * and then rewrites the list with old and new entries. Both draw a shape from a Random of the
 * candidate's own, with a size knob x between --from and --to steering most of the dimensions.
 * Candidates without a winnable level are skipped, so a run can add fewer than --count.
 */
using System.CommandLine;
using System.Globalization;
using Levels.Curve;
using Levels.Jam;
using Levels.Screw;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>
/// "levels pool screw|jam --count N --out DIR": many candidate levels of seeded random shapes, each generated and
/// proven as "levels generate" does, in a content-like folder with the list of their arguments, for "levels
/// rate" to rate and "levels plan" to choose the shipped run from.
/// </summary>
public static class PoolCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw or jam" };
        var count = new Option<int>("--count") { Description = "candidates to make", DefaultValueFactory = _ => 200 };
        var seed = CommonOptions.Seed(1);
        var output = new Option<string>("--out") { Description = "the pool folder (gets <puzzle>/ and <puzzle>/pool.txt)", Required = true };
        var from = new Option<double>("--from") { Description = "the lowest of the size knob the shapes are drawn from (0: the smallest boards)", DefaultValueFactory = _ => 0 };
        var to = new Option<double>("--to") { Description = "the highest of the size knob (1: the largest boards)", DefaultValueFactory = _ => 1 };
        var kinds = new Option<string>("--kinds") { Description = "jam: all (plain, each mechanic with earlier ones, mixes, in turn), single (each mechanic alone) or mix", DefaultValueFactory = _ => "all" };
        var content = CommonOptions.Content();
        var command = new Command("pool", "makes a pool of proven candidate levels of random shapes for rating and planning") { puzzle, count, seed, from, to, kinds, output, content };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle);
            var knob = (From: result.GetValue(from), To: result.GetValue(to));
            if (which is not ("screw" or "jam") || result.GetValue(count) < 1 || knob.From < 0 || knob.To > 1 || knob.From > knob.To
                || result.GetValue(kinds) is not ("all" or "single" or "mix"))
            {
                CommonOptions.Messages.MarkupLine("the puzzle is screw or jam, --count at least 1, 0 <= --from <= --to <= 1, --kinds all, single or mix");
                return 2;
            }
            // A pool that exists grows: the new candidates are numbered after the ones it has.
            var folder = Path.Combine(result.GetValue(output)!, which);
            Directory.CreateDirectory(folder);
            var list = Path.Combine(folder, PoolEntry.FileName);
            var earlier = File.Exists(list) ? PoolEntry.Read(list) : new List<PoolEntry>();
            // The highest number counts, not the number of entries, since screw pools can have
            // gaps: after entries 1, 2 and 5 the next candidate is 6.
            var after = earlier.Count == 0 ? 0 : earlier.Max(e => e.Number);
            var entries = which == "screw"
                ? Screw(root, folder, after, result.GetValue(count), result.GetValue(seed), knob)
                : Jam(folder, after, result.GetValue(count), result.GetValue(seed), knob, result.GetValue(kinds)!);
            // The list is written last, once the level files it names are there.
            PoolEntry.Write(list, earlier.Concat(entries), "levels pool: number, then the levels generate arguments");
            CommonOptions.Messages.MarkupLine(Markup.Escape($"{entries.Count} candidates added to {folder}, numbers {after + 1} and up"));
            return 0;
        });
        return command;
    }

    private static List<PoolEntry> Screw(string root, string folder, int after, int count, int seed, (double From, double To) knob)
    {
        var levels = Path.Combine(folder, "LevelDatas");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(root, "screw", "ScrewGameConfig.json"), Path.Combine(folder, "ScrewGameConfig.json"), overwrite: true);
        // Drawing and placing run on worker threads (the compact rules share nothing); the proof replays through
        // the game's model, which is one per process, so it runs in turn.
        var drafts = new (ScrewShape Shape, int Seed, string? Text)[count * 3];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // A Random per candidate, seeded from the run's seed and i, makes the shapes
            // independent of thread timing. Adding or moving a draw below changes the shapes that
            // a seed gives.
            var random = new Random(unchecked((seed * 7919) + i));
            var x = knob.From + ((knob.To - knob.From) * random.NextDouble());
            // Next(-1, 2) gives -1, 0 or 1. For x = 0.5 that makes 2 + 3 and one either way, so 4
            // to 6 layers; the clamp matters at the ends, where the sum could be 1 or 9.
            var layers = Math.Clamp(2 + (int)Math.Round((6 * x) + random.Next(-1, 2)), 2, 8);
            // Four layers give 8 to 17 plates. Colours run from 3 to 7. Twists grow with the
            // square of x: about 6 to 18 at x = 0.5 and 24 to 72 at x = 1. The plate shapes are
            // null, which is why the recorded arguments name none.
            var shape = new ScrewShape(
                layers,
                Math.Clamp((2 * layers) + random.Next(0, layers + 6), layers, 30),
                3 + Math.Min(4, (int)Math.Round(4 * x * (0.5 + random.NextDouble()))),
                null,
                (int)Math.Round(48 * x * x * (0.5 + random.NextDouble())));
            // Three seeds are drafted for one shape, as the proof that may turn one down comes
            // later. With seed 2, candidate 7 and attempt 1 the level seed is 200071.
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var levelSeed = (seed * 100_000) + (i * 10) + attempt;
                drafts[(i * 3) + attempt] = (shape, levelSeed, ScrewGenerator.Generate(levelSeed, shape));
            }
        });
        var entries = new List<PoolEntry>();
        for (var i = 0; i < count; i++)
        {
            // FirstOrDefault is lazy, so proving stops at the first draft that passes. If none
            // does, the default tuple with a null Text comes back. The node budget equals the
            // default of --max-nodes, so the recorded arguments need not carry one.
            var proven = Enumerable.Range(i * 3, 3).Select(k => drafts[k])
                .FirstOrDefault(d => d.Text is not null && GenerateCommand.ProveScrew(d.Text, Path.Combine(root, "screw"), 20_000) is null);
            if (proven.Text is null)
            {
                continue;
            }
            // Numbered by candidate, not by success, so one that fails leaves its number unused.
            var number = after + i + 1;
            File.WriteAllText(Path.Combine(levels, number.ToString(CultureInfo.InvariantCulture) + ".json"), proven.Text);
            var shape = proven.Shape;
            entries.Add(new PoolEntry(number, string.Create(CultureInfo.InvariantCulture,
                $"screw --seed {proven.Seed} --layers {shape.Layers} --plates {shape.Plates} --colors {shape.Colors} --twists {shape.Twists}")));
        }
        return entries;
    }

    // Kinds in turn, as the jam schedule asks for them chapter by chapter: plain boards; each mechanic alone or
    // with one or two that arrived before it; mixes of two or three of all.
    private static List<PoolEntry> Jam(string folder, int after, int count, int seed, (double From, double To) knob, string kinds)
    {
        var entries = new List<PoolEntry>();
        // The schedule's id key-lock is written keylock in the shapes and the recorded arguments;
        // the other ids pass unchanged.
        var arrivals = Schedule.Jam.Mechanics.Select(id => id == "key-lock" ? "keylock" : id).ToArray();
        for (var i = 0; i < count; i++)
        {
            var random = new Random(unchecked((seed * 7919) + i));
            // With five mechanics the cycle is 8 long: kind 0 is a plain board, 1 to 5 feature one
            // mechanic each, and 6 and 7 are mixes.
            var kind = i % (arrivals.Length + 3);
            // Kind 3 takes the third mechanic plus none, one or two of the two before it; kind 1
            // has none before it and stays alone. Ordering by random keys shuffles, and Next(2, 4)
            // is 2 or 3. The arms use up different numbers of draws, so the same seed gives other
            // sizes under another --kinds.
            var chosen = kinds switch
            {
                "single" => new[] { arrivals[i % arrivals.Length] },
                "mix" => arrivals.OrderBy(_ => random.Next()).Take(random.Next(2, 4)).ToArray(),
                _ => kind == 0 ? Array.Empty<string>()
                    : kind <= arrivals.Length ? arrivals.Take(kind - 1).OrderBy(_ => random.Next()).Take(random.Next(0, 3)).Append(arrivals[kind - 1]).ToArray()
                    : arrivals.OrderBy(_ => random.Next()).Take(random.Next(2, 4)).ToArray(),
            };
            var x = knob.From + ((knob.To - knob.From) * random.NextDouble());
            // The width, 3 to 7, does not follow x; height, colours and scatter do. At x = 0.5 the
            // scatter is 0.6, give or take 0.1. It is rounded to two decimals before use, so the
            // recorded argument is the very value the level was made with.
            var shape = new JamShape(
                random.Next(3, 8),
                Math.Clamp(2 + (int)Math.Round((6 * x) + random.Next(-1, 2)), 2, 8),
                Math.Clamp(4 + (int)Math.Round((5 * x) + random.Next(-1, 2)), 4, 9),
                chosen,
                Math.Round(Math.Clamp(0.2 + (0.8 * x) + ((random.NextDouble() - 0.5) * 0.2), 0.1, 1), 2));
            // Up to x = 0.7 there is one sub-level, above that one or two, and above 0.85 one to
            // three.
            var subLevels = x > 0.7 ? 1 + random.Next(x > 0.85 ? 3 : 2) : 1;
            var levelSeed = (seed * 100_000) + i;
            if (JamGenerator.GenerateSubLevels(levelSeed, shape, subLevels, out _) is not { } made)
            {
                continue;
            }
            // Counted by successes, without gaps, unlike the screw numbers: AppendLevel adds each
            // level at the end, so the entry's number has to match the level's position there.
            // Times ten leaves room for the sub-levels: entry 12 writes 120, 121 and 122.
            var number = (after + entries.Count + 1) * 10;
            for (var k = 0; k < made.Count; k++)
            {
                JamGenerator.WriteInto(folder, number + k, made[k], append: false);
            }
            JamGenerator.AppendLevel(folder, Enumerable.Range(number, made.Count));
            // Entries has not grown since the number above was worked out, so both agree. The
            // invariant culture keeps the scatter's decimal point, as in 0.45, on any machine.
            entries.Add(new PoolEntry(after + entries.Count + 1, string.Create(CultureInfo.InvariantCulture,
                $"jam --seed {levelSeed} --width {shape.Width} --height {shape.Height} --colors {shape.Colors} --scatter {shape.Scatter}{(chosen.Length > 0 ? " --mechanics " + string.Join(",", chosen) : "")} --sublevels {subLevels}")));
        }
        return entries;
    }
}
