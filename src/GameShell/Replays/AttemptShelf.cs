using System.Globalization;
using Engine;
using Engine.Replays;

namespace GameShell.Replays;

/// <summary>
/// Where recorded attempts are kept: "Replays/PUZZLE-LEVEL/NNNN.json" in the data folder, numbered as they come,
/// the newest <see cref="KeptPerLevel"/> of each level kept and older ones dropped. Every write is whole or not at
/// all (a temporary file moved into place); a folder that refuses is said once in the log and the game goes on.
/// </summary>
public sealed class AttemptShelf
{
    /// <summary>How many attempts of one level are kept.</summary>
    public const int KeptPerLevel = 10;

    private bool _failedOnce;

    public AttemptShelf(string folder)
    {
        Folder = folder;
    }

    /// <summary>The shelf of the running game's data folder.</summary>
    public static AttemptShelf Default => new(Path.Combine(AppInfo.PersistentDataPath, "Replays"));

    public string Folder { get; }

    /// <summary>The attempts of a level, newest first.</summary>
    public IReadOnlyList<string> Attempts(string puzzle, int level)
    {
        var folder = LevelFolder(puzzle, level);
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Where(f => Number(f) is not null).OrderByDescending(f => Number(f)).ToList()
            : Array.Empty<string>();
    }

    /// <summary>
    /// A new place for an attempt of the level: the next number, with room made by dropping the oldest beyond what is
    /// kept. Null when the folder cannot be made.
    /// </summary>
    public string? NewPlace(string puzzle, int level)
    {
        try
        {
            var folder = LevelFolder(puzzle, level);
            Directory.CreateDirectory(folder);
            var attempts = Attempts(puzzle, level);
            foreach (var old in attempts.Skip(KeptPerLevel - 1))
            {
                File.Delete(old);
            }
            var next = attempts.Count > 0 ? Number(attempts[0])!.Value + 1 : 1;
            return Path.Combine(folder, next.ToString("D4", CultureInfo.InvariantCulture) + ".json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return null;
        }
    }

    /// <summary>Writes the attempt at <paramref name="path"/>; false (said once in the log) when the folder refuses.</summary>
    public bool Write(string path, RecordedAttempt attempt)
    {
        try
        {
            AtomicFile.WriteAllText(path, AttemptFile.Write(attempt));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
            return false;
        }
    }

    private string LevelFolder(string puzzle, int level) => Path.Combine(Folder, puzzle + "-" + level.ToString(CultureInfo.InvariantCulture));

    private static int? Number(string path) =>
        int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private void Failed(Exception e)
    {
        if (!_failedOnce)
        {
            _failedOnce = true;
            Log.Warning($"Replays: attempts cannot be kept in {Folder} ({e.Message}); the game goes on without them.");
        }
    }
}
