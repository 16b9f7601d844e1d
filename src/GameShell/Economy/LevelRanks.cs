using System.Text.Json;
using Engine;
using GameShell.Shell;

namespace GameShell.Economy;

/// <summary>How a level stands in its puzzle's run: its rated difficulty (0 to 100) and whether it is its chapter's hard level.</summary>
public readonly record struct LevelRank(int Difficulty, bool IsHard);

/// <summary>
/// A puzzle's levels as its content rates them, from "&lt;puzzle&gt;/chapters.json" (the level tools write it): the
/// chapters with the hard level each builds up to, and each level's rated difficulty. Without the file, or with a
/// damaged one (said in a warning), every level is unrated and none is marked hard.
/// </summary>
public sealed class LevelRanks
{
    public const string FileName = "chapters.json";

    public static readonly LevelRanks None = new(new Dictionary<int, int>(), new HashSet<int>());

    private readonly IReadOnlyDictionary<int, int> _difficulty;
    private readonly IReadOnlySet<int> _hard;

    private LevelRanks(IReadOnlyDictionary<int, int> difficulty, IReadOnlySet<int> hard)
    {
        _difficulty = difficulty;
        _hard = hard;
    }

    /// <summary>The hard levels, in order.</summary>
    public IEnumerable<int> HardLevels => _hard.Order();

    public LevelRank Of(int level) => new(_difficulty.GetValueOrDefault(level), _hard.Contains(level));

    public bool IsHard(int level) => _hard.Contains(level);

    /// <summary>The ranks of puzzle <paramref name="puzzle"/> (its content folder) from the running content or the local one.</summary>
    public static LevelRanks For(string puzzle) => Parse(ShellContent.ReadTextOrLocal(puzzle + "/" + FileName, "Levels"), puzzle + "/" + FileName);

    /// <summary>The ranks in <paramref name="text"/> (null: no file); never throws. Entries that make no sense are skipped.</summary>
    public static LevelRanks Parse(string? text, string source)
    {
        if (text is null)
        {
            return None;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            var difficulty = new Dictionary<int, int>();
            var hard = new HashSet<int>();
            foreach (var chapter in Array(root, "chapters"))
            {
                if (Whole(chapter, "hard") is { } level and > 0)
                {
                    hard.Add(level);
                }
            }
            foreach (var entry in Array(root, "levels"))
            {
                if (Whole(entry, "level") is { } level and > 0 && Whole(entry, "difficulty") is { } rated)
                {
                    difficulty[level] = Math.Clamp(rated, 0, 100);
                }
            }
            return new LevelRanks(difficulty, hard);
        }
        catch (JsonException e)
        {
            Log.Warning($"Levels: {source} is not readable ({e.Message}); no level is marked hard and rewards go by stars alone.");
            return None;
        }
    }

    private static IEnumerable<JsonElement> Array(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Object).ToList()
            : Enumerable.Empty<JsonElement>();

    private static int? Whole(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : null;
}
