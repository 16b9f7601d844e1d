/*
 * Builds the generate command, whose two subcommands share one course: check the options, have a
 * generator make the level, then write it out. A screw text goes through ProveScrew before Emit
 * writes it, while the jam action takes what GenerateSubLevels returns and treats null as no
 * winnable level. Options refused by the checks here end through Fail with code 2, and a
 * generation or proof that comes to nothing ends with 1. Nothing is written to the output before
 * the level has passed, so a failed run leaves an earlier output file as it was. ProveScrew is
 * public because the pool command proves its drafts with it too.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Spectre.Console;
using Torvane.Solving;

namespace Levels.Commands;

/// <summary>"levels generate screw|jam --seed N [shape options]": a new level that keeps the rules and is proven winnable.</summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        var command = new Command("generate", "writes a new level that keeps the level rules and is proven winnable; the same seed and options give the same bytes");
        command.Subcommands.Add(Screw());
        command.Subcommands.Add(Jam());
        return command;
    }

    private static Command Screw()
    {
        var seed = CommonOptions.Seed(1);
        var layers = new Option<int>("--layers") { Description = "layer count (1..8)", DefaultValueFactory = _ => 3 };
        var plates = new Option<int>("--plates") { Description = "plate count", DefaultValueFactory = _ => 8 };
        var colors = new Option<int>("--colors") { Description = "screw colours (1..10)", DefaultValueFactory = _ => 3 };
        var shapes = new Option<string?>("--shapes") { Description = "plate shapes to use, comma-separated (default: all)" };
        var twists = new Option<int>("--twists") { Description = "colour swaps away from the easy order (more is harder)", DefaultValueFactory = _ => 6 };
        var output = new Option<string?>("--out") { Description = "the level file to write (default: standard output)" };
        var maxNodes = new Option<long>("--max-nodes") { Description = "the proof must take the solver at most this many nodes (keeps levels quick to prove)", DefaultValueFactory = _ => 20_000 };
        var content = CommonOptions.Content();
        var json = CommonOptions.Json();
        var command = new Command("screw", "generates a screw level") { seed, layers, plates, colors, shapes, twists, output, maxNodes, content, json };
        command.SetAction(result =>
        {
            // The content root is needed even though the level is new, because the proof opens the
            // text against the content's screw folder.
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            // Without --shapes this stays null and goes on to ScrewShape as null. Blank parts are
            // dropped and spaces trimmed, so "a, ,b" gives the two names a and b.
            var names = result.GetValue(shapes)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // FirstOrDefault gives null both when there are no names and when all are known, so
            // the branch runs just for a real unknown name, and the message shows the first one.
            if (names?.FirstOrDefault(n => !PlateOutline.IsKnownShape(n)) is { } unknown)
            {
                return Fail($"unknown plate shape \"{unknown}\" ({string.Join(", ", PlateOutline.ShapeNames)})", 2);
            }
            var layerCount = result.GetValue(layers);
            var plateCount = result.GetValue(plates);
            // The lower bound of the plates depends on the layers: 3 layers with 2 plates is
            // refused, 3 with 3 passes.
            if (layerCount is < 1 or > 8 || plateCount < layerCount || plateCount > 48)
            {
                return Fail($"--layers must be 1..8 and --plates from the layer count to 48 (got {layerCount} and {plateCount})", 2);
            }
            var shape = new ScrewShape(layerCount, plateCount, result.GetValue(colors), names, result.GetValue(twists));
            // Checked before generating, because a shape whose smallest screw count is over the
            // solver's limit could not be proven whatever the seed. It is an option error, hence
            // code 2.
            if (ScrewGenerator.MinimumScrews(shape) > ScrewPuzzle.MaxScrews)
            {
                return Fail($"{plateCount} plates of these shapes hold at least {ScrewGenerator.MinimumScrews(shape)} screws, more than the {ScrewPuzzle.MaxScrews} the solver can prove; ask for fewer plates or shapes with fewer screws", 2);
            }
            // Null means that the plates found no place. The options themselves were acceptable,
            // so this ends with 1 and not 2.
            var text = ScrewGenerator.Generate(result.GetValue(seed), shape);
            if (text is null)
            {
                return Fail("the plates do not fit the play area with these options; try fewer plates or more layers", 1);
            }
            // The proof comes before Emit, which relies on it: Emit reports proven = true without
            // checking anything itself.
            var problem = ProveScrew(text, Path.Combine(root, "screw"), result.GetValue(maxNodes));
            return problem is null ? Emit(text, result.GetValue(output), result.GetValue(json)) : Fail(problem, 1);
        });
        return command;
    }

    private static Command Jam()
    {
        var seed = CommonOptions.Seed(1);
        var width = new Option<int>("--width") { Description = "columns of the piece block (3..12)", DefaultValueFactory = _ => 6 };
        var height = new Option<int>("--height") { Description = "rows of the piece block (2..8)", DefaultValueFactory = _ => 3 };
        var colors = new Option<int>("--colors") { Description = "piece colours (1..10)", DefaultValueFactory = _ => 3 };
        var mechanics = new Option<string?>("--mechanics") { Description = $"mechanics to use, comma-separated ({string.Join(", ", JamGenerator.MechanicNames)})" };
        var scatter = new Option<double>("--scatter") { Description = "how far the colour deal is scattered over the board, 0 (each colour's pieces together) to 1 (anywhere)", DefaultValueFactory = _ => 0 };
        var number = new Option<int>("--number") { Description = "the sub-level number to write (maps/N.json, terrain/N.json)", DefaultValueFactory = _ => 1 };
        var output = new Option<string?>("--out") { Description = "a jam content folder to write the sub-level into (default: the map file on standard output)" };
        var append = new Option<bool>("--append") { Description = "also adds the sub-level as a new level at the end of the folder's levels.json" };
        var subLevels = new Option<int>("--sublevels") { Description = $"sub-levels of the level (1..{JamLevelCheck.MaxSubLevels}), written as numbers N, N+1, ... (more than one needs --out)", DefaultValueFactory = _ => 1 };
        var json = CommonOptions.Json();
        var command = new Command("jam", "generates a jam sub-level, or the sub-levels of one level") { seed, width, height, colors, mechanics, scatter, number, output, append, subLevels, json };
        command.SetAction(result =>
        {
            // A missing option becomes an empty array here, not null as for the screw shapes, so
            // the search below and JamShape get a list in either case.
            var names = result.GetValue(mechanics)?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? Array.Empty<string>();
            if (names.FirstOrDefault(n => !JamGenerator.MechanicNames.Contains(n)) is { } unknown)
            {
                return Fail($"unknown mechanic \"{unknown}\" ({string.Join(", ", JamGenerator.MechanicNames)})", 2);
            }
            var shape = new JamShape(result.GetValue(width), result.GetValue(height), result.GetValue(colors), names, result.GetValue(scatter));
            if (shape.Width is < 3 or > 12 || shape.Height is < 2 or > 8 || shape.Colors is < 1 or > 10 || shape.Scatter is < 0 or > 1)
            {
                return Fail("--width must be 3..12, --height 2..8, --colors 1..10 and --scatter 0..1", 2);
            }
            var count = result.GetValue(subLevels);
            var folder = result.GetValue(output);
            // Several sub-levels need a folder because the plain output further down prints the
            // map of the first one and no more.
            if (count < 1 || count > JamLevelCheck.MaxSubLevels || (count > 1 && folder is null))
            {
                return Fail($"--sublevels must be 1..{JamLevelCheck.MaxSubLevels}, and more than one needs --out", 2);
            }
            // The whole set is made before the first file is written. On null, problem holds the
            // reason the last candidate was turned down.
            var levels = JamGenerator.GenerateSubLevels(result.GetValue(seed), shape, count, out var problem);
            if (levels is null)
            {
                return Fail($"no winnable level came out of this seed and these options (last candidate: {problem}); try another seed or fewer mechanics", 1);
            }
            // The numbers run parallel to levels by index: --number 7 with --sublevels 3 gives 7,
            // 8, 9, and numbers[i] belongs to levels[i].
            var numbers = Enumerable.Range(result.GetValue(number), count).ToArray();
            if (folder is not null)
            {
                for (var i = 0; i < count; i++)
                {
                    // Appending is off for the single files. The one AppendLevel call after the
                    // loop gets the full list of numbers, so the sub-levels become one level
                    // together.
                    JamGenerator.WriteInto(folder, numbers[i], levels[i], append: false);
                }
                if (result.GetValue(append))
                {
                    JamGenerator.AppendLevel(folder, numbers);
                }
            }
            if (result.GetValue(json))
            {
                // Map and terrain are JSON text already. Parsing them nests them as objects in the
                // output, where plain strings would come out escaped.
                var written = levels.Select((l, i) => new { number = numbers[i], map = JsonNode.Parse(l.Map), terrain = JsonNode.Parse(l.Terrain) });
                Console.Out.WriteLine(JsonSerializer.Serialize(new { folder, proven = true, sublevels = written }, LevelReport.Json));
            }
            else if (folder is null)
            {
                // Just the map is printed; the terrain is reached through --json or --out. The
                // count is 1 here, since more than one without a folder was refused above.
                Console.Out.Write(levels[0].Map);
            }
            return 0;
        });
        return command;
    }

    /// <summary>Null when the level text keeps the rules and is proven winnable through the real rules, else why not.</summary>
    public static string? ProveScrew(string text, string contentFolder, long budget)
    {
        // The text goes through a file because ScrewLevelSource.Open takes an id or a file. The
        // process id and the GUID keep runs at the same time from sharing a name.
        var file = Path.Combine(Path.GetTempPath(), $"levels-{Environment.ProcessId}-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(file, text);
            var source = ScrewLevelSource.Open(file, contentFolder);
            // Broken rules are reported before any solving, so the caller learns the cause and not
            // merely that no proof was found.
            if (source.Problems.Count > 0)
            {
                return "the generated level breaks a rule: " + string.Join("; ", source.Problems);
            }
            // Two limits apply: the caller's node budget and ten seconds. Proven alone decides;
            // the verdict and the optional problem just fill the message.
            var solved = ScrewLevels.Solve(source, budget, TimeSpan.FromSeconds(10));
            return solved.Proven ? null : $"the generated level is not proven winnable ({solved.Verdict}{(solved.Problem is null ? "" : ": " + solved.Problem)})";
        }
        finally
        {
            // Runs on the early returns and on an exception as well. File.Delete accepts a file
            // that does not exist, so a failure before the file was created is not hidden by a
            // second one.
            File.Delete(file);
        }
    }

    /// <summary>
    /// With a file, the text goes there and the JSON, if asked for, has level null. Without one,
    /// the level is nested in the JSON or printed as it is. A file without --json prints nothing.
    /// </summary>
    private static int Emit(string text, string? file, bool json)
    {
        if (file is not null)
        {
            File.WriteAllText(file, text);
        }
        if (json)
        {
            Console.Out.WriteLine(JsonSerializer.Serialize(new { file, proven = true, level = file is null ? JsonNode.Parse(text) : null }, LevelReport.Json));
        }
        else if (file is null)
        {
            Console.Out.Write(text);
        }
        return 0;
    }

    /// <summary>
    /// The message is escaped because it can hold text the user typed, and Spectre would read
    /// square brackets in it as markup. The code is handed back so that an action can return the
    /// call directly.
    /// </summary>
    private static int Fail(string message, int code)
    {
        CommonOptions.Messages.MarkupLine(Markup.Escape(message));
        return code;
    }
}
