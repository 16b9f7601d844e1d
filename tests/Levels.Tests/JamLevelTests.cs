using System.Text.Json.Nodes;
using Levels.Commands;
using Levels.Jam;
using Sim;
using Xunit;

namespace Levels.Tests;

public sealed class JamLevelTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"levels-jam-test-{Guid.NewGuid():N}");

    public void Dispose()
    {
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

    // Grass holds the piece under it for good: that colour's triple can never clear, whatever the order.
    [Fact]
    public void ALevelWithAPieceHeldForGoodIsANo()
    {
        JamGenerator.WriteInto(_folder, 1, JamGenerator.Generate(2, new JamShape(5, 2, 2))!, append: true);
        var file = Path.Combine(_folder, "maps", "1.json");
        var map = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var held = map["items"]!.AsArray()[0]!["cell"]!.GetValue<int>();
        map["blockers"]!.AsArray().Add(new JsonObject { ["type"] = "Grass", ["cell"] = held, ["blood"] = 1 });
        File.WriteAllText(file, map.ToJsonString());

        var (report, script) = SolveCommand.SolveJam(_folder, "1", 400, TimeSpan.FromSeconds(60));

        Assert.Equal("no", report.Solvable);
        Assert.True(report.DeadEnds > 0);
        Assert.Empty(script);
    }

    // Each broken rule is named with its file and field; the level is refused before any play.
    [Fact]
    public void BrokenJamFilesGetMessagesNamingFileFieldAndRule()
    {
        var generated = JamGenerator.Generate(2, new JamShape(5, 2, 3))!;
        JamGenerator.WriteInto(_folder, 1, generated, append: true);
        var map = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "maps", "1.json")))!.AsObject();
        var items = map["items"]!.AsArray();
        items.Add(new JsonObject { ["type"] = "Pin", ["cell"] = 5, ["range"] = 1 });
        items.Add(new JsonObject { ["type"] = "Virus", ["cell"] = 5 });
        items.Add(new JsonObject { ["type"] = "Virus", ["cell"] = 400 });
        File.WriteAllText(Path.Combine(_folder, "maps", "1.json"), map.ToJsonString());

        var problems = JamLevelFolder.Check(_folder, 1);

        Assert.Contains(problems, p => p.StartsWith("sub-level 1 (maps/1.json): items[", StringComparison.Ordinal) && p.EndsWith("].range 1 is outside 2..15", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("names cell 5, which items[", StringComparison.Ordinal) && p.EndsWith("one item to a cell", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("names cell 400, outside 1..255 (the game leaves it out)", StringComparison.Ordinal));
        Assert.Equal(new[] { "levels.json lists levels 1..1" }, JamLevelFolder.Check(_folder, 2));
    }

    [Fact]
    public void CheckFailsOnAContentFolderWithALevelItCannotProve()
    {
        var screw = Path.Combine(_folder, "screw");
        Directory.CreateDirectory(Path.Combine(screw, "LevelDatas"));
        File.Copy(Path.Combine(LevelBuilder.ScrewFolder, "ScrewGameConfig.json"), Path.Combine(screw, "ScrewGameConfig.json"));
        File.Copy(Path.Combine(LevelBuilder.ScrewFolder, "LevelDatas", "1.json"), Path.Combine(screw, "LevelDatas", "1.json"));
        File.WriteAllText(Path.Combine(screw, "LevelDatas", "2.json"), "{\"boards\": [");
        JamGenerator.WriteInto(Path.Combine(_folder, "jam"), 1, JamGenerator.Generate(2, new JamShape(5, 2, 3))!, append: true);

        var rows = CheckCommand.Run(_folder, 5);

        Assert.Equal(new[] { true, false, true }, rows.Select(r => r.Passed));
        Assert.StartsWith("not valid level JSON", rows[1].Problems.Single(), StringComparison.Ordinal);
    }
}
