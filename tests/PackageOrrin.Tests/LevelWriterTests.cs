/*
 * Proves that JamLevelWriter loses nothing the game reads: shipped levels are loaded, written to a
 * temporary folder, loaded again through JamLevelFiles and compared. Dump turns objects into JSON
 * text for the comparison, and Write lays the files out as the loader expects. A separate test
 * checks that an entry's unused fields are left out.
 */
using System.Text.Json;
using GameLogic;
using Orrin.Levels;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class LevelWriterTests
{
    private static readonly string ShippedFolder = ShippedJam.Folder;

    /// <summary>
    /// Makes one case per file in the maps folder, so a new level is covered without touching the
    /// test. A file name that is not a whole number makes int.Parse throw. The order is numeric, so
    /// 10 follows 9.
    /// </summary>
    public static TheoryData<int> MapNumbers => new(
        Directory.GetFiles(Path.Combine(ShippedFolder, "maps"), "*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order());

    // Every field the game reads survives writing and reading back, and writing again changes no byte.
    [Theory]
    [MemberData(nameof(MapNumbers))]
    public void EveryShippedSubLevelReadsBackAsWrittenAndWritesTheSameBytesAgain(int number)
    {
        var shipped = new JamLevelFiles(ShippedFolder);
        var map = shipped.SubLevel(number)!;
        var terrain = GridConfig.FromJson(shipped.Terrain(number))!;

        var folder = Directory.CreateTempSubdirectory("jam-writer-");
        try
        {
            Write(folder.FullName, "maps", number, JamLevelWriter.Map(map));
            // The terrain is written as well because CheckSubLevel reads both files of a sub-level
            // from the folder.
            Write(folder.FullName, "terrain", number, JamLevelWriter.Terrain(terrain));
            var reread = new JamLevelFiles(folder.FullName);

            Assert.Equal(Dump(map), Dump(reread.SubLevel(number)!));
            Assert.Equal(Dump(terrain), Dump(GridConfig.FromJson(reread.Terrain(number))!));
            // Compares the writer's own text, which also catches differences in layout or field
            // order that the Dump comparison cannot see.
            Assert.Equal(JamLevelWriter.Map(map), JamLevelWriter.Map(reread.SubLevel(number)!));
            Assert.Empty(JamLevelCheck.CheckSubLevel(reread, number));
        }
        finally
        {
            // Runs even when an assertion throws, so a failed case leaves no folder behind.
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheLevelListReadsBackAsWritten()
    {
        var list = JsonSerializer.Deserialize<JamLevelList>(File.ReadAllText(Path.Combine(ShippedFolder, "levels.json")), JamLevelFormat.Json)!;

        var reread = JsonSerializer.Deserialize<JamLevelList>(JamLevelWriter.LevelList(list), JamLevelFormat.Json)!;

        Assert.Equal(list.levels.Select(l => l.maps), reread.levels.Select(l => l.maps));
    }

    [Fact]
    public void AnEntryWritesOnlyTheFieldsItsTypeReads()
    {
        var map = new JamSubLevelFile
        {
            items = new[]
            {
                new JamItemEntry { type = TileItemType.Virus, cell = 5, capacity = 7, keys = KeysColor.Tin },
                new JamItemEntry { type = TileItemType.Pin, cell = 6, direction = Direction.Left, range = 3 },
            },
            blockers = new[] { new JamBlockerEntry { type = BlockerType.Ice, cell = 5, blood = 2, spawnOrder = 4 } },
        };

        var text = JamLevelWriter.Map(map);

        // The closing brace straight after the cell shows that nothing else was written for the
        // piece.
        Assert.Contains("{\n      \"type\": \"Virus\",\n      \"cell\": 5\n    }", text);
        Assert.Contains("\"type\": \"Pin\",\n      \"cell\": 6,\n      \"direction\": \"Left\",\n      \"range\": 3\n", text);
        // No comma follows the 2, so blood is the last field and spawnOrder was dropped.
        Assert.Contains("\"type\": \"Ice\",\n      \"cell\": 5,\n      \"blood\": 2\n", text);
        Assert.EndsWith("}\n", text);
    }

    /// <summary>
    /// Compares by content, since two separately loaded objects need not count as equal themselves.
    /// </summary>
    private static string Dump<T>(T value) => JsonSerializer.Serialize(value, JamLevelFormat.Json);

    private static void Write(string folder, string kind, int number, string text)
    {
        // Does nothing if the folder already exists, so maps and terrain can be written in any
        // order.
        Directory.CreateDirectory(Path.Combine(folder, kind));
        File.WriteAllText(Path.Combine(folder, kind, $"{number}.json"), text);
    }
}
