/*
 * Validates jam level content by deserialising its JSON files and collecting text messages instead
 * of throwing. Check goes from the folder's list to the level's sub-level numbers, reads the map
 * and terrain file of each number, and hands both to CheckMap, which uses CheckNeighbour for items
 * that reach into another cell. One problems list is passed down the whole path and appended to in
 * place, so a single run can report many faults. The table queries reuse Read with a throwaway
 * list, so an unreadable file there simply counts as empty. No state is kept between calls; the
 * files are read again each time.
 */
using System.Globalization;
using System.Text.Json;
using GameLogic;
using Orrin.Levels;

namespace Levels.Jam;

/// <summary>
/// The jam level file rules, checked before a level is played: the list entry, each sub-level's file and
/// terrain, cells inside the grid and one item to a cell, a colour deal that comes out in threes, and the
/// numbers of pins and spawners in their ranges. Each broken rule is one message naming the file and field.
/// </summary>
public static class JamLevelCheck
{
    /// <summary>
    /// Both the upper limit for a spawner's capacity and the cap on what one spawner adds to the
    /// piece total.
    /// </summary>
    public const int MaxSpawnerCapacity = 60;

    /// <summary>Every broken rule of level <paramref name="level"/> (from 1) of the folder; empty for a good level.</summary>
    public static List<string> Check(string folder, int level)
    {
        var problems = new List<string>();
        var list = Read<JamLevelList>(Path.Combine(folder, "levels.json"), problems);
        if (list is null)
        {
            return problems;
        }
        // A missing levels array counts as length 0, so each level is refused here and the
        // null-forgiving access below is reached only with a real array.
        if (level < 1 || level > (list.levels?.Length ?? 0))
        {
            problems.Add($"levels.json: level {level} is not in the list (1..{list.levels?.Length ?? 0})");
            return problems;
        }
        var maps = list.levels![level - 1]?.maps;
        // The pattern catches a null list entry, a null maps array and an empty one alike.
        if (maps is not { Length: > 0 })
        {
            problems.Add($"levels.json: level {level} lists no sub-level");
            return problems;
        }
        foreach (var number in maps)
        {
            var name = number.ToString(CultureInfo.InvariantCulture) + ".json";
            var map = Read<JamSubLevelFile>(Path.Combine(folder, "maps", name), problems);
            // Terrain is read even when the map failed, so faults in both files show up in one
            // run.
            var terrain = Read<TerrainFile>(Path.Combine(folder, "terrain", name), problems);
            if (map is not null)
            {
                CheckMap("maps/" + name, map, terrain, problems);
            }
        }
        return problems;
    }

    /// <summary>The number of levels the folder's list holds (0 when it cannot be read).</summary>
    public static int LevelCount(string folder) =>
        Read<JamLevelList>(Path.Combine(folder, "levels.json"), new List<string>())?.levels?.Length ?? 0;

    /// <summary>True when a sub-level of the level scrambles its colour deal (a swap setting), so the deal depends on the seed.</summary>
    public static bool DealVaries(string folder, int level)
    {
        var list = Read<JamLevelList>(Path.Combine(folder, "levels.json"), new List<string>());
        // ElementAtOrDefault turns an out-of-range level, including 0 (index -1), into null, which
        // ends as an empty list and the answer false. The query is lazy, so reading stops at the
        // first map with a swap.
        return (list?.levels?.ElementAtOrDefault(level - 1)?.maps ?? Array.Empty<int>())
            .Select(n => Read<JamSubLevelFile>(Path.Combine(folder, "maps", n.ToString(CultureInfo.InvariantCulture) + ".json"), new List<string>()))
            .Any(map => !string.IsNullOrWhiteSpace(map?.swap));
    }

    /// <summary>The item and blocker kinds a level uses, for tables ("Pin", "Ice", ...).</summary>
    public static SortedSet<string> Mechanics(string folder, int level)
    {
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        var list = Read<JamLevelList>(Path.Combine(folder, "levels.json"), new List<string>());
        foreach (var number in list?.levels?.ElementAtOrDefault(level - 1)?.maps ?? Array.Empty<int>())
        {
            var map = Read<JamSubLevelFile>(Path.Combine(folder, "maps", number.ToString(CultureInfo.InvariantCulture) + ".json"), new List<string>());
            foreach (var item in map?.items ?? Array.Empty<JamItemEntry>())
            {
                if (item?.type is not null and not TileItemType.Virus)
                {
                    kinds.Add(item.type.ToString());
                }
            }
            foreach (var blocker in map?.blockers ?? Array.Empty<JamBlockerEntry>())
            {
                if (blocker is not null)
                {
                    kinds.Add(blocker.type == BlockerType.Twins && blocker.spawnOrder >= 0 ? "Twins" : blocker.type.ToString());
                }
            }
        }
        return kinds;
    }

    /// <summary>
    /// Adds the faults of one sub-level to the shared list. Only a bad grid size stops it early,
    /// because the cell ranges below are derived from that size; a null terrain skips just the
    /// terrain check.
    /// </summary>
    private static void CheckMap(string name, JamSubLevelFile map, TerrainFile? terrain, List<string> problems)
    {
        if (map.gridSize < 4 || map.gridSize > 32)
        {
            problems.Add($"{name}: gridSize {map.gridSize} is outside 4..32");
            return;
        }
        // Cells are numbered row by row from 0. A grid of 4 has 16 cells, and items and blockers
        // may use 1..15, since cell 0 is refused for them.
        var cells = map.gridSize * map.gridSize;
        // Maps a cell to the index of the first item that took it.
        var used = new Dictionary<int, int>();
        var units = 0L;
        var items = map.items ?? Array.Empty<JamItemEntry>();
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null)
            {
                problems.Add($"{name}: items[{i}] is null");
                continue;
            }
            if (item.cell < 1 || item.cell >= cells)
            {
                problems.Add($"{name}: items[{i}] cell {item.cell} is outside 1..{cells - 1}");
                continue;
            }
            // A duplicate is reported but not skipped, so its pieces still count and its own
            // fields are checked. TryAdd keeps the first owner: if items 0, 2 and 5 share a cell,
            // both messages name items[0].
            if (used.TryGetValue(item.cell, out var first))
            {
                problems.Add($"{name}: items[{i}] shares cell {item.cell} with items[{first}] (one item to a cell)");
            }
            used.TryAdd(item.cell, i);
            switch (item.type)
            {
                case TileItemType.Virus or TileItemType.Fake:
                    units++;
                    break;
                case TileItemType.Spawn:
                    if (item.capacity < 1 || item.capacity > MaxSpawnerCapacity)
                    {
                        problems.Add($"{name}: items[{i}] spawner capacity {item.capacity} is outside 1..{MaxSpawnerCapacity}");
                    }
                    // Clamping keeps the total bounded when the capacity is already reported as
                    // wrong: 100 adds 60 and -5 adds 0.
                    units += Math.Clamp(item.capacity, 0, MaxSpawnerCapacity);
                    CheckNeighbour(name, i, "spawner output", item.cell, item.direction, 1, map.gridSize, problems);
                    break;
                case TileItemType.Pin:
                    // The far end is tested only for a range that passed, so a pin gets at most
                    // one of the two messages.
                    if (item.range < 2 || item.range >= map.gridSize)
                    {
                        problems.Add($"{name}: items[{i}] pin range {item.range} is outside 2..{map.gridSize - 1} (its far cell must differ from its own and its neighbour)");
                    }
                    else
                    {
                        CheckNeighbour(name, i, "pin far end", item.cell, item.direction, item.range, map.gridSize, problems);
                    }
                    break;
            }
        }
        // Two single pieces and a spawner of 30 make 32, which leaves 2 over and is reported. A
        // total of 0 passes.
        if (units % 3 != 0)
        {
            problems.Add($"{name}: {units} pieces (spawner capacities included) do not come out in threes");
        }
        // The division drops the remainder: 1200 pieces give 400 and pass, while 1203 give 401 and
        // are reported.
        if (units / 3 > 10 * 40)
        {
            problems.Add($"{name}: {units} pieces are more than the deal can colour");
        }
        var keys = items.Where(i => i?.type == TileItemType.Key).GroupBy(i => i.keys).ToDictionary(g => g.Key, g => g.Count());
        var locks = items.Where(i => i?.type == TileItemType.Lock).GroupBy(i => i.keys).ToDictionary(g => g.Key, g => g.Count());
        // The union brings in colours found on one side only; the missing side then counts as 0,
        // so two keys with no lock are reported as 2 against 0.
        foreach (var colour in keys.Keys.Union(locks.Keys))
        {
            if (keys.GetValueOrDefault(colour) != locks.GetValueOrDefault(colour))
            {
                problems.Add($"{name}: {keys.GetValueOrDefault(colour)} {colour} keys but {locks.GetValueOrDefault(colour)} {colour} locks (each key opens one lock)");
            }
        }
        var blockers = map.blockers ?? Array.Empty<JamBlockerEntry>();
        for (var i = 0; i < blockers.Length; i++)
        {
            // The tests form one chain, so a blocker yields at most one message, the first that
            // applies.
            var blocker = blockers[i];
            if (blocker is null)
            {
                problems.Add($"{name}: blockers[{i}] is null");
            }
            else if (blocker.cell < 1 || blocker.cell >= cells)
            {
                problems.Add($"{name}: blockers[{i}] cell {blocker.cell} is outside 1..{cells - 1}");
            }
            else if (blocker.blood < 1 || blocker.blood > 9)
            {
                problems.Add($"{name}: blockers[{i}] blood {blocker.blood} is outside 1..9");
            }
        }
        if (terrain is null)
        {
            return;
        }
        // Unlike items, terrain may use cell 0. The loop stops at the first bad entry, giving one
        // message per terrain file.
        foreach (var info in terrain.cellInfo ?? Array.Empty<TerrainCell>())
        {
            if (info is null || info.index < 0 || info.index >= cells)
            {
                problems.Add($"terrain of {name}: a cell index is outside 0..{cells - 1}");
                break;
            }
        }
    }

    private static void CheckNeighbour(string name, int i, string what, int cell, Direction direction, int distance, int size, List<string> problems)
    {
        // Splitting the cell into row and column stops a step from wrapping into the next row.
        // With size 8, cell 15 is row 1, column 7; one step right gives column 8, outside,
        // although cell 16 exists.
        var (row, column) = (cell / size, cell % size);
        // Any direction other than up, down or left is treated as right.
        var (dr, dc) = direction switch
        {
            Direction.Up => (-1, 0),
            Direction.Down => (1, 0),
            Direction.Left => (0, -1),
            _ => (0, 1),
        };
        var (r, c) = (row + (dr * distance), column + (dc * distance));
        if (r < 0 || c < 0 || r >= size || c >= size)
        {
            problems.Add($"{name}: items[{i}] {what} lies outside the grid");
        }
    }

    /// <summary>
    /// Returns null exactly when it has added a message: for a missing or locked file, malformed
    /// JSON, or a file holding the JSON literal null. Other exceptions pass through to the caller.
    /// </summary>
    private static T? Read<T>(string path, List<string> problems)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), JamLevelFormat.Json);
            if (value is null)
            {
                problems.Add($"{Path.GetFileName(path)}: holds no object");
            }
            return value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"{Relative(path)}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Keeps the last folder with the file name, as in maps/12.json, because map and terrain files
    /// share the same names.
    /// </summary>
    private static string Relative(string path) => Path.GetFileName(Path.GetDirectoryName(path)) + "/" + Path.GetFileName(path);

    private sealed class TerrainFile
    {
        public TerrainCell[]? cellInfo { get; set; }
    }

    private sealed class TerrainCell
    {
        /// <summary>
        /// Stays 0 when the JSON entry gives no index, which passes the range check.
        /// </summary>
        public int index { get; set; }
    }
}
