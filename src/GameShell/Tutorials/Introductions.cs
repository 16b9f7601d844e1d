using System.Globalization;
using System.Text.Json;
using Engine;

namespace GameShell.Tutorials;

/// <summary>
/// Which level brings which mechanic, for one puzzle: read from "&lt;puzzle&gt;/introductions.json" (a JSON object
/// from level numbers to mechanic ids, {"6": "links"}) when the content has it, else the table that matches the
/// shipped levels. A damaged file falls back to that table; an unknown id or level is skipped; each is reported.
/// </summary>
public sealed class Introductions
{
    public const string FileName = "introductions.json";

    /// <summary>The shipped jam levels 1 to 12: the first level with each mechanic.</summary>
    public static readonly IReadOnlyDictionary<int, string> BuiltInJam = new Dictionary<int, string>
    {
        [4] = "disguise",
        [5] = "ice",
        [6] = "links",
        [7] = "key-lock",
        [8] = "pin",
        [9] = "spawner",
        [10] = "grass",
    };

    /// <summary>
    /// The screw levels have layers, swinging plates and both boosters from level 1, where the hand teaches the
    /// taps; the cards follow one a level after that.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> BuiltInScrew = new Dictionary<int, string>
    {
        [2] = "layers",
        [3] = "hinges",
        [4] = "hammer",
        [5] = "extra-box",
    };

    private readonly Dictionary<int, Mechanic> _byLevel;

    private Introductions(Dictionary<int, Mechanic> byLevel)
    {
        _byLevel = byLevel;
    }

    /// <summary>The mechanic level <paramref name="level"/> brings, or null.</summary>
    public Mechanic? At(int level) => _byLevel.GetValueOrDefault(level);

    /// <summary>The levels that bring a mechanic, in order.</summary>
    public IEnumerable<(int Level, Mechanic Mechanic)> InOrder => _byLevel.OrderBy(e => e.Key).Select(e => (e.Key, e.Value));

    /// <summary>The table from the file's text (null when there is no file), checked against the puzzle's mechanics.</summary>
    public static Introductions From(string? text, IReadOnlyList<Mechanic> known, IReadOnlyDictionary<int, string> builtIn, string puzzle)
    {
        if (text is not null && Parse(text, known, puzzle) is { } fromFile)
        {
            return fromFile;
        }
        return new Introductions(builtIn.ToDictionary(e => e.Key, e => Mechanics.Find(known, e.Value)!));
    }

    /// <summary>The table of a puzzle ("jam" or "screw") from its content.</summary>
    public static Introductions For(string puzzle) => puzzle == "screw"
        ? From(Read(puzzle), Mechanics.Screw, BuiltInScrew, puzzle)
        : From(Read(puzzle), Mechanics.Jam, BuiltInJam, puzzle);

    private static Introductions? Parse(string text, IReadOnlyList<Mechanic> known, string puzzle)
    {
        Dictionary<string, string>? raw;
        try
        {
            raw = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
        }
        catch (JsonException e)
        {
            Log.Warning($"Tutorials: {puzzle}/{FileName} cannot be read ({e.Message}); the built-in table is used.");
            return null;
        }
        var table = new Dictionary<int, Mechanic>();
        foreach (var (key, id) in raw ?? new Dictionary<string, string>())
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} names level '{key}', which is not a level number; skipped.");
            }
            else if (Mechanics.Find(known, id) is not { } mechanic)
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} names the mechanic '{id}', which the {puzzle} puzzle does not have; skipped.");
            }
            else if (table.ContainsValue(mechanic))
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} brings '{mechanic.Id}' twice; the first entry keeps it.");
            }
            else
            {
                table[level] = mechanic;
            }
        }
        return new Introductions(table);
    }

    private static string? Read(string puzzle)
    {
        var address = puzzle + "/" + FileName;
        if (ShellContent.ReadText(address) is { } fromContent)
        {
            return fromContent;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "content", puzzle, FileName);
                if (File.Exists(path))
                {
                    return ReadOrNull(path);
                }
            }
        }
        return null;
    }

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Tutorials: {path} cannot be read ({e.Message}); the built-in table is used.");
            return null;
        }
    }
}
