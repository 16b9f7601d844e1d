using System.Globalization;
using Engine;

namespace GameShell.Save;

/// <summary>
/// The save on disk: "save.json" in the data folder, written crash-safely through a settings store (a new file
/// replaces the old in one rename, so a kill between saves leaves the last completed one). Each value has a key of
/// its own so a save stays readable and mergeable by hand. The layout carries a version; older layouts are
/// brought up to date on load, and a save from a newer version is never written over.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "save.json";

    /// <summary>2: stars per level. 1 (the first desktop builds) kept only the highest open level per puzzle.</summary>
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
    private const string TutorialsKey = "tutorials";

    private readonly SettingsStore _store;

    private SaveFile(SettingsStore store, SaveGame game, SaveState state)
    {
        _store = store;
        Game = game;
        State = state;
    }

    public string FilePath => _store.FilePath;

    public SaveGame Game { get; }

    public SaveState State { get; private set; }

    /// <summary>False for a save of a newer version: this run plays without writing it.</summary>
    public bool CanWrite => State != SaveState.Newer;

    /// <summary>The save of the data folder (<see cref="AppInfo.PersistentDataPath"/>).</summary>
    public static SaveFile OpenDefault() => Open(Path.Combine(AppInfo.PersistentDataPath, FileName));

    /// <summary>Reads the save at <paramref name="path"/>: never throws, whatever the file holds.</summary>
    public static SaveFile Open(string path)
    {
        var full = Path.GetFullPath(path);
        var existed = File.Exists(full);
        var store = new SettingsStore(full);
        // The store reads on first use and keeps a damaged file aside as ".bad".
        var keys = store.Keys;
        if (existed && !File.Exists(full))
        {
            Log.Error($"Save: {full} was damaged; it was kept as {full}{SettingsStore.DamagedSuffix} and a new game begins.");
            return new SaveFile(store, new SaveGame(), SaveState.Damaged);
        }
        if (keys.Count == 0)
        {
            return new SaveFile(store, new SaveGame(), SaveState.Fresh);
        }
        var version = store.GetInt(VersionKey, 1);
        if (version > CurrentVersion)
        {
            Log.Warning($"Save: {full} comes from a newer version of the game (layout {version}); it is left as it is and this run is not saved.");
            return new SaveFile(store, Read(store, version), SaveState.Newer);
        }
        var file = new SaveFile(store, Read(store, version), version < CurrentVersion ? SaveState.Migrated : SaveState.Loaded);
        if (file.State == SaveState.Migrated)
        {
            Log.Info($"Save: {full} brought up from layout {version} to {CurrentVersion}.");
            file.Write();
        }
        return file;
    }

    /// <summary>Writes the game now; false (logged, and the state says so) when it could not be written or may not be.</summary>
    public bool Write()
    {
        if (!CanWrite)
        {
            return false;
        }
        _store.DeleteAll();
        _store.SetInt(VersionKey, CurrentVersion);
        _store.SetInt(CoinsKey, Game.Coins);
        foreach (var (id, count) in Game.Boosters)
        {
            _store.SetInt(BoosterPrefix + id, count);
        }
        foreach (var (id, progress) in Game.Puzzles)
        {
            _store.SetInt(PuzzlePrefix + id + OpenSuffix, progress.OpenLevel);
            _store.SetString(PuzzlePrefix + id + StarsSuffix, progress.StarsText);
        }
        _store.SetInt(SoundKey, Game.Sound ? 1 : 0);
        _store.SetInt(MusicKey, Game.Music ? 1 : 0);
        _store.SetInt(SymbolsKey, Game.ColourSymbols ? 1 : 0);
        _store.SetInt(WarningsKey, Game.Warnings ? 1 : 0);
        _store.SetString(TutorialsKey, string.Join(',', Game.TutorialsSeen.Order(StringComparer.Ordinal)));
        if (_store.Save())
        {
            return true;
        }
        State = SaveState.WriteFailed;
        return false;
    }

    private static SaveGame Read(SettingsStore store, int version)
    {
        var game = new SaveGame
        {
            Coins = Math.Max(0, store.GetInt(CoinsKey, SaveGame.StartCoins)),
            Sound = store.GetInt(SoundKey, 1) != 0,
            Music = store.GetInt(MusicKey, 1) != 0,
            ColourSymbols = store.GetInt(SymbolsKey, 0) != 0,
            Warnings = store.GetInt(WarningsKey, 1) != 0,
        };
        foreach (var key in store.Keys)
        {
            if (key.StartsWith(BoosterPrefix, StringComparison.Ordinal) && key.Length > BoosterPrefix.Length)
            {
                game.Boosters[key[BoosterPrefix.Length..]] = Math.Max(0, store.GetInt(key));
            }
            else if (key.StartsWith(PuzzlePrefix, StringComparison.Ordinal) && key.EndsWith(OpenSuffix, StringComparison.Ordinal))
            {
                var id = key[PuzzlePrefix.Length..^OpenSuffix.Length];
                if (id.Length > 0)
                {
                    var open = store.GetInt(key, 1);
                    var stars = version >= 2 ? ParseStars(store.GetString(PuzzlePrefix + id + StarsSuffix)) : OneStarBelow(open);
                    game.Progress(id).Restore(open, stars);
                }
            }
        }
        foreach (var id in store.GetString(TutorialsKey).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            game.TutorialsSeen.Add(id);
        }
        return game;
    }

    // Layout 1 kept no stars: every level below the open one was won, so it counts one star.
    private static IEnumerable<int> OneStarBelow(int open) => Enumerable.Repeat(1, Math.Clamp(open - 1, 0, 10_000));

    private static IEnumerable<int> ParseStars(string text) =>
        text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Take(10_000)
            .Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
}
