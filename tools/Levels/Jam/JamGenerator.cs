using System.Text.Json;
using System.Text.Json.Nodes;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Jam;

/// <summary>What a designer asks of a generated jam sub-level: the piece block's size, the colours and the mechanics.</summary>
public sealed record JamShape(int Width = 6, int Height = 3, int Colors = 3, string[]? Mechanics = null);

/// <summary>A generated sub-level: its map file and its terrain file, as text.</summary>
public sealed record JamGenerated(string Map, string Terrain);

/// <summary>
/// Builds jam sub-levels from a seed: a block of ground against the exit row, pieces on most of its cells in
/// threes, and each asked-for mechanic placed the way the hand-made levels use it. A candidate is kept only
/// when the file rules hold and the solver wins it through the real controller; otherwise the next candidate
/// of the same seeded source is tried, so a seed and options always give the same files.
/// </summary>
public static class JamGenerator
{
    public const int GridSize = 16;
    private const int Attempts = 12;

    public static readonly string[] MechanicNames = { "links", "ice", "disguise", "keylock", "pin", "spawner", "grass" };

    public static JamGenerated? Generate(int seed, JamShape shape) => Generate(seed, shape, out _);

    /// <summary>The first proven candidate of the seed, or null with why the last candidate failed.</summary>
    public static JamGenerated? Generate(int seed, JamShape shape, out string lastProblem)
    {
        var random = new Random(seed);
        lastProblem = "no candidate fits the options";
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var candidate = Build(random, shape);
            if (candidate is not null && (lastProblem = Prove(candidate)) == "")
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// Sub-levels for one level of <paramref name="count"/> sub-levels, each proven on its own: the first from the
    /// seed itself (so one sub-level is what <see cref="Generate(int, JamShape)"/> gives), the others from seeds
    /// derived from it. Null, with why, when one of them cannot be made.
    /// </summary>
    public static List<JamGenerated>? GenerateSubLevels(int seed, JamShape shape, int count, out string lastProblem)
    {
        var levels = new List<JamGenerated>();
        lastProblem = "";
        for (var i = 0; i < count; i++)
        {
            if (Generate(i == 0 ? seed : unchecked((seed * 31) + i), shape, out lastProblem) is not { } level)
            {
                lastProblem = $"sub-level {i + 1}: {lastProblem}";
                return null;
            }
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>Writes the sub-level into a jam content folder; with <paramref name="append"/> it also becomes the last level of levels.json.</summary>
    public static void WriteInto(string folder, int number, JamGenerated level, bool append)
    {
        var name = number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json";
        Directory.CreateDirectory(Path.Combine(folder, "maps"));
        Directory.CreateDirectory(Path.Combine(folder, "terrain"));
        File.WriteAllText(Path.Combine(folder, "maps", name), level.Map);
        File.WriteAllText(Path.Combine(folder, "terrain", name), level.Terrain);
        if (append)
        {
            AppendLevel(folder, new[] { number });
        }
    }

    /// <summary>Adds a level made of the sub-levels <paramref name="maps"/>, in play order, at the end of the folder's levels.json.</summary>
    public static void AppendLevel(string folder, IEnumerable<int> maps)
    {
        var listFile = Path.Combine(folder, "levels.json");
        var list = File.Exists(listFile) ? JsonNode.Parse(File.ReadAllText(listFile))!.AsObject() : new JsonObject { ["levels"] = new JsonArray() };
        list["levels"]!.AsArray().Add(new JsonObject { ["maps"] = new JsonArray(maps.Select(n => (JsonNode?)n).ToArray()) });
        File.WriteAllText(listFile, list.ToJsonString(Indented) + "\n");
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    // "" when the candidate keeps the rules and is won through the real controller, else why not.
    private static string Prove(JamGenerated candidate)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"levels-jam-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            WriteInto(folder, 1, candidate, append: true);
            if (JamLevelFolder.Check(folder, 1) is { Count: > 0 } problems)
            {
                return string.Join("; ", problems);
            }
            var solved = JamAnswers.Solve(new JamLevelFiles(folder), 1, new JamPlaySettings(), 300, TimeSpan.FromSeconds(10));
            return solved.Proven ? "" : $"the solver says {solved.Verdict.ToString().ToLowerInvariant()}{(solved.Problem is null ? "" : ": " + solved.Problem)}";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static JamGenerated? Build(Random random, JamShape shape)
    {
        var mechanics = new HashSet<string>(shape.Mechanics ?? Array.Empty<string>(), StringComparer.Ordinal);
        var top = GridSize - shape.Height;
        var left = (GridSize - shape.Width) / 2;
        var block = new List<int>();
        for (var row = top; row < GridSize; row++)
        {
            for (var column = left; column < left + shape.Width; column++)
            {
                block.Add((row * GridSize) + column);
            }
        }
        var items = new SortedDictionary<int, JsonObject>();
        var blockers = new List<JsonObject>();
        var open = new HashSet<int>();
        var forced = new List<int>();
        int Cell(int row, int column) => ((top + row) * GridSize) + left + column;

        // Mechanics that need open ground next to them claim their cells first.
        if (mechanics.Contains("spawner"))
        {
            var column = random.Next(shape.Width);
            items[Cell(0, column)] = Item("Spawn", Cell(0, column), ("capacity", 3), ("direction", "Down"));
            open.Add(Cell(1, column));
        }
        if (mechanics.Contains("pin") && shape.Width >= 4)
        {
            // The pin holds its far cell shut until the piece behind it leaves.
            var row = random.Next(shape.Height);
            var fromLeft = random.Next(2) == 0;
            var cell = Cell(row, fromLeft ? 1 : shape.Width - 2);
            items[cell] = Item("Pin", cell, ("direction", fromLeft ? "Right" : "Left"), ("range", 2));
            open.Add(Cell(row, fromLeft ? 3 : shape.Width - 4));
            forced.Add(Cell(row, fromLeft ? 0 : shape.Width - 1));
        }
        if (mechanics.Contains("keylock"))
        {
            var lockCell = Cell(0, random.Next(shape.Width));
            var keyCell = Cell(Math.Max(1, shape.Height - 2), random.Next(shape.Width));
            if (!items.ContainsKey(lockCell) && !open.Contains(lockCell) && !items.ContainsKey(keyCell) && !open.Contains(keyCell))
            {
                items[lockCell] = Item("Lock", lockCell, ("keys", "Gold"));
                items[keyCell] = Item("Key", keyCell, ("keys", "Gold"));
            }
        }
        if (mechanics.Contains("grass"))
        {
            var cell = Cell(random.Next(shape.Height), random.Next(shape.Width));
            if (!items.ContainsKey(cell) && !open.Contains(cell))
            {
                items[cell] = Item("Foliage", cell);
                blockers.Add(Blocker("Grass", cell));
            }
        }
        var free = forced.Concat(block.Where(c => !items.ContainsKey(c) && !open.Contains(c) && !forced.Contains(c)).OrderBy(_ => random.Next())).ToList();
        var units = items.Values.Sum(i => i["type"]!.GetValue<string>() == "Spawn" ? 3 : 0);
        var pieces = (int)(free.Count * (0.7 + (0.25 * random.NextDouble())));
        pieces -= (pieces + units) % 3;
        if (pieces < 3)
        {
            return null;
        }
        var pieceCells = free.Take(pieces).Order().ToList();
        foreach (var cell in pieceCells)
        {
            items[cell] = Item("Virus", cell);
        }
        var shuffled = pieceCells.OrderBy(_ => random.Next()).ToList();
        var used = 0;
        if (mechanics.Contains("disguise"))
        {
            foreach (var cell in shuffled.Skip(used).Take(2))
            {
                items[cell]["type"] = "Fake";
            }
            used += 2;
        }
        if (mechanics.Contains("ice"))
        {
            foreach (var cell in shuffled.Skip(used).Take(2))
            {
                blockers.Add(Blocker("Ice", cell));
            }
            used += 2;
        }
        if (mechanics.Contains("links"))
        {
            var pair = shuffled.Skip(used).FirstOrDefault(c => c % GridSize < left + shape.Width - 1 && pieceCells.Contains(c + 1));
            if (pair > 0)
            {
                blockers.Add(Blocker("Twins", pair, ("direction", "Horizontal")));
            }
        }
        var map = new JsonObject
        {
            ["gridSize"] = GridSize,
            ["swap"] = "",
            ["stepExchange"] = "",
            ["items"] = new JsonArray(items.Values.Select(i => (JsonNode)i).ToArray()),
            ["blockers"] = new JsonArray(blockers.OrderBy(b => b["cell"]!.GetValue<int>()).Select(b => (JsonNode)b).ToArray()),
        };
        var terrain = new JsonObject
        {
            ["uniqueColorsCount"] = Math.Clamp(shape.Colors, 1, 10),
            ["cellInfo"] = new JsonArray(block.Select(c => (JsonNode)new JsonObject { ["index"] = c, ["walkable"] = true }).ToArray()),
        };
        return new JamGenerated(map.ToJsonString(Indented) + "\n", terrain.ToJsonString(Indented) + "\n");
    }

    private static JsonObject Item(string type, int cell, params (string Name, object Value)[] fields) => Entry(type, cell, fields);

    private static JsonObject Blocker(string type, int cell, params (string Name, object Value)[] fields) =>
        Entry(type, cell, fields.Append(("blood", 1)).ToArray());

    private static JsonObject Entry(string type, int cell, (string Name, object Value)[] fields)
    {
        var entry = new JsonObject { ["type"] = type, ["cell"] = cell };
        foreach (var (name, value) in fields)
        {
            entry[name] = value switch
            {
                int n => n,
                string s => s,
                _ => value.ToString(),
            };
        }
        return entry;
    }
}
