using System.Globalization;
using System.Text.Json;
using Levels.Jam;
using Levels.Screw;

namespace Levels.Curve;

/// <summary>
/// The mechanics a puzzle's levels show on the board, under the ids of "introductions.json", and that file's
/// table of the level that brings each one. Screw boosters (hammer, extra box) have cards but are no board mechanic.
/// </summary>
public sealed class Introduced
{
    private static readonly Dictionary<string, string> JamKinds = new(StringComparer.Ordinal)
    {
        ["Fake"] = "disguise",
        ["Ice"] = "ice",
        ["Twins"] = "links",
        ["Key"] = "key-lock",
        ["Lock"] = "key-lock",
        ["Pin"] = "pin",
        ["Spawn"] = "spawner",
        ["Grass"] = "grass",
        ["Foliage"] = "grass",
    };

    private readonly Func<int, SortedSet<string>> _mechanics;

    private Introduced(string puzzle, Func<int, SortedSet<string>> mechanics, Dictionary<int, string> cards)
    {
        Puzzle = puzzle;
        _mechanics = mechanics;
        Cards = cards;
    }

    public string Puzzle { get; }

    /// <summary>The level of each card, from the file (empty when it has none).</summary>
    public Dictionary<int, string> Cards { get; }

    /// <summary>The board mechanics of a level, by id.</summary>
    public SortedSet<string> Of(int level) => _mechanics(level);

    /// <summary>True for an id the board shows (not a booster).</summary>
    public bool IsBoardMechanic(string id) => IsBoardMechanic(Puzzle, id);

    public static bool IsBoardMechanic(string puzzle, string id) => puzzle == "jam" ? JamKinds.ContainsValue(id) : id is "layers" or "hinges";

    public static Introduced For(string root, string puzzle, out string? problem)
    {
        var folder = Path.Combine(root, puzzle);
        var cards = ReadCards(Path.Combine(folder, "introductions.json"), out problem);
        return puzzle == "jam"
            ? new Introduced(puzzle, level => new SortedSet<string>(JamLevelFolder.Mechanics(folder, level).Select(k => JamKinds.GetValueOrDefault(k, k)), StringComparer.Ordinal), cards)
            : new Introduced(puzzle, level => ScrewMechanicsOf(folder, level), cards);
    }

    /// <summary>A jam generator mechanic name as its card id ("keylock" is "key-lock").</summary>
    public static string CardId(string generatorName) => generatorName == "keylock" ? "key-lock" : generatorName;

    private static SortedSet<string> ScrewMechanicsOf(string folder, int level)
    {
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        if (ScrewLevelSource.Open(level.ToString(CultureInfo.InvariantCulture), folder).Level?.boards is { } boards)
        {
            if (boards.Select(b => b.layer).Distinct().Count() > 1)
            {
                ids.Add("layers");
            }
            if (boards.Any(b => b.screwIndex?.Length == 1))
            {
                ids.Add("hinges");
            }
        }
        return ids;
    }

    private static Dictionary<int, string> ReadCards(string file, out string? problem)
    {
        problem = null;
        var cards = new Dictionary<int, string>();
        if (!File.Exists(file))
        {
            problem = "introductions.json is missing";
            return cards;
        }
        try
        {
            foreach (var (key, value) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? new())
            {
                if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                {
                    cards[level] = value;
                }
                else
                {
                    problem = $"introductions.json names level \"{key}\"";
                }
            }
        }
        catch (JsonException e)
        {
            problem = "introductions.json is not readable: " + e.Message;
        }
        return cards;
    }
}
