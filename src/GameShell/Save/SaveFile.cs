using Engine;
using Engine.Content;

namespace GameShell.Save;

/// <summary>
/// The save on disk: "save.json" in the data folder, read and written through the engine's settings store (bounded,
/// crash-safe writes). Any number of copies of the game may play on one data folder and
/// none loses another's progress: a write takes the save's lock (an OS lock on "save.json.lock", gone with a killed
/// process), reads the file as it is now, folds this run's play into it (see <see cref="SaveMerge"/>) and replaces
/// it in one rename. A file it could not read is never written over: a damaged or oversized one is kept aside first,
/// an unreadable one is left as it is. A save from a newer version is never written.
/// </summary>
public sealed class SaveFile
{
    public const string FileName = "save.json";
    public const string LockSuffix = ".lock";

    /// <summary>2: stars per level. 1 (the first desktop builds) kept only the highest open level per puzzle.</summary>
    public const int CurrentVersion = SaveLayout.CurrentVersion;

    private readonly long _maxBytes;

    // The file as this run last read or wrote it: what differs from it in Game is this run's own play.
    private SaveGame _synced;

    private SaveFile(string path, long maxBytes, SaveGame game, SaveState state, string? keptAs)
    {
        FilePath = path;
        _maxBytes = maxBytes;
        Game = game;
        State = state;
        KeptAs = keptAs;
        _synced = game.Copy();
    }

    public string FilePath { get; }

    public SaveGame Game { get; }

    public SaveState State { get; private set; }

    /// <summary>Where a damaged or oversized save was moved at start, or null.</summary>
    public string? KeptAs { get; }

    /// <summary>False for a save of a newer version: this run plays without writing it.</summary>
    public bool CanWrite => State != SaveState.Newer;

    /// <summary>True while a write waits for another copy of the game to let go of the save; <see cref="Write"/> tries again.</summary>
    public bool Pending { get; private set; }

    /// <summary>What the player should be told about the save, in words for the screen; null when all is well.</summary>
    public string? Notice => State switch
    {
        SaveState.Newer => "This save comes from a newer version of the game. You can play, but progress is not saved in this run.",
        SaveState.Damaged => $"Your saved progress could not be read. It was kept aside as {KeptAsName} and a new game begins.",
        SaveState.TooLarge => $"Your save file is far larger than a save can be, so it was not read. It was kept aside as {KeptAsName} and a new game begins.",
        SaveState.Unreadable => "Your saved progress could not be read just now (the file is locked or closed to the game). It is left untouched, and what you win is added to it as soon as it can be read.",
        SaveState.WriteFailed => "Your progress could not be saved (the data folder refused the file). The game goes on.",
        _ => null,
    };

    private string KeptAsName => Path.GetFileName(KeptAs ?? FilePath + SettingsStore.DamagedSuffix);

    private string LockPath => FilePath + LockSuffix;

    /// <summary>The save of the data folder (<see cref="AppInfo.PersistentDataPath"/>).</summary>
    public static SaveFile OpenDefault() => Open(Path.Combine(AppInfo.PersistentDataPath, FileName));

    /// <summary>Reads the save at <paramref name="path"/> (at most <paramref name="maxBytes"/>): never throws, whatever the file holds.</summary>
    public static SaveFile Open(string path, long maxBytes = SettingsStore.DefaultMaxFileBytes)
    {
        var full = Path.GetFullPath(path);
        var store = Store(full, maxBytes);
        switch (Found(store))
        {
            case SettingsLoadResult.Missing:
                return new SaveFile(full, maxBytes, new SaveGame(), SaveState.Fresh, null);
            case SettingsLoadResult.Unreadable:
                Log.Error($"Save: {full} is left untouched; this run's progress is added to it once it can be read.");
                return new SaveFile(full, maxBytes, new SaveGame(), SaveState.Unreadable, null);
            case SettingsLoadResult.TooLarge:
                return new SaveFile(full, maxBytes, new SaveGame(), SaveState.TooLarge, store.KeptAs);
            case SettingsLoadResult.Damaged:
                return new SaveFile(full, maxBytes, new SaveGame(), SaveState.Damaged, store.KeptAs);
        }
        if (store.SkippedKeys.Count > 0)
        {
            Log.Warning($"Save: {full}: {string.Join(", ", store.SkippedKeys.Select(k => "\"" + k + "\""))} held a value of a kind the game never writes; only those start over.");
        }
        if (store.Keys.Count == 0)
        {
            return new SaveFile(full, maxBytes, new SaveGame(), SaveState.Fresh, null);
        }
        var version = SaveLayout.VersionOf(store);
        var game = SaveLayout.Read(store);
        if (version > CurrentVersion)
        {
            Log.Warning($"Save: {full} comes from a newer version of the game (layout {version}); it is left as it is and this run is not saved.");
            return new SaveFile(full, maxBytes, game, SaveState.Newer, null);
        }
        if (version == CurrentVersion)
        {
            return new SaveFile(full, maxBytes, game, SaveState.Loaded, null);
        }
        Log.Info(SaveLayout.IsLayoutOne(store)
            ? $"Save: {full} brought up from layout 1 to {CurrentVersion}, a star for each level it had won."
            : $"Save: {full} names layout {version}, which no game writes; its values are kept as they are and it is written as layout {CurrentVersion}.");
        var file = new SaveFile(full, maxBytes, game, SaveState.Migrated, null);
        file.Write();
        return file;
    }

    /// <summary>
    /// Folds this run's play into the file now. False when nothing was written: the save is a newer version's, it cannot
    /// be read or written (the state says so), or another copy of the game is writing it (<see cref="Pending"/>: try again).
    /// </summary>
    public bool Write()
    {
        if (!CanWrite)
        {
            return false;
        }
        CacheLock? held;
        try
        {
            // Never waits: the other copy holds the lock for one read and one write; the next frame tries again.
            held = CacheLock.TryAcquire(LockPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save: the save's lock {LockPath} could not be taken: {e.Message}");
            State = SaveState.WriteFailed;
            return false;
        }
        if (held is null)
        {
            if (!Pending)
            {
                Log.Info("Save: another copy of the game is writing the save; this run's progress follows as soon as it is done.");
            }
            Pending = true;
            return false;
        }
        using (held)
        {
            Pending = false;
            return WriteLocked();
        }
    }

    private bool WriteLocked()
    {
        var store = Store(FilePath, _maxBytes);
        SaveGame merged;
        switch (Found(store))
        {
            case SettingsLoadResult.Unreadable:
                if (State != SaveState.Unreadable)
                {
                    Log.Error($"Save: {FilePath} is left untouched; this run's progress is not written until it can be read.");
                }
                State = SaveState.Unreadable;
                return false;
            case SettingsLoadResult.Read when SaveLayout.VersionOf(store) > CurrentVersion:
                Log.Warning($"Save: {FilePath} was written by a newer version of the game meanwhile; it is left as it is and this run is not saved.");
                State = SaveState.Newer;
                return false;
            case SettingsLoadResult.Read:
                merged = SaveMerge.Merge(SaveLayout.Read(store), _synced, Game);
                break;
            default:
                // No file, or a bad one now kept aside: this run's game is the whole save.
                merged = Game.Copy();
                break;
        }
        SaveLayout.Write(merged, store);
        if (!store.Save())
        {
            State = SaveState.WriteFailed;
            return false;
        }
        if (State == SaveState.Unreadable)
        {
            Log.Info($"Save: {FilePath} could be read again; this run's progress was added to it.");
        }
        // What other copies of the game won shows here too from now on.
        Game.TakeProgressOf(merged);
        _synced = Game.Copy();
        if (State is SaveState.WriteFailed or SaveState.Unreadable)
        {
            State = SaveState.Loaded;
        }
        return true;
    }

    // The store reads a damaged or oversized file aside before anything may be written; each value of an odd kind costs only its key.
    private static SettingsStore Store(string path, long maxBytes) => new(path, maxBytes, skipOddValues: true);

    // What the store found, a bad file that could not be moved aside counting as unreadable: nothing is written over it.
    private static SettingsLoadResult Found(SettingsStore store) =>
        store.LoadResult is SettingsLoadResult.Damaged or SettingsLoadResult.TooLarge && store.KeptAs is null ? SettingsLoadResult.Unreadable : store.LoadResult;
}
