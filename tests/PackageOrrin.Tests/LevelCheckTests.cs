/*
 * Checks JamLevelCheck, which sorts damage into two kinds. Problems that make a map unplayable
 * come back as messages, while entries that can be dropped are removed from the map in place and
 * logged. Each test starts from GoodMap, changes one thing through Map and compares the exact
 * text. Terrain has its own check, which takes the grid size as an argument.
 */
using System.Text.Json;
using Engine;
using GameLogic;
using Orrin.Levels;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class LevelCheckTests
{
    // 8 × 8: three pieces, a spawner of three facing down, a pin pointing right, a gold key and lock.
    private const string GoodMap = """
        {"gridSize":8,"swap":"2,3","stepExchange":"1,1;2,2","items":[
          {"type":"Virus","cell":9},{"type":"Virus","cell":10},{"type":"Virus","cell":11},
          {"type":"Spawn","cell":17,"capacity":3,"direction":"Down"},
          {"type":"Pin","cell":33,"direction":"Right","range":3},
          {"type":"Key","cell":41,"keys":"Gold"},{"type":"Lock","cell":42,"keys":"Gold"}],
         "blockers":[{"type":"Ice","cell":9,"blood":2}]}
        """;

    /// <summary>
    /// Parses the text anew on every call, since CheckMap edits the map it is given; a shared
    /// object would carry one test's damage into the next.
    /// </summary>
    private static JamSubLevelFile Map(Action<JamSubLevelFile>? change = null)
    {
        var map = JsonSerializer.Deserialize<JamSubLevelFile>(GoodMap, JamLevelFormat.Json)!;
        change?.Invoke(map);
        return map;
    }

    /// <summary>
    /// Returns the first entry of that type and throws if there is none, so a case cannot silently
    /// change nothing.
    /// </summary>
    private static JamItemEntry Item(JamSubLevelFile map, TileItemType type) => map.items.First(i => i.type == type);

    /// <summary>
    /// Each case breaks one rule, with the numbers taken from GoodMap. The spawner on 17 points at
    /// 17 - 8 = 9 when turned Up, and from 60 Down at 68, past the last cell 63. The pin on 33 is
    /// in column 1, so range 7 is within 2..7 but reaches column 8. A capacity of 4 gives 3 + 4 = 7
    /// pieces. Appended entries start at items[7], because the map holds seven.
    /// </summary>
    public static TheoryData<Action<JamSubLevelFile>, string> BrokenMaps => new()
    {
        { m => m.gridSize = 100, "gridSize 100 is outside 2..32" },
        { m => m.swap = "-1,2", "swap timer -1 is below 0" },
        { m => m.swap = "2,0", "swap step 0 is below 1" },
        { m => m.swap = "two", "swap \"two\" is not \"timer,step\" with two whole numbers" },
        { m => m.stepExchange = "1,1;5,-3", "stepExchange[1] step -3 is below 1" },
        { m => Item(m, TileItemType.Spawn).capacity = 1_000_000, "items[3].capacity 1000000 is outside 1..99" },
        { m => Item(m, TileItemType.Spawn).capacity = 0, "items[3].capacity 0 is outside 1..99" },
        { m => Item(m, TileItemType.Spawn).direction = Direction.Up, "items[3].direction Up: the output cell 9 holds another item" },
        { m => Item(m, TileItemType.Spawn).cell = 60, "items[3].direction Down: the output cell lies outside the grid" },
        { m => Item(m, TileItemType.Pin).range = 1, "items[4].range 1 is outside 2..7" },
        { m => Item(m, TileItemType.Pin).range = 7, "items[4].range 7: the far cell lies outside the grid (pointing Right)" },
        { m => Item(m, TileItemType.Pin).direction = (Direction)9, "items[4].direction 9 is not a direction" },
        { m => Item(m, TileItemType.Lock).keys = KeysColor.Silver, "keys Gold: 1 key(s) but 0 lock(s); each key needs a lock of its colour" },
        { m => m.items[0].type = (TileItemType)42, "items[0].type 42 is not an item type" },
        { m => Item(m, TileItemType.Spawn).capacity = 4, "the map deals 7 pieces, not a multiple of 3" },
        { m => m.items = m.items.Where(i => i.type is not (TileItemType.Spawn or TileItemType.Virus)).ToArray(), "the map deals no piece, so it could never be won" },
        { m => m.blockers[0].blood = 0, "blockers[0].blood 0 is outside 1..99" },
        { m => m.items = m.items.Append(new JamItemEntry { cell = 10 }).ToArray(), "items[7] names cell 10, which items[1] holds; one item to a cell" },
        {
            m => m.items = m.items.Concat(Enumerable.Range(0, 10_000).Select(_ => new JamItemEntry { cell = 9 })).ToArray(),
            "items[7] names cell 9, which items[0] holds; one item to a cell (10000 entries name a taken cell)"
        },
    };

    [Fact]
    public void A_good_map_passes_with_nothing_left_out()
    {
        var map = Map();
        Assert.Empty(JamLevelCheck.CheckMap(1, map));
        // The check may remove entries from the map, so an empty problem list alone would not show
        // that all seven survived.
        Assert.Equal(7, map.items.Length);

        // Every swap setting the rules can play is accepted, however large.
        Assert.Empty(JamLevelCheck.CheckMap(1, Map(m => (m.swap, m.stepExchange) = ("2147483647,1", "2147483647,2;3,2147483647"))));
    }

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_refused_naming_the_field_and_the_rule(Action<JamSubLevelFile> breakIt, string message)
    {
        var problems = JamLevelCheck.CheckMap(1, Map(breakIt));
        // The message must match one entry in full, but other problems may stand beside it. The
        // joined list is shown when the assertion fails.
        Assert.True(problems.Contains(message), string.Join(" | ", problems));
    }

    [Fact]
    public void Null_entries_cells_off_the_grid_and_second_blockers_on_a_cell_are_left_out_with_a_bounded_log()
    {
        var log = new CaptureLogSink();
        // The sink has to be in place before the check runs, because the dropped entries are
        // reported through the log.
        Log.SetSinks(log);
        // Ten thousand pieces off the grid, as a damaged file once held.
        var map = Map(m =>
        {
            m.items = m.items
                .Concat(new[] { null!, new JamItemEntry { cell = 0 }, new JamItemEntry { cell = 64 } })
                .Concat(Enumerable.Range(0, 10_000).Select(_ => new JamItemEntry { cell = -1 }))
                .ToArray();
            m.blockers = m.blockers.Append(new JamBlockerEntry { type = BlockerType.Ice, cell = 9, blood = 1 }).ToArray();
        });
        var leftOut = new List<string>();

        // Dropped entries are no reason to refuse the map, so the problem list is empty. A second
        // blocker on a cell is dropped here, whereas a second item on a cell is refused as a
        // problem.
        Assert.Empty(JamLevelCheck.CheckMap(4, map, leftOut));
        Assert.Equal(7, map.items.Length);
        Assert.Single(map.blockers);
        var errors = log.MessagesAt(LogLevel.Error).ToList();
        Assert.Equal("Jam: sub-level 4: items[7] is null; left out.", errors[0]);
        // Items may use cells 1 to 63 only; cell 0 is rejected although it exists on the grid, and
        // its message is errors[1].
        Assert.Equal("Jam: sub-level 4: items[9] names cell 64, outside 1..63; left out.", errors[2]);
        Assert.Equal("Jam: sub-level 4: items[10] names cell -1, outside 1..63; left out.", errors[3]);
        // The null, cell 0, cell 64 and the 10,000 entries at -1 make 10,003. Only the first ten
        // get a line of their own, errors[0] to errors[9], and then one line gives the total. With
        // the blocker's line that makes 12.
        Assert.Equal("Jam: sub-level 4: 10003 items entries left out in all.", errors[10]);
        Assert.Equal("Jam: sub-level 4: blockers[1] names cell 9, which an earlier entry holds; left out.", errors[^1]);
        Assert.Equal(12, errors.Count);
        // The caller's list carries the same reports in the same order, without the prefix, the
        // final full stop and the "; left out" ending.
        Assert.Equal(errors.Select(e => e["Jam: sub-level 4: ".Length..].TrimEnd('.').Replace("; left out", "", StringComparison.Ordinal)), leftOut);
    }

    /// <summary>
    /// With size 8 the cells run from 0 to 63; terrain may use cell 0, unlike items.
    /// </summary>
    [Theory]
    [InlineData("""{"uniqueColorsCount":11,"cellInfo":[]}""", "uniqueColorsCount 11 is outside 1..10")]
    [InlineData("""{"uniqueColorsCount":2,"cellInfo":[{"index":64,"walkable":true}]}""", "cellInfo[0].index 64 is outside 0..63")]
    [InlineData("""{"uniqueColorsCount":2,"cellInfo":[{"index":5},{"index":5}]}""", "cellInfo[1].index 5 is listed twice")]
    public void A_broken_terrain_is_refused(string json, string message) =>
        Assert.Contains(message, JamLevelCheck.CheckTerrain(GridConfig.FromJson(json)!, 8));
}
