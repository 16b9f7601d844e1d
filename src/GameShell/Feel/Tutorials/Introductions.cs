using System.Globalization;
using System.Text.Json;
using Engine;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// Which level brings which mechanics, for one puzzle: read from "&lt;puzzle&gt;/introductions.json" (the content's
/// list of level and mechanic, or an object from level numbers to ids, {"6": "links"}) when the content has it, else
/// the table that matches the shipped levels. A damaged file falls back to that table; an unknown id or level is skipped; each is reported.
/// </summary>
public sealed class Introductions
{
    public const string FileName = "introductions.json";

    private readonly Dictionary<int, List<Mechanic>> _byLevel;

    private Introductions(Dictionary<int, List<Mechanic>> byLevel)
    {
        _byLevel = byLevel;
    }

    /// <summary>The first mechanic level <paramref name="level"/> brings, or null.</summary>
    public Mechanic? At(int level) => AllAt(level).FirstOrDefault();

    /// <summary>Every mechanic level <paramref name="level"/> brings, in the table's order (none for most levels).</summary>
    public IReadOnlyList<Mechanic> AllAt(int level) => _byLevel.TryGetValue(level, out var list) ? list : Array.Empty<Mechanic>();

    /// <summary>The levels that bring a mechanic, in order.</summary>
    public IEnumerable<(int Level, Mechanic Mechanic)> InOrder =>
        _byLevel.OrderBy(e => e.Key).SelectMany(e => e.Value.Select(m => (e.Key, m)));

    /// <summary>The table from the file's text (null when there is no file), checked against the puzzle's mechanics.</summary>
    public static Introductions From(string? text, MechanicSet known, string puzzle)
    {
        if (text is not null && Parse(text, known, puzzle) is { } fromFile)
        {
            return fromFile;
        }
        return new Introductions(known.BuiltIn.ToDictionary(e => e.Key, e => new List<Mechanic> { known.Find(e.Value)! }));
    }

    /// <summary>The table of a mode, from its content folder (its id) when that has one.</summary>
    public static Introductions For(IPuzzleMode mode) => From(Read(mode.SaveId), mode.Feel.Mechanics, mode.SaveId);

    private static Introductions? Parse(string text, MechanicSet known, string puzzle)
    {
        List<(string Level, string? Id)> entries;
        try
        {
            entries = Entries(text);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"Tutorials: {puzzle}/{FileName} cannot be read ({e.Message}); the built-in table is used.");
            return null;
        }
        var table = new Dictionary<int, List<Mechanic>>();
        foreach (var (key, id) in entries)
        {
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} names level '{key}', which is not a level number; skipped.");
            }
            else if (known.Find(id) is not { } mechanic)
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} names the mechanic '{id}', which the {puzzle} puzzle does not have; skipped.");
            }
            else if (table.Values.Any(list => list.Contains(mechanic)))
            {
                Log.Warning($"Tutorials: {puzzle}/{FileName} brings '{mechanic.Id}' twice; the first entry keeps it.");
            }
            else if (table.TryGetValue(level, out var list))
            {
                list.Add(mechanic);
            }
            else
            {
                table[level] = new List<Mechanic> { mechanic };
            }
        }
        return new Introductions(table);
    }

    // Two layouts: the content's list, {"introductions": [{"level": 5, "mechanic": "ice"}, ...]}, or an object from
    // level numbers to ids, {"5": "ice"}. Anything else throws, and the caller falls back.
    private static List<(string Level, string? Id)> Entries(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("introductions", out var list))
        {
            return list.EnumerateArray()
                .Select(e => (e.GetProperty("level").GetRawText(), e.GetProperty("mechanic").GetString()))
                .ToList();
        }
        return root.EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
    }

    private static string? Read(string puzzle) => ShellContent.ReadTextOrLocal(puzzle + "/" + FileName, "Tutorials");
}
