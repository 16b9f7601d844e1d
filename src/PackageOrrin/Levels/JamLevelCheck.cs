using System.Globalization;
using Engine;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// Checks a sub-level's map and terrain before the level is built. Entries that can simply be left out (null
/// entries, cells off the grid, a second blocker on a cell) are dropped with a log line each; values that would
/// make the level unplayable or overflow a count, and a second item on a cell (which item the
/// designer meant is unknown, and the deal would change), are refused with a message naming the field and the rule.
/// </summary>
public static partial class JamLevelCheck
{
    // The rules' own limits, named here too for the tools that quote the check's.
    public const int MinGridSize = JamGrid.MinGridSize;
    public const int MaxGridSize = JamGrid.MaxGridSize;
    public const int MaxColors = JamGrid.MaxColors;

    public const int MaxSubLevels = 20;
    public const int MaxSpawnerCapacity = 99;
    public const int MaxPieces = 3000;
    public const int MaxBlood = 99;

    /// <summary>
    /// Drops what can be left out of <paramref name="file"/>, logging each, and returns every rule it breaks
    /// (empty for a playable map). The file is changed in place, so the level built from it is the checked one.
    /// <paramref name="leftOut"/>, when given, receives the same lines as the log, for tools that hold shipped
    /// content to having nothing left out.
    /// </summary>
    public static List<string> CheckMap(int number, JamSubLevelFile file, List<string>? leftOut = null)
    {
        var problems = new List<string>();
        if (file.gridSize is < MinGridSize or > MaxGridSize)
        {
            problems.Add($"gridSize {file.gridSize} is outside {MinGridSize}..{MaxGridSize}");
            return problems;
        }
        CheckSwap("swap", file.swap, problems);
        foreach (var (entry, i) in (file.stepExchange ?? "").Split(';').Select((e, i) => (e, i)))
        {
            CheckSwap($"stepExchange[{i}]", entry, problems);
        }
        var size = file.gridSize;
        file.items = DropUnusable(number, "items", file.items, e => e.cell, size, leftOut, problems);
        file.blockers = DropUnusable(number, "blockers", file.blockers, e => e.cell, size, leftOut, null);
        var cells = file.items.ToDictionary(e => e.cell);
        long pieces = 0;
        for (var i = 0; i < file.items.Length; i++)
        {
            pieces += CheckItem($"items[{i}]", file.items[i], size, cells, problems);
        }
        CheckKeysHaveLocks(file.items, problems);
        if (pieces == 0)
        {
            problems.Add("the map deals no piece, so it could never be won");
        }
        else if (pieces > MaxPieces)
        {
            problems.Add($"the map deals {pieces} pieces, more than {MaxPieces}");
        }
        else if (pieces % 3 != 0)
        {
            problems.Add($"the map deals {pieces} pieces, not a multiple of 3");
        }
        for (var i = 0; i < file.blockers.Length; i++)
        {
            CheckBlocker($"blockers[{i}]", file.blockers[i], problems);
        }
        return problems;
    }

    /// <summary>Every rule the terrain of a map with <paramref name="gridSize"/> breaks; empty when it can be built.</summary>
    public static List<string> CheckTerrain(GridConfig config, int gridSize)
    {
        var problems = new List<string>();
        if (config.uniqueColorsCount is < 1 or > MaxColors)
        {
            problems.Add($"uniqueColorsCount {config.uniqueColorsCount} is outside 1..{MaxColors}");
        }
        var cellCount = gridSize * gridSize;
        var seen = new HashSet<int>();
        for (var i = 0; i < config.cellInfo.Length; i++)
        {
            var index = config.cellInfo[i].index;
            if (index < 0 || index >= cellCount)
            {
                problems.Add($"cellInfo[{i}].index {index} is outside 0..{cellCount - 1}");
            }
            else if (!seen.Add(index))
            {
                problems.Add($"cellInfo[{i}].index {index} is listed twice");
            }
            if (problems.Count >= 20)
            {
                break;
            }
        }
        return problems;
    }

    // "timer,step": the deal takes up to timer hops of [0, step) per position. Any count and bound the rules
    // accept is played as written; only a negative count or a bound below 1 means nothing.
    private static void CheckSwap(string field, string? text, List<string> problems)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var parts = text.Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var timer)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
        {
            problems.Add($"{field} \"{Shorten(text)}\" is not \"timer,step\" with two whole numbers");
            return;
        }
        if (timer < SwapSetting.MinTimer)
        {
            problems.Add($"{field} timer {timer} is below {SwapSetting.MinTimer}");
        }
        if (step < SwapSetting.MinStep)
        {
            problems.Add($"{field} step {step} is below {SwapSetting.MinStep}");
        }
    }

    /// <summary>
    /// The entries that can be built. Null entries and cells off the grid are left out and logged; a second
    /// entry on a cell is refused into <paramref name="sharedCells"/> when given (items), else left out (blockers).
    /// </summary>
    private static T[] DropUnusable<T>(int number, string field, T[]? entries, Func<T, int> cellOf, int size, List<string>? leftOut, List<string>? sharedCells)
        where T : class
    {
        var kept = new List<T>();
        var holders = new Dictionary<int, int>();
        var dropped = 0;
        var shared = 0;
        string? firstShared = null;
        void LeaveOut(string line)
        {
            Log.Error($"Jam: sub-level {number}: {line}; left out.");
            leftOut?.Add(line);
        }
        for (var i = 0; i < (entries?.Length ?? 0); i++)
        {
            var entry = entries![i];
            // Cell 0 holds nothing: an index of 0 means "none" between cells and items.
            var why = entry is null ? "is null"
                : cellOf(entry) <= 0 || cellOf(entry) >= size * size ? $"names cell {cellOf(entry)}, outside 1..{(size * size) - 1}"
                : null;
            if (why is null && holders.TryGetValue(cellOf(entry!), out var holder))
            {
                if (sharedCells is not null)
                {
                    firstShared ??= $"{field}[{i}] names cell {cellOf(entry!)}, which {field}[{holder}] holds; one item to a cell";
                    shared++;
                    continue;
                }
                why = $"names cell {cellOf(entry!)}, which an earlier entry holds";
            }
            if (why is null)
            {
                holders[cellOf(entry!)] = i;
                kept.Add(entry!);
                continue;
            }
            // One line per entry for the first few; a file with thousands of bad entries gets a count.
            if (++dropped <= 10)
            {
                LeaveOut($"{field}[{i}] {why}");
            }
        }
        if (dropped > 10)
        {
            var total = $"{dropped} {field} entries left out in all";
            Log.Error($"Jam: sub-level {number}: {total}.");
            leftOut?.Add(total);
        }
        if (firstShared is not null)
        {
            sharedCells!.Add(shared == 1 ? firstShared : $"{firstShared} ({shared} entries name a taken cell)");
        }
        return kept.ToArray();
    }

    /// <summary>The pieces the item deals; the problems of its type's fields are added.</summary>
    private static long CheckItem(string field, JamItemEntry item, int size, Dictionary<int, JamItemEntry> cells, List<string> problems)
    {
        if (!Enum.IsDefined(item.type))
        {
            problems.Add($"{field}.type {(int)item.type} is not an item type");
            return 0;
        }
        if (item.type is TileItemType.Pin or TileItemType.Spawn && !Enum.IsDefined(item.direction))
        {
            problems.Add($"{field}.direction {(int)item.direction} is not a direction");
            return 0;
        }
        switch (item.type)
        {
            case TileItemType.Virus or TileItemType.Fake:
                return 1;
            case TileItemType.Spawn:
                if (item.capacity is < 1 or > MaxSpawnerCapacity)
                {
                    problems.Add($"{field}.capacity {item.capacity} is outside 1..{MaxSpawnerCapacity}");
                    return 0;
                }
                if (Neighbour(item.cell, item.direction, 1, size) is not { } output || output == 0)
                {
                    problems.Add($"{field}.direction {item.direction}: the output cell lies outside the grid");
                }
                else if (cells.ContainsKey(output))
                {
                    problems.Add($"{field}.direction {item.direction}: the output cell {output} holds another item");
                }
                return item.capacity;
            case TileItemType.Pin:
                // The far cell must differ from the pin's own and from its neighbours, and lie on the grid.
                if (item.range is < 2 || item.range > size - 1)
                {
                    problems.Add($"{field}.range {item.range} is outside 2..{size - 1}");
                }
                else if (Neighbour(item.cell, item.direction, item.range, size) is not { } far || far == 0)
                {
                    problems.Add($"{field}.range {item.range}: the far cell lies outside the grid (pointing {item.direction})");
                }
                return 0;
            case TileItemType.Key or TileItemType.Lock when !Enum.IsDefined(item.keys):
                problems.Add($"{field}.keys {(int)item.keys} is not a key colour");
                return 0;
            default:
                return 0;
        }
    }

    private static void CheckKeysHaveLocks(JamItemEntry[] items, List<string> problems)
    {
        var keys = items.Where(e => e.type == TileItemType.Key).GroupBy(e => e.keys).ToDictionary(g => g.Key, g => g.Count());
        var locks = items.Where(e => e.type == TileItemType.Lock).GroupBy(e => e.keys).ToDictionary(g => g.Key, g => g.Count());
        foreach (var color in keys.Keys.Union(locks.Keys).Order())
        {
            var k = keys.GetValueOrDefault(color);
            var l = locks.GetValueOrDefault(color);
            if (k != l)
            {
                problems.Add($"keys {color}: {k} key(s) but {l} lock(s); each key needs a lock of its colour");
            }
        }
    }

    private static void CheckBlocker(string field, JamBlockerEntry blocker, List<string> problems)
    {
        if (blocker.type is not (BlockerType.Ice or BlockerType.Grass or BlockerType.Twins))
        {
            problems.Add($"{field}.type {blocker.type} is not a blocker type");
        }
        else if (blocker.blood is < 1 or > MaxBlood)
        {
            problems.Add($"{field}.blood {blocker.blood} is outside 1..{MaxBlood}");
        }
        else if (blocker.type == BlockerType.Twins && !Enum.IsDefined(blocker.direction))
        {
            problems.Add($"{field}.direction {(int)blocker.direction} is not a twins direction");
        }
    }

    /// <summary>The cell <paramref name="distance"/> steps from <paramref name="cell"/> that way; null off the grid (rows do not wrap).</summary>
    private static int? Neighbour(int cell, Direction direction, int distance, int size)
    {
        var (row, column) = (cell / size, cell % size);
        (row, column) = direction switch
        {
            Direction.Left => (row, column - distance),
            Direction.Right => (row, column + distance),
            Direction.Up => (row - distance, column),
            _ => (row + distance, column),
        };
        return row >= 0 && row < size && column >= 0 && column < size ? (row * size) + column : null;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
