using System.Globalization;
using Engine;

namespace GameShell.Save;

/// <summary>
/// The keys of the save and what they hold. Each value has a key of its own so a save stays readable and mergeable
/// by hand; a value of the wrong kind resets only its own field. Layout 2 keeps stars per level; layout 1 (the
/// first desktop builds, "version" 1 or none) kept only the highest open level per puzzle.
/// </summary>
internal static class SaveLayout
{
    public const int CurrentVersion = 2;

    private const string VersionKey = "version";
    private const string CoinsKey = "coins";
    private const string BoosterPrefix = "booster.";
    private const string PuzzlePrefix = "puzzle.";
    private const string OpenSuffix = ".open";
    private const string StarsSuffix = ".stars";
    private const string SoundKey = "pref.sound";
    private const string MusicKey = "pref.music";
    private const string SymbolsKey = "pref.symbols";
    private const string WarningsKey = "pref.warnings";
    private const string DailyPrefix = "daily.";
    private const string StreakSuffix = ".streak";
    private const string BestSuffix = ".best";
    private const string LastWonSuffix = ".last";
    private const string TutorialsKey = "tutorials";
    private const int MostLevels = 10_000;

    /// <summary>The version the values were written by: their "version", or 1 when they have none (the first builds).</summary>
    public static int VersionOf(SettingsStore values) => values.GetInt(VersionKey, 1);

    /// <summary>
    /// Whether the values are a real layout-1 save: version 1 (or none) and no stars of any puzzle. A version the game
    /// never wrote (0, -1) or stars under version 1 are read as they stand, never migrated into invented stars.
    /// </summary>
    public static bool IsLayoutOne(SettingsStore values) =>
        VersionOf(values) == 1 && !values.Keys.Any(IsStarsKey);

    public static SaveGame Read(SettingsStore values)
    {
        var layoutOne = IsLayoutOne(values);
        var game = new SaveGame
        {
            Coins = Math.Max(0, values.GetInt(CoinsKey, SaveGame.StartCoins)),
            Sound = values.GetInt(SoundKey, 1) != 0,
            Music = values.GetInt(MusicKey, 1) != 0,
            ColourSymbols = values.GetInt(SymbolsKey, 0) != 0,
            Warnings = values.GetInt(WarningsKey, 1) != 0,
        };
        foreach (var key in values.Keys)
        {
            if (key.StartsWith(BoosterPrefix, StringComparison.Ordinal) && key.Length > BoosterPrefix.Length)
            {
                game.Boosters[key[BoosterPrefix.Length..]] = Math.Max(0, values.GetInt(key, SaveGame.StartBoosterCount));
            }
            else if (key.StartsWith(PuzzlePrefix, StringComparison.Ordinal) && key.EndsWith(OpenSuffix, StringComparison.Ordinal))
            {
                var id = key[PuzzlePrefix.Length..^OpenSuffix.Length];
                if (id.Length > 0)
                {
                    var open = values.GetInt(key, 1);
                    var stars = layoutOne ? OneStarBelow(open) : ParseStars(values.GetString(PuzzlePrefix + id + StarsSuffix));
                    game.Progress(id).Restore(open, stars);
                }
            }
            else if (key.StartsWith(DailyPrefix, StringComparison.Ordinal) && key.EndsWith(LastWonSuffix, StringComparison.Ordinal) && key.Length > DailyPrefix.Length + LastWonSuffix.Length)
            {
                var id = key[DailyPrefix.Length..^LastWonSuffix.Length];
                var record = game.DailyOf(id);
                record.LastWon = Math.Max(0, values.GetInt(key, 0));
                record.Streak = Math.Max(0, values.GetInt(DailyPrefix + id + StreakSuffix, 0));
                record.Best = Math.Max(record.Streak, values.GetInt(DailyPrefix + id + BestSuffix, 0));
            }
        }
        foreach (var id in values.GetString(TutorialsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            game.TutorialsSeen.Add(id);
        }
        return game;
    }

    /// <summary>Puts <paramref name="game"/> in <paramref name="store"/> in place of whatever it held.</summary>
    public static void Write(SaveGame game, SettingsStore store)
    {
        store.DeleteAll();
        store.SetInt(VersionKey, CurrentVersion);
        store.SetInt(CoinsKey, game.Coins);
        foreach (var (id, count) in game.Boosters)
        {
            store.SetInt(BoosterPrefix + id, count);
        }
        foreach (var (id, progress) in game.Puzzles)
        {
            store.SetInt(PuzzlePrefix + id + OpenSuffix, progress.OpenLevel);
            store.SetString(PuzzlePrefix + id + StarsSuffix, progress.StarsText);
        }
        store.SetInt(SoundKey, game.Sound ? 1 : 0);
        store.SetInt(MusicKey, game.Music ? 1 : 0);
        store.SetInt(SymbolsKey, game.ColourSymbols ? 1 : 0);
        store.SetInt(WarningsKey, game.Warnings ? 1 : 0);
        foreach (var (id, record) in game.Daily)
        {
            store.SetInt(DailyPrefix + id + LastWonSuffix, record.LastWon);
            store.SetInt(DailyPrefix + id + StreakSuffix, record.Streak);
            store.SetInt(DailyPrefix + id + BestSuffix, record.Best);
        }
        store.SetString(TutorialsKey, string.Join(',', game.TutorialsSeen.Order(StringComparer.Ordinal)));
    }

    private static bool IsStarsKey(string key) => key.StartsWith(PuzzlePrefix, StringComparison.Ordinal) && key.EndsWith(StarsSuffix, StringComparison.Ordinal);

    // Layout 1 kept no stars: every level below the open one was won, so it counts one star.
    private static IEnumerable<int> OneStarBelow(int open) => Enumerable.Repeat(1, Math.Clamp(open - 1, 0, MostLevels));

    private static IEnumerable<int> ParseStars(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Take(MostLevels)
            .Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
}
