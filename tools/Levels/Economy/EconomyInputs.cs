using System.Globalization;
using System.Text.Json;
using GameShell.Economy;
using GameShell.Modes.Jam;
using GameShell.Modes.Screw;
using GameShell.Puzzles;

namespace Levels.Economy;

/// <summary>One rated level as "levels rate --json" gives it: each modelled skill's share of plays won.</summary>
public sealed record RatedLevel(string Puzzle, int Level, IReadOnlyDictionary<string, double> WinRates);

/// <summary>
/// What the economy simulation plays on, taken from where the game takes it: the modelled players' win rates from
/// "levels rate", the ranks from the puzzle's "chapters.json" as the game reads them, and each puzzle's star rule
/// and the booster that makes room from the game's own puzzle mode.
/// </summary>
public static class EconomyInputs
{
    public static IPuzzleMode Mode(string puzzle) => puzzle == ScrewMode.Id ? new ScrewMode() : new JamMode();

    /// <summary>The booster of <paramref name="puzzle"/> a player reaches for when the row fills.</summary>
    public static string BoosterId(string puzzle) => Mode(puzzle).Boosters.First(b => b.MakesRoom).Id;

    /// <summary>The puzzle's rated levels in order, each ranked as the game ranks it.</summary>
    public static EconomyPuzzle Puzzle(string puzzle, IEnumerable<RatedLevel> rated, string contentRoot)
    {
        var mode = Mode(puzzle);
        var chapters = Path.Combine(contentRoot, puzzle, LevelRanks.FileName);
        var ranks = LevelRanks.Parse(File.Exists(chapters) ? File.ReadAllText(chapters) : null, chapters);
        var levels = rated
            .Where(r => r.Puzzle == puzzle)
            .DistinctBy(r => r.Level)
            .OrderBy(r => r.Level)
            .Select(r => new EconomyLevel(r.Level, r.WinRates, ranks.Of(r.Level)))
            .ToList();
        return new EconomyPuzzle(puzzle, mode.StarRule, BoosterId(puzzle), levels);
    }

    /// <summary>
    /// The rated levels of a "levels rate --json" file, or null with why it could not be read. A level without the
    /// players' figures (one that failed its checks) is left out.
    /// </summary>
    public static List<RatedLevel>? ReadRatings(string file, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = $"{file} is not a \"levels rate --json\" file: it holds no list of levels";
                return null;
            }
            return document.RootElement.EnumerateArray().Select(Rated).OfType<RatedLevel>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"{file} is not a readable \"levels rate --json\" file: {e.Message}";
            return null;
        }
    }

    /// <summary>The win rates of levels rated in this run (the rows "levels rate" makes), leaving out unrated ones.</summary>
    public static List<RatedLevel> FromReports(IEnumerable<LevelReport> reports) =>
        reports
            .Where(r => r.Rating is { Players.Count: > 0 } && int.TryParse(r.Level, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            .Select(r => new RatedLevel(r.Puzzle, int.Parse(r.Level, CultureInfo.InvariantCulture),
                r.Rating!.Players.Where(p => p.Plays > 0).GroupBy(p => p.Skill).ToDictionary(g => g.Key, g => g.First().WinRate)))
            .Where(r => r.WinRates.Count > 0)
            .ToList();

    private static RatedLevel? Rated(JsonElement row)
    {
        if (row.ValueKind != JsonValueKind.Object
            || Text(row, "puzzle") is not { } puzzle
            || !int.TryParse(Text(row, "level"), NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1
            || !row.TryGetProperty("rating", out var rating) || rating.ValueKind != JsonValueKind.Object
            || !rating.TryGetProperty("players", out var players) || players.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var rates = new Dictionary<string, double>();
        foreach (var player in players.EnumerateArray())
        {
            if (player.ValueKind == JsonValueKind.Object && Text(player, "skill") is { } skill
                && Whole(player, "plays") is > 0 and var plays && Whole(player, "wins") is { } wins && wins >= 0 && wins <= plays)
            {
                rates.TryAdd(skill, (double)wins / plays);
            }
        }
        return rates.Count == 0 ? null : new RatedLevel(puzzle, level, rates);
    }

    private static string? Text(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Whole(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;
}
