using Engine;
using Xunit;

namespace Fuzz.Tests;

/// <summary>Damaged levels that once crashed, hung or started broken, kept as fixed cases with the same bounds as the fuzzed ones.</summary>
public sealed class RegressionTests : IDisposable
{
    public RegressionTests() => Log.SetSinks();

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    private static string Map(string items, string swap = "") =>
        "{\"gridSize\":16,\"swap\":\"" + swap + "\",\"items\":[{\"type\":\"Virus\",\"cell\":200},{\"type\":\"Virus\",\"cell\":201},{\"type\":\"Virus\",\"cell\":202}" + items + "]}";

    public static TheoryData<string, string, string?> JamCases => new()
    {
        // A pin's far cell beside its own once unlocked itself without end (a stack overflow).
        { "maps/1.json", Map(",{\"type\":\"Pin\",\"cell\":185,\"direction\":\"Right\",\"range\":1}"), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3].range 1 is outside 2..15" },
        { "maps/1.json", Map(",{\"type\":\"Pin\",\"cell\":185,\"direction\":\"Up\",\"range\":-5}"), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3].range -5 is outside 2..15" },
        { "levels.json", "{\"levels\":[null]}", "Level 1 cannot be played: levels.json: levels[0] is null" },
        // Froze the first frame for about two minutes: with step 1 the scramble never advanced. Step 1 moves
        // nothing, so it is not run; a larger step ends each position once it hops past the end.
        { "maps/1.json", Map("", "2147483647,1"), null },
        { "maps/1.json", Map("", "2147483647,2"), null },
        // Took 43 s and over two minutes to load; two huge capacities overflowed their sum.
        { "maps/1.json", Map(",{\"type\":\"Spawn\",\"cell\":100,\"capacity\":1000000}"), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3].capacity 1000000 is outside 1..99" },
        { "maps/1.json", Map(",{\"type\":\"Spawn\",\"cell\":100,\"capacity\":100000000}"), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3].capacity 100000000 is outside 1..99" },
        { "maps/1.json", Map(",{\"type\":\"Spawn\",\"cell\":100,\"capacity\":2147483647},{\"type\":\"Spawn\",\"cell\":110,\"capacity\":2147483647}"), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3].capacity 2147483647 is outside 1..99" },
        // Ten thousand copies of one item were left out of the level but still cost time every frame: now refused before the build.
        { "maps/1.json", Map(string.Concat(Enumerable.Repeat(",{\"type\":\"Virus\",\"cell\":200}", 10_000))), "Level 1 cannot be played: sub-level 1 (maps/1.json): items[3] names cell 200, which items[0] holds; one item to a cell (10000 entries name a taken cell)" },
        // Checked every copy of its one sub-level, reading the terrain each time: over 200 MB for a 30 KB list.
        { "levels.json", "{\"levels\":[{\"maps\":[" + string.Join(",", Enumerable.Repeat(1, 10_000)) + "]}]}", "Level 1 cannot be played: levels.json: levels[0].maps lists 10000 sub-levels, more than 20" },
        { "terrain/1.json", "{\"uniqueColorsCount\":99,\"cellInfo\":[]}", "Level 1 cannot be played: sub-level 1 (terrain/1.json): uniqueColorsCount 99 is outside 1..10" },
    };

    [Theory]
    [MemberData(nameof(JamCases))]
    public void A_damaged_jam_file_is_refused_with_its_message_or_played_within_bounds(string path, string text, string? refusal)
    {
        using var bounds = new CaseBounds("jam");
        var files = new Dictionary<string, string> { [path] = text };
        if (path == "maps/1.json")
        {
            files["terrain/1.json"] = Seeds.OpenTerrain;
        }
        var outcome = bounds.Run(text, () => JamCase.Run(1, files));
        Assert.Equal(refusal, outcome.Refusal);
    }

    public static TheoryData<string, string> ScrewCases => new()
    {
        // Showed nothing and could never be won.
        { """{"boards":[{"layer":99,"screwIndex":[0]}],"boxes":[{"count":1}],"screws":[{}]}""", "plate 0: layer 99 is outside 0..7" },
        { """{"boards":[{"screwIndex":[0,1]}],"boxes":[{"count":1}],"screws":[{},{}]}""", "colour 0: the boxes hold 1 screws but the level has 2" },
        { """{"boards":[{"screwIndex":[0]}],"boxes":[{"count":2147483647},{"count":2147483647}],"screws":[{}]}""", "box 0: count 2147483647 is more than 99" },
        { """{"boards":[{"screwIndex":[0]}],"boxes":[{"count":1}],"screws":[{"position":{"x":1e39}}]}""", "screw 0: position (Infinity, 0, 0) is not a finite point" },
        { """{"levels":[null]}""", "\"boards\" is missing" },
    };

    [Theory]
    [MemberData(nameof(ScrewCases))]
    public void A_damaged_screw_level_is_refused_naming_the_rule(string text, string rule)
    {
        using var bounds = new CaseBounds("screw");
        var outcome = bounds.Run(text, () => ScrewCase.Run(text));
        Assert.StartsWith("Screw level 1 (PackageScrew/BundleResources/LevelDatas/1): ", outcome.Refusal);
        Assert.True(outcome.Refusal!.Contains(rule, StringComparison.Ordinal), outcome.Refusal);
    }
}
