using System.Text;
using Engine;

namespace GameShell.Save;

/// <summary>What reading the save's file found.</summary>
internal enum DiskState
{
    /// <summary>There is no file.</summary>
    Missing,
    Read,

    /// <summary>The file is there but could not be opened or read (permissions, a lock): it is left untouched.</summary>
    Unreadable,

    /// <summary>Larger than any save: kept aside unread.</summary>
    TooLarge,

    /// <summary>Not a settings file at all: kept aside.</summary>
    Damaged,
}

/// <summary>The file as read: its values (those of a kind the save never writes left out and named), and where a bad file went.</summary>
internal sealed record DiskRead(DiskState State, IReadOnlyDictionary<string, SettingValue> Values, IReadOnlyList<string> Skipped, string? KeptAs, string? Problem)
{
    public static DiskRead Empty(DiskState state, string? keptAs = null, string? problem = null) =>
        new(state, new Dictionary<string, SettingValue>(), Array.Empty<string>(), keptAs, problem);
}

/// <summary>
/// The save's file in the settings format: read with a size cap checked before a byte is read, one odd value
/// costing only its own key; written crash-safely (a temporary file renamed over the old one).
/// </summary>
internal static class SaveDisk
{
    /// <summary>Far above any save a game writes (a few kilobytes), far below what would tax the memory.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    public static DiskRead Read(string path, long maxBytes = MaxBytes)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return DiskRead.Empty(DiskState.Missing);
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = stream.Length;
            if (length > maxBytes)
            {
                stream.Dispose();
                return SetAside(path, DiskState.TooLarge, $"it is {length} bytes, more than the {maxBytes} a save may be");
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes[3..] : bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DiskRead.Empty(DiskState.Unreadable, problem: e.Message);
        }
        try
        {
            var skipped = new List<string>();
            var values = SettingsFile.Read(text, skipped);
            return new DiskRead(DiskState.Read, values, skipped, null, null);
        }
        catch (FormatException e)
        {
            return SetAside(path, DiskState.Damaged, e.Message);
        }
    }

    /// <summary>Writes the values in one rename; false (logged) when the file system refuses.</summary>
    public static bool Write(string path, IReadOnlyDictionary<string, SettingValue> values)
    {
        try
        {
            AtomicFile.WriteAllText(path, SettingsFile.Write(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save: {path} could not be written: {e.Message}");
            return false;
        }
    }

    // A bad file is moved out of the way before a new game may write; one that cannot be moved is left as it is
    // and counts as unreadable, so nothing is ever written over it.
    private static DiskRead SetAside(string path, DiskState state, string problem) =>
        KeepAside(path) is { } keptAs ? DiskRead.Empty(state, keptAs, problem) : DiskRead.Empty(DiskState.Unreadable, problem: problem + "; it could not be moved aside");

    // The first free name of "save.json.bad", "save.json.bad1", ..., so an older bad copy is never overwritten.
    private static string? KeepAside(string path)
    {
        try
        {
            var target = path + SettingsStore.DamagedSuffix;
            for (var n = 1; File.Exists(target); n++)
            {
                target = path + SettingsStore.DamagedSuffix + n;
            }
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save: {path} could not be kept aside: {e.Message}");
            return null;
        }
    }
}
