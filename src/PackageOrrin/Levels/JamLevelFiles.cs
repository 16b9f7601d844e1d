using System.Globalization;
using System.Text.Json;
using Engine;

namespace Orrin.Levels;

/// <summary>
/// Reads the jam level files from the folder content/jam beside the app or above it (a checkout of the
/// repository). A file that is missing or not valid is logged and read as absent. Each file is read once; any
/// thread may ask (a host may read the level list ahead on a worker while its first screen comes up).
/// </summary>
public sealed class JamLevelFiles
{
    private readonly Lock _gate = new();
    private readonly Dictionary<int, JamSubLevelFile?> _maps = new();
    private readonly Dictionary<string, string> _problems = new();
    private JamLevelList? _levels;

    private readonly Func<string, string?>? _readContent;

    /// <param name="folder">The content/jam folder to read; found beside the app or above it when not given.</param>
    /// <param name="readContent">Reads a file by its path under content/jam ("maps/1.json") from the game's content
    /// catalog first; null when it has none, and the folder serves.</param>
    public JamLevelFiles(string? folder = null, Func<string, string?>? readContent = null)
    {
        Folder = folder ?? FindFolder();
        _readContent = readContent;
    }

    /// <summary>The files the game plays; a host or a test may point it at another folder.</summary>
    public static JamLevelFiles Default { get; set; } = new();

    public string? Folder { get; }

    /// <summary>The sub-level numbers of level <paramref name="level"/> (from 1), or null when there is no such level.</summary>
    public int[]? Maps(int level)
    {
        var levels = Levels();
        return level >= 1 && level <= levels.Length && levels[level - 1]?.maps is { Length: > 0 } maps ? maps : null;
    }

    /// <summary>Why <see cref="Maps"/> has no sub-levels for <paramref name="level"/>, naming the file and entry; null when it has.</summary>
    public string? LevelProblem(int level)
    {
        if (ProblemOf("levels.json") is { } problem)
        {
            return "levels.json: " + problem;
        }
        var levels = Levels();
        if (level < 1 || level > levels.Length)
        {
            return $"levels.json lists levels 1..{levels.Length}";
        }
        return levels[level - 1] is null ? $"levels.json: levels[{level - 1}] is null"
            : Maps(level) is null ? $"levels.json: levels[{level - 1}].maps lists no sub-level"
            : null;
    }

    /// <summary>Why the file <paramref name="folder"/>/N.json could not be read ("the file is missing", "not valid JSON: …"); null when it was read.</summary>
    public string? ReadProblem(string folder, int number) => ProblemOf(Path.Combine(folder, Name(number)));

    public int LevelCount => Levels().Length;

    /// <summary>Sub-level <paramref name="number"/>, or null (logged) when its file is missing or not valid.</summary>
    public JamSubLevelFile? SubLevel(int number)
    {
        lock (_gate)
        {
            if (!_maps.TryGetValue(number, out var file))
            {
                file = Read<JamSubLevelFile>(Path.Combine("maps", Name(number)));
                _maps[number] = file;
            }
            return file;
        }
    }

    /// <summary>
    /// The files of level <paramref name="level"/>, read now and held in memory: a search on a worker thread reads
    /// the level there instead of through this reader's sources (the content catalog is the frame's thread's).
    /// </summary>
    public JamLevelFiles Snapshot(int level)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        void Keep(string relative)
        {
            if (ReadText(relative) is { } text)
            {
                texts[relative.Replace('\\', '/')] = text;
            }
        }
        Keep("levels.json");
        foreach (var number in Maps(level) ?? Array.Empty<int>())
        {
            Keep("maps/" + Name(number));
            Keep("terrain/" + Name(number));
        }
        return new JamLevelFiles(Folder, path => texts.GetValueOrDefault(path));
    }

    /// <summary>A reader of the same sources with caches of its own (a reader's caches are one thread's at a time).</summary>
    public JamLevelFiles Copy() => new(Folder, _readContent);

    /// <summary>The terrain configuration text of sub-level <paramref name="number"/>, or null.</summary>
    public string? Terrain(int number) => ReadText(Path.Combine("terrain", Name(number)));

    private JamLevelList Level
    {
        get
        {
            lock (_gate)
            {
                return _levels ??= Read<JamLevelList>("levels.json") ?? new JamLevelList();
            }
        }
    }

    private LevelConfig?[] Levels() => Level.levels ?? Array.Empty<LevelConfig>();

    private static string Name(int number) => number.ToString(CultureInfo.InvariantCulture) + ".json";

    private T? Read<T>(string relative)
        where T : class
    {
        var text = ReadText(relative);
        if (text is null)
        {
            return null;
        }
        try
        {
            var read = JsonSerializer.Deserialize<T>(text, JamLevelFormat.Json);
            if (read is null)
            {
                Problem(relative, "the file holds no object");
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Problem(relative, "not valid JSON: " + e.Message);
            return null;
        }
    }

    private string? ReadText(string relative)
    {
        if (_readContent?.Invoke(relative.Replace('\\', '/')) is { } fromContent)
        {
            return fromContent;
        }
        var path = Folder is null ? null : Path.Combine(Folder, relative);
        if (path is null || !File.Exists(path))
        {
            Problem(relative, "the file is missing" + (Folder is null ? " (no content/jam folder)" : $" from {Folder}"));
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(relative, "the file cannot be read: " + e.Message);
            return null;
        }
    }

    private void Problem(string relative, string problem)
    {
        lock (_problems)
        {
            _problems[relative] = problem;
        }
        Log.Error($"Jam: {relative}: {problem}");
    }

    private string? ProblemOf(string relative)
    {
        lock (_problems)
        {
            return _problems.GetValueOrDefault(relative);
        }
    }

    private static string? FindFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "jam");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
