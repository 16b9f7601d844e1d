using System.Text.Json;
using System.Text.Json.Nodes;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Jam;

/// <summary>
/// What a designer asks of a generated jam sub-level: the piece block's size, the colours, the mechanics, and
/// how far the colour deal is scattered over the block (0: runs of three in reading order, each colour's
/// pieces side by side; 1: anywhere).
/// </summary>
public sealed record JamShape(int Width = 6, int Height = 3, int Colors = 3, string[]? Mechanics = null, double Scatter = 0);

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

    internal static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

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
        var draft = new JamDraft(shape);
        draft.ClaimMechanicCells(random);
        if (!draft.PlacePieces(random))
        {
            return null;
        }
        draft.MarkPieces(random);
        return draft.Write(random);
    }

    internal static JsonObject Item(string type, int cell, params (string Name, object Value)[] fields) => Entry(type, cell, fields);

    internal static JsonObject Blocker(string type, int cell, params (string Name, object Value)[] fields) =>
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
