/*
 * Checks the jam generator, solver and folder checks against each other, mostly on small levels
 * written to a temporary folder. A level is generated or laid out by hand, written as maps,
 * terrain and levels.json, then solved; in two tests the solver's script is also fed to
 * JamCommand, which must report the win itself. The last two tests break files on purpose and
 * compare the messages and report rows that come back. The files have to be on disk before a solve
 * or check, since those calls are given only the folder.
 */
using System.Text.Json.Nodes;
using Levels.Commands;
using Levels.Jam;
using Levels.Screw;
using Orrin.Levels;
using Orrin.Solving;
using Sim;
using Xunit;

namespace Levels.Tests;

public sealed class JamLevelTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"levels-jam-test-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Not every test writes here (the shipped level is read from the content folder), and
        // deleting a missing folder would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void AShippedLevelIsSolvedAndItsScriptWinsInTheRunner()
    {
        var jam = Path.Combine(LevelBuilder.ContentRoot(), "jam");

        var (report, script) = SolveCommand.SolveJam(jam, "1", 400, TimeSpan.FromSeconds(30));

        Assert.True(report.Passed, string.Join("; ", report.Problems));
        var output = new StringWriter();
        // The solver's answer becomes the runner's typed input, one command to a line, so the win
        // is confirmed by a second program path and not just by the solver's report.
        JamCommand.Run(new[] { "1", "--content", jam }, new StringReader(string.Join("\n", script)), output, TextWriter.Null);
        Assert.Contains("\"callback\":\"JamLevelSuccessEvent\"", output.ToString());
        Assert.DoesNotContain("\"error\"", output.ToString());
    }

    [Fact]
    public void AGeneratedSubLevelIsTheSameForTheSameSeedAndWinnable()
    {
        var shape = new JamShape(Width: 5, Height: 3, Colors: 3, Mechanics: new[] { "ice", "pin" });

        var first = JamGenerator.Generate(4, shape);
        var again = JamGenerator.Generate(4, shape);

        Assert.NotNull(first);
        Assert.Equal(first, again);
        JamGenerator.WriteInto(_folder, 1, first!, append: true);
        var (report, _) = SolveCommand.SolveJam(_folder, "1", 400, TimeSpan.FromSeconds(30));
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        Assert.Contains("Pin", report.Mechanics);
    }

    [Fact]
    public void ALevelOfTwoGeneratedSubLevelsIsProvenAsAWhole()
    {
        var shape = new JamShape(Width: 4, Height: 2, Colors: 2);

        var levels = JamGenerator.GenerateSubLevels(9, shape, 2, out var problem);

        Assert.True(levels is { Count: 2 }, problem);
        // The first sub-level is the one the bare seed gives; the second must differ from it, or
        // the level would be the same board twice.
        Assert.Equal(JamGenerator.Generate(9, shape), levels[0]);
        Assert.NotEqual(levels[0], levels[1]);
        Assert.Equal(levels, JamGenerator.GenerateSubLevels(9, shape, 2, out _));
        // With append off the files are written as maps 3 and 4 without a level of their own.
        // AppendLevel then joins them into one level, which is level 1 because the folder had none
        // before.
        JamGenerator.WriteInto(_folder, 3, levels[0], append: false);
        JamGenerator.WriteInto(_folder, 4, levels[1], append: false);
        JamGenerator.AppendLevel(_folder, new[] { 3, 4 });
        var (report, script) = SolveCommand.SolveJam(_folder, "1", 400, TimeSpan.FromSeconds(30));
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        // Splitting on the type name gives one part more than there are pieces: 8 pieces give 9
        // parts, so 8 after the subtraction. More taps than the first map has pieces means the
        // script went on into the second.
        Assert.True(script.Count(line => line.StartsWith("tap ", StringComparison.Ordinal)) > levels[0].Map.Split("\"Virus\"").Length - 1, "the answer plays the second sub-level too");
    }

    // A one-cell corridor: the first seven pieces out are seven colours, which fill the slot row. One replace
    // parks three of them and the rest clears in threes.
    [Fact]
    public void ALevelThatFillsTheRowNeedsOneReplaceAndItsScriptWinsInTheRunner()
    {
        // Colours 0 to 7 once each, then each colour twice in a row: 8 + 16 = 24 pieces, three of
        // every colour, one for each cell of the corridor.
        WriteCorridor(_folder, Enumerable.Range(0, 8).Concat(Enumerable.Range(0, 8).SelectMany(c => new[] { c, c })).ToArray());
        var files = new JamLevelFiles(_folder);

        // An answer of 1 also says that no replaces at all are not enough. The solve below is then
        // allowed exactly that one, and its script must hold the command.
        Assert.Equal(1, JamLevels.MinimumReplaces(files, 1, 400, TimeSpan.FromSeconds(30)));
        var solved = JamAnswers.Solve(files, 1, new JamPlaySettings(Replaces: 1), 400, TimeSpan.FromSeconds(30));
        Assert.True(solved.Proven, solved.Problem);
        Assert.Contains("replace", solved.Script);
        var output = new StringWriter();
        JamCommand.Run(new[] { "1", "--content", _folder }, new StringReader(string.Join("\n", solved.Script)), output, TextWriter.Null);
        Assert.Contains("\"callback\":\"JamLevelSuccessEvent\"", output.ToString());
    }

    // Colours by position along the corridor, from the end nearest the exit inward (the deal colours items in file order).
    private static void WriteCorridor(string folder, int[] colours)
    {
        // Cells are row * 16 + column. Column 7 runs from 247 (row 15) down to 23 (row 1), which
        // is 15 cells; row 1 goes on from 24 to 31, which is 8; cell 47 closes it at 24. More
        // colours than that would run past the end of the array.
        var path = Enumerable.Range(1, 15).Reverse().Select(r => (r * 16) + 7).Concat(Enumerable.Range(8, 8).Select(c => 16 + c)).Append(47).ToArray();
        // The files hold no colour for a piece, so the order of the items has to carry it. Colour
        // 0 sits at positions 0, 8 and 9, so cells 247, 119 and 103 are written first, then the
        // three of colour 1, and so on.
        var items = Enumerable.Range(0, colours.Max() + 1)
            .SelectMany(c => Enumerable.Range(0, colours.Length).Where(i => colours[i] == c))
            .Select(i => new JsonObject { ["type"] = "Virus", ["cell"] = path[i] });
        Directory.CreateDirectory(Path.Combine(folder, "maps"));
        Directory.CreateDirectory(Path.Combine(folder, "terrain"));
        File.WriteAllText(Path.Combine(folder, "maps", "1.json"), new JsonObject { ["gridSize"] = 16, ["items"] = new JsonArray(items.ToArray<JsonNode?>()) }.ToJsonString());
        // Only cells that hold a piece become ground, which keeps the corridor one cell wide.
        var ground = path.Take(colours.Length).Select(c => new JsonObject { ["index"] = c, ["walkable"] = true });
        File.WriteAllText(Path.Combine(folder, "terrain", "1.json"), new JsonObject { ["uniqueColorsCount"] = colours.Max() + 1, ["cellInfo"] = new JsonArray(ground.ToArray<JsonNode?>()) }.ToJsonString());
        File.WriteAllText(Path.Combine(folder, "levels.json"), """{"levels":[{"maps":[1]}]}""");
    }

    // Each broken rule is named with its file and field; the level is refused before any play.
    [Fact]
    public void BrokenJamFilesGetMessagesNamingFileFieldAndRule()
    {
        var generated = JamGenerator.Generate(2, new JamShape(5, 2, 3))!;
        JamGenerator.WriteInto(_folder, 1, generated, append: true);
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "maps", "1.json")))!.AsObject();
        var items = map["items"]!.AsArray();
        // Three faults in three items: a pin with too short a range, a piece on the pin's cell,
        // and a piece off the grid. They follow the generated pieces, so their index depends on
        // the generator and the checks below match around it.
        items.Add(new JsonObject { ["type"] = "Pin", ["cell"] = 5, ["range"] = 1 });
        items.Add(new JsonObject { ["type"] = "Virus", ["cell"] = 5 });
        items.Add(new JsonObject { ["type"] = "Virus", ["cell"] = 400 });
        File.WriteAllText(Path.Combine(_folder, "maps", "1.json"), map.ToJsonString());

        var problems = JamLevelFolder.Check(_folder, 1);

        Assert.Contains(problems, p => p.StartsWith("sub-level 1 (maps/1.json): items[", StringComparison.Ordinal) && p.EndsWith("].range 1 is outside 2..15", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("names cell 5, which items[", StringComparison.Ordinal) && p.EndsWith("one item to a cell", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("names cell 400, outside 1..255 (the game leaves it out)", StringComparison.Ordinal));
        // The folder lists a single level, so asking for level 2 gives this one problem and
        // nothing about the broken map.
        Assert.Equal(new[] { "levels.json lists levels 1..1" }, JamLevelFolder.Check(_folder, 2));
    }

    [Fact]
    public void CheckFailsOnAContentFolderWithALevelItCannotProve()
    {
        var screw = Path.Combine(_folder, "screw");
        Directory.CreateDirectory(Path.Combine(screw, "LevelDatas"));
        File.Copy(Path.Combine(LevelBuilder.ScrewFolder, "ScrewGameConfig.json"), Path.Combine(screw, "ScrewGameConfig.json"));
        File.Copy(Path.Combine(LevelBuilder.ScrewFolder, "LevelDatas", "1.json"), Path.Combine(screw, "LevelDatas", "1.json"));
        // Cut off in the middle of the array, so it cannot be parsed. It stands between two
        // readable levels to show that the check carries on after it.
        File.WriteAllText(Path.Combine(screw, "LevelDatas", "2.json"), "{\"boards\": [");
        File.WriteAllText(Path.Combine(screw, "LevelDatas", "3.json"), ScrewGenerator.Write(LevelBuilder.BuriedRed().Build()));
        JamGenerator.WriteInto(Path.Combine(_folder, "jam"), 1, JamGenerator.Generate(2, new JamShape(5, 2, 3))!, append: true);

        var rows = CheckCommand.Run(_folder);

        // Screw levels 1 to 3 come first, then the jam level. The dash is the unreadable file,
        // which is neither solved nor refuted.
        Assert.Equal(new[] { "yes", "-", "no", "yes" }, rows.Select(r => r.Solvable));
        Assert.StartsWith("not valid level JSON", rows[1].Problems.Single(), StringComparison.Ordinal);
        Assert.Equal(("no", 2, "extra slots"), (rows[2].Solvable, rows[2].MinBoosters, rows[2].BoosterKind));
        Assert.Null(rows[0].MinBoosters);
        // Without the curve files the run's checks fail on each puzzle's first level.
        Assert.Equal(new[] { "screw/chapters.json is missing", "jam/chapters.json is missing" }, new[] { rows[0], rows[3] }.Select(r => r.Problems.Single()));
    }
}
