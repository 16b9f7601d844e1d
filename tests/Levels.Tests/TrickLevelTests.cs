using System.Text.Json.Nodes;
using Levels.Commands;
using Levels.Jam;
using Xunit;

namespace Levels.Tests;

/// <summary>
/// Level files no player can win that a proof over the rules alone might call winnable: each must be a "no", or be
/// refused with a message naming the plate and the screw (or the level).
/// </summary>
public sealed class TrickLevelTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"levels-trick-test-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Three red screws below, three blue above: winnable as it stands. Each trick changes the blue plate.
    private static LevelBuilder Screws(string shape = "rect_long", float blueLayer = 1, params (float X, float Y, int Color)[] blue) =>
        new LevelBuilder()
            .Plate("rect_long", 0, 0f, -2f, 0f, (-1f, 0f, 0), (0f, 0f, 0), (1f, 0f, 0))
            .Plate(shape, (int)blueLayer, 0f, 2f, 0f, blue.Length > 0 ? blue : new[] { (-1f, 0f, 1), (0f, 0f, 1), (1f, 0f, 1) })
            .Box(0, 3).Box(1, 3);

    public static TheoryData<string, string> ScrewTricks => new()
    {
        // Local x 3 on a short bar: a tap there hits no plate.
        { "a screw outside its plate", "screw 5 lies outside its plate 1 (rect_short" },
        // Turned over or mirrored, the plate's screws lie where the rules do not look.
        { "a plate turned over", "plate 1 (rect_long) is turned about x by 180°" },
        { "a plate mirrored", "plate 1 (rect_long) is turned about x by 0° and about y by 180°" },
        // The point query finds the other plate of the layer first, so the screw can never be taken.
        { "a same-layer plate over a screw, listed first", "screw 7 of plate 2 lies under plate 0 of the same layer 0" },
        // Inside the L's bounding rectangle but in its notch: only the level scene's outline shows it.
        { "a screw in the L's notch", "screw 5 lies outside the outline of its plate 1 (l_shape) in the level scene" },
    };

    [Theory]
    [MemberData(nameof(ScrewTricks))]
    public void AScrewTrickLevelIsRefusedWithAMessageNamingPlateAndScrew(string trick, string message)
    {
        var level = trick switch
        {
            "a screw outside its plate" => Screws("rect_short", 1, (-0.5f, 0f, 1), (0.5f, 0f, 1), (3f, 0f, 1)),
            "a plate turned over" => Screws().Tilt(180f, 0f),
            "a plate mirrored" => Screws().Tilt(0f, 180f),
            "a same-layer plate over a screw, listed first" => new LevelBuilder()
                .Plate("square", 0, 1.5f, -2f, 0f, (0.5f, 0.5f, 1), (0.5f, -0.5f, 1), (0.5f, 0f, 1))
                .Plate("rect_short", 1, 0f, 2f, 0f, (-0.5f, 0f, 0), (0.5f, 0f, 0))
                .Plate("rect_long", 0, 0f, -2f, 0f, (-1f, 0f, 0), (0f, 0f, 0), (1f, 0f, 0), (-1f, 0.1f, 0))
                .Box(1, 3).Box(0, 3).Box(0, 3),
            _ => Screws("l_shape", 1, (-0.5f, 0.5f, 1), (-0.5f, -0.5f, 1), (0.4f, 0.4f, 1)),
        };
        using var file = level.Write();

        var (report, _) = SolveCommand.SolveScrew(LevelBuilder.ScrewFolder, file.FilePath, 100_000, TimeSpan.FromSeconds(5));

        Assert.False(report.Passed, trick);
        Assert.True(report.Solvable is "no" or "-" || report.Problems.Count > 0, trick);
        Assert.Contains(report.Problems, p => p.Contains(message, StringComparison.Ordinal));
    }

    public static TheoryData<string> JamTricks => new() { "a piece walled in", "a key behind its own lock", "a piece held under grass" };

    // A small generated level that can be won, plus three pieces of one colour that can never leave.
    [Theory]
    [MemberData(nameof(JamTricks))]
    public void AJamTrickLevelIsANoOrRefused(string trick)
    {
        JamGenerator.WriteInto(_folder, 1, JamGenerator.Generate(2, new JamShape(5, 2, 2))!, append: true);
        var mapFile = Path.Combine(_folder, "maps", "1.json");
        var terrainFile = Path.Combine(_folder, "terrain", "1.json");
        var map = JsonNode.Parse(File.ReadAllText(mapFile))!.AsObject();
        var terrain = JsonNode.Parse(File.ReadAllText(terrainFile))!.AsObject();
        var items = map["items"]!.AsArray();
        var ground = terrain["cellInfo"]!.AsArray();
        void Ground(params int[] cells)
        {
            foreach (var cell in cells)
            {
                ground.Add(new JsonObject { ["index"] = cell, ["walkable"] = true });
            }
        }
        void Item(string type, int cell, string? keys = null)
        {
            var item = new JsonObject { ["type"] = type, ["cell"] = cell };
            if (keys is not null)
            {
                item["keys"] = keys;
            }
            items.Add(item);
        }
        switch (trick)
        {
            case "a piece walled in":
                // Three islands of ground far above the block, one piece on each.
                foreach (var cell in new[] { 34, 38, 42 })
                {
                    Ground(cell);
                    Item("Virus", cell);
                }
                break;
            case "a key behind its own lock":
                // A column down to the block: three pieces, the key under them, its lock under the key. The key is
                // used only when a piece next to it leaves, and none can pass it.
                Ground(Enumerable.Range(1, 13).Select(row => (row * 16) + 7).ToArray());
                Item("Virus", 16 + 7);
                Item("Virus", 32 + 7);
                Item("Virus", 48 + 7);
                Item("Key", 64 + 7, "Gold");
                Item("Lock", 80 + 7, "Gold");
                break;
            default:
                // Grass holds the piece under it for good: that colour's triple can never clear.
                map["blockers"]!.AsArray().Add(new JsonObject { ["type"] = "Grass", ["cell"] = items[0]!["cell"]!.GetValue<int>(), ["blood"] = 1 });
                break;
        }
        File.WriteAllText(mapFile, map.ToJsonString());
        File.WriteAllText(terrainFile, terrain.ToJsonString());

        var (report, script) = SolveCommand.SolveJam(_folder, "1", 400, TimeSpan.FromSeconds(60));

        Assert.False(report.Passed, trick);
        Assert.True(report.Solvable == "no" || report.Problems.Count > 0, $"{trick}: {report.Solvable}");
        Assert.Empty(script);
    }
}
