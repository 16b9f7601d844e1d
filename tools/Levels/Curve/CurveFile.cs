using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Levels.Curve;

/// <summary>A chapter of the level run: its first and last level and the hard level it builds up to.</summary>
public sealed record Chapter(int First, int Last, int Hard);

/// <summary>A level's recorded headline difficulty and the fingerprint of the files it was rated on.</summary>
public sealed record LevelMark(int Level, int Difficulty, string Board);

/// <summary>
/// A puzzle's "chapters.json": the chapters of ten levels with the hard level of each (for the map and the
/// rewards), and each level's headline difficulty as "levels rate --write" recorded it.
/// </summary>
public sealed class CurveFile
{
    public const string FileName = "chapters.json";
    public const int ChapterSize = 10;

    public List<Chapter> Chapters { get; set; } = new();

    public List<LevelMark> Levels { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static string PathOf(string root, string puzzle) => Path.Combine(root, puzzle, FileName);

    /// <summary>The puzzle's file, or null with why when it is missing or not readable.</summary>
    public static CurveFile? Load(string root, string puzzle, out string? problem)
    {
        var file = PathOf(root, puzzle);
        problem = null;
        if (!File.Exists(file))
        {
            problem = $"{puzzle}/{FileName} is missing";
            return null;
        }
        try
        {
            var curve = JsonSerializer.Deserialize<CurveFile>(File.ReadAllText(file), Options);
            if (curve is not null)
            {
                return curve;
            }
            problem = $"{puzzle}/{FileName} is empty";
        }
        catch (JsonException e)
        {
            problem = $"{puzzle}/{FileName} is not readable: {e.Message}";
        }
        return null;
    }

    /// <summary>Chapters of ten over <paramref name="levels"/> levels, each building up to its last level.</summary>
    public static List<Chapter> Tens(int levels) =>
        Enumerable.Range(0, (levels + ChapterSize - 1) / ChapterSize)
            .Select(c => new Chapter((c * ChapterSize) + 1, Math.Min(levels, (c + 1) * ChapterSize), Math.Min(levels, (c + 1) * ChapterSize)))
            .ToList();

    public void Save(string root, string puzzle) =>
        File.WriteAllText(PathOf(root, puzzle), JsonSerializer.Serialize(this, Options).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");

    /// <summary>Records the rated rows' headlines and fingerprints in each puzzle's file (chapters kept, or made in tens).</summary>
    public static void Record(string root, IEnumerable<LevelReport> rows)
    {
        foreach (var puzzle in rows.Where(r => r.Difficulty is not null).GroupBy(r => r.Puzzle))
        {
            var curve = Load(root, puzzle.Key, out _) ?? new CurveFile();
            var marks = curve.Levels.ToDictionary(m => m.Level);
            foreach (var row in puzzle)
            {
                var level = int.Parse(row.Level, CultureInfo.InvariantCulture);
                marks[level] = new LevelMark(level, row.Difficulty!.Value, BoardPrint.For(root, puzzle.Key, level));
            }
            curve.Levels = marks.Values.OrderBy(m => m.Level).ToList();
            if (curve.Chapters.Count == 0 || curve.Chapters[^1].Last != curve.Levels.Count)
            {
                curve.Chapters = Tens(curve.Levels.Count);
            }
            curve.Save(root, puzzle.Key);
        }
    }
}
