using System.Globalization;
using System.Text.Json.Nodes;
using Orrin.Levels;
using Torvane;

namespace Levels.Curve;

/// <summary>
/// A board as small facts a player sees, for telling near-copies apart: the ground, what stands where, and (for a
/// small jam board, where few layouts exist) its recipe of size, colours and mechanics. Colours count only as a
/// pattern (which neighbours share one), never by name: the same board in other colours is the same board.
/// </summary>
public sealed record BoardFacts(HashSet<string> Ground, HashSet<string> Content, string? SmallRecipe)
{
    /// <summary>Pieces of a jam sub-level up to which its boards are told apart by recipe as well.</summary>
    public const int Small = 12;

    public static readonly BoardFacts Empty = new(new HashSet<string>(), new HashSet<string>(), null);

    /// <summary>1 for the same board, 0 for nothing in common: the shared ground times the shared content.</summary>
    public double Similarity(BoardFacts other) => Jaccard(Ground, other.Ground) * Jaccard(Content, other.Content);

    /// <summary>The same board nearly: most facts alike, or a small board of the same recipe.</summary>
    public bool IsNearCopy(BoardFacts other, double limit) =>
        Similarity(other) >= limit || (SmallRecipe is not null && SmallRecipe == other.SmallRecipe && Ground.SetEquals(other.Ground));

    private static double Jaccard(HashSet<string> a, HashSet<string> b)
    {
        if (a.Count == 0 && b.Count == 0)
        {
            return 1;
        }
        var shared = a.Count(b.Contains);
        return (double)shared / (a.Count + b.Count - shared);
    }
}

/// <summary>Reads the boards of both puzzles' level files as <see cref="BoardFacts"/>s.</summary>
public static class BoardTokens
{
    /// <summary>Screw: each plate's shape, layer, turn and place to half a unit.</summary>
    public static BoardFacts Screw(LevelData level)
    {
        var plates = new HashSet<string>(StringComparer.Ordinal);
        foreach (var plate in level.boards ?? Array.Empty<BoardData>())
        {
            plates.Add(string.Create(CultureInfo.InvariantCulture,
                $"plate {plate.boardName} {plate.layer} {Math.Round(plate.position.x * 2)} {Math.Round(plate.position.y * 2)} {Math.Round(plate.eulerAngle.z)}"));
        }
        return new BoardFacts(new HashSet<string>(), plates, null);
    }

    /// <summary>Jam: per sub-level its ground, its items and blockers, and each pair of neighbouring pieces dealt the same colour.</summary>
    public static BoardFacts Jam(JamLevelFiles files, int level)
    {
        var ground = new HashSet<string>(StringComparer.Ordinal);
        var content = new HashSet<string>(StringComparer.Ordinal);
        var recipes = new List<string>();
        var small = true;
        var maps = files.Maps(level) ?? Array.Empty<int>();
        for (var k = 0; k < maps.Length; k++)
        {
            if (Parse(files.Folder, "maps", maps[k]) is not { } map || Parse(files.Folder, "terrain", maps[k]) is not { } terrain)
            {
                continue;
            }
            foreach (var cell in terrain["cellInfo"]?.AsArray() ?? new JsonArray())
            {
                if (cell?["walkable"]?.GetValue<bool>() == true)
                {
                    ground.Add($"{k} {cell["index"]}");
                }
            }
            var colours = terrain["uniqueColorsCount"]?.GetValue<int>() ?? 1;
            var size = map["gridSize"]?.GetValue<int>() ?? 16;
            var dealt = new Dictionary<int, int>();
            var unit = 0;
            var kinds = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var item in map["items"]?.AsArray() ?? new JsonArray())
            {
                var type = item?["type"]?.GetValue<string>() ?? "";
                var cell = item?["cell"]?.GetValue<int>() ?? 0;
                content.Add($"{k} item {cell} {type}");
                kinds.Add(type);
                var units = type is "Virus" or "Fake" ? 1 : type == "Spawn" ? item?["capacity"]?.GetValue<int>() ?? 0 : 0;
                if (units == 1)
                {
                    dealt[cell] = unit / 3 % Math.Max(1, colours);
                }
                unit += units;
            }
            foreach (var blocker in map["blockers"]?.AsArray() ?? new JsonArray())
            {
                content.Add($"{k} blocker {blocker?["cell"]} {blocker?["type"]}");
                kinds.Add(blocker?["type"]?.GetValue<string>() ?? "");
            }
            foreach (var (cell, colour) in dealt)
            {
                foreach (var next in new[] { cell + 1, cell + size })
                {
                    if (dealt.TryGetValue(next, out var other) && other == colour)
                    {
                        content.Add($"{k} same {cell} {next}");
                    }
                }
            }
            small &= dealt.Count <= BoardFacts.Small;
            recipes.Add($"{dealt.Count} pieces {Math.Min(colours, Math.Max(1, unit / 3))} colours {string.Join(",", kinds)}");
        }
        return new BoardFacts(ground, content, small ? string.Join(" | ", recipes) : null);
    }

    private static JsonNode? Parse(string? folder, string kind, int number)
    {
        var file = Path.Combine(folder ?? "", kind, number.ToString(CultureInfo.InvariantCulture) + ".json");
        try
        {
            return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file)) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
