using System.Text;

namespace Engine;

/// <summary>
/// Persistent key-value settings kept in one JSON file. The file is read on first use and written by
/// <see cref="Save"/> crash-safely (see <see cref="AtomicFile"/>), so a crash during a save leaves the
/// previous save intact. A damaged file, or one larger than <see cref="MaxFileBytes"/> (checked before anything is
/// read), is logged once, kept aside as "settings.json.bad", and the store starts empty; <see cref="LoadResult"/>
/// and <see cref="KeptAs"/> tell the caller what happened. A store made to skip odd values reads a file in which some
/// values are neither a text nor a 32-bit integer, leaving out only those (<see cref="SkippedKeys"/>). Safe to use from
/// any thread.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const string DamagedSuffix = ".bad";

    /// <summary>The largest file a store reads unless told otherwise: far above any real settings or save.</summary>
    public const long DefaultMaxFileBytes = 8 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private Dictionary<string, SettingValue>? _values;
    private long _changes;
    private long _savedChanges;
    private readonly List<string>? _skipped;
    private SettingsLoadResult _loadResult;
    private string? _keptAs;

    /// <param name="skipOddValues">Whether a value of another kind costs only its own key rather than the whole file.</param>
    public SettingsStore(string filePath, long maxFileBytes = DefaultMaxFileBytes, bool skipOddValues = false)
    {
        FilePath = Path.GetFullPath(filePath);
        MaxFileBytes = maxFileBytes;
        _skipped = skipOddValues ? new List<string>() : null;
    }

    /// <summary>The store of "settings.json" in a folder.</summary>
    public static SettingsStore InFolder(string folder) => new(Path.Combine(folder, FileName));

    public string FilePath { get; }

    public long MaxFileBytes { get; }

    /// <summary>What reading the file found (it is read on first use: this reads it).</summary>
    public SettingsLoadResult LoadResult
    {
        get
        {
            lock (_gate)
            {
                _ = Values;
                return _loadResult;
            }
        }
    }

    /// <summary>Where a damaged or oversized file was moved, or null.</summary>
    public string? KeptAs
    {
        get
        {
            lock (_gate)
            {
                _ = Values;
                return _keptAs;
            }
        }
    }

    /// <summary>The keys whose values a store made to skip odd values left out (it is read on first use: this reads it).</summary>
    public IReadOnlyList<string> SkippedKeys
    {
        get
        {
            lock (_gate)
            {
                _ = Values;
                return _skipped?.ToArray() ?? Array.Empty<string>();
            }
        }
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _changes != _savedChanges;
            }
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return Values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();
            }
        }
    }

    private Dictionary<string, SettingValue> Values => _values ??= Load();

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>The text under the key, or <paramref name="defaultValue"/> when it holds none (or holds an integer).</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var value) && value.IsText ? value.Text! : defaultValue;

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when it holds none (or holds a text).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) && !value.IsText ? value.Number : defaultValue;

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        if (!IsUsable(key))
        {
            return;
        }
        lock (_gate)
        {
            if (Values.Remove(key))
            {
                _changes++;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (Values.Count > 0)
            {
                Values.Clear();
                _changes++;
            }
        }
    }

    /// <summary>
    /// Writes the pending changes to the file. Returns false (with a logged error) when the file system
    /// refuses; the changes then stay pending for the next save.
    /// </summary>
    public bool Save()
    {
        // One save at a time, each writing a snapshot at least as new as the one before it.
        lock (_saveGate)
        {
            string text;
            long snapshot;
            lock (_gate)
            {
                if (_values is null || _changes == _savedChanges)
                {
                    return true;
                }
                text = SettingsFile.Write(_values);
                snapshot = _changes;
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
                return false;
            }
            lock (_gate)
            {
                _savedChanges = snapshot;
            }
            return true;
        }
    }

    private void Set(string key, SettingValue value)
    {
        if (!IsUsable(key))
        {
            return;
        }
        lock (_gate)
        {
            if (Values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            Values[key] = value;
            _changes++;
        }
    }

    private bool TryGet(string key, out SettingValue value)
    {
        value = default;
        if (!IsUsable(key))
        {
            return false;
        }
        lock (_gate)
        {
            return Values.TryGetValue(key, out value);
        }
    }

    private static bool IsUsable(string key)
    {
        if (key is null)
        {
            Log.Error("A setting was asked for without a key.");
            return false;
        }
        return true;
    }

    private Dictionary<string, SettingValue> Load()
    {
        var empty = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                _loadResult = SettingsLoadResult.Missing;
                return empty;
            }
            if (ReadBounded() is not { } read)
            {
                _loadResult = SettingsLoadResult.TooLarge;
                _keptAs = KeepDamagedFile();
                Log.Error($"The settings file {FilePath} is larger than the {MaxFileBytes} bytes the game reads. " +
                    (_keptAs is null ? "It could not be kept aside" : "It was kept as " + _keptAs) + "; starting with empty settings.");
                return empty;
            }
            text = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _loadResult = SettingsLoadResult.Unreadable;
            Log.Error($"Settings could not be read from {FilePath} ({e.Message}); starting with empty settings.");
            return empty;
        }
        try
        {
            var values = SettingsFile.Read(text, _skipped);
            _loadResult = SettingsLoadResult.Read;
            return values;
        }
        catch (FormatException e)
        {
            _loadResult = SettingsLoadResult.Damaged;
            _keptAs = KeepDamagedFile();
            Log.Error($"The settings file {FilePath} is damaged: {e.Message}. " +
                (_keptAs is null ? "It could not be kept aside" : "It was kept as " + _keptAs) + "; starting with empty settings.");
            return empty;
        }
    }

    /// <summary>The file's text, or null when it is larger than <see cref="MaxFileBytes"/> (nothing of it is read then).</summary>
    private string? ReadBounded()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var bom = Encoding.UTF8.Preamble;
        return bytes.AsSpan().StartsWith(bom) ? Encoding.UTF8.GetString(bytes, bom.Length, bytes.Length - bom.Length) : Encoding.UTF8.GetString(bytes);
    }

    // The first free name of "settings.json.bad", "settings.json.bad1", ..., so an older damaged file is not overwritten.
    private string? KeepDamagedFile()
    {
        try
        {
            var target = FilePath + DamagedSuffix;
            for (var n = 1; File.Exists(target); n++)
            {
                target = FilePath + DamagedSuffix + n;
            }
            File.Move(FilePath, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
