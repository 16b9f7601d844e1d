using System.Globalization;
using System.Reflection;
using GameShell.Shell;

namespace GameShell.Modes.Screw;

/// <summary>
/// Finds the screw level files: "screw/LevelDatas/N.json" in the content catalog the launcher brought up to date,
/// else resources of that name built into the game shell, else the folder content/screw/LevelDatas beside the app
/// or above it (a checkout of the repository, for tests and tools). The daily puzzles are found the same way under
/// "daily" in place of "LevelDatas".
/// </summary>
internal sealed class ScrewLevelFiles
{
    public const string MainSet = "LevelDatas";
    public const string DailySet = "daily";

    private readonly string _resourcePrefix;
    private readonly string? _folder;
    private readonly bool _folderGiven;
    private readonly Func<int, string?>? _texts;
    // The last count and the catalog it was made for, as one reference: any thread may count (the start's head start does).
    private Tuple<object?, int>? _count;

    /// <param name="folder">A folder to read as it is (a test, a tool); else the set's folder is found as above.</param>
    /// <param name="set">The folder of content/screw the levels come from.</param>
    public ScrewLevelFiles(string? folder = null, string set = MainSet)
    {
        _resourcePrefix = ScrewMode.Id + "/" + set + "/";
        _folderGiven = folder is not null;
        _folder = folder ?? FindFolder(set);
    }

    /// <summary>Levels served from memory only (a level being edited, played as it stands): the text of each id, or null.</summary>
    public ScrewLevelFiles(Func<int, string?> texts)
    {
        _resourcePrefix = ScrewMode.Id + "/" + MainSet + "/";
        _texts = texts;
        _folderGiven = true;
    }

    public static ScrewLevelFiles Default { get; } = new();

    public static ScrewLevelFiles Daily { get; } = new(set: DailySet);

    public string? Folder => _folder;

    /// <summary>The text of level <paramref name="levelId"/>, or null when no such level is shipped.</summary>
    public string? Read(int levelId)
    {
        if (_texts is not null)
        {
            return _texts(levelId);
        }
        var name = levelId.ToString(CultureInfo.InvariantCulture) + ".json";
        // A folder given on purpose (a test, a tool) is read as it is; otherwise the content catalog comes first.
        if (!_folderGiven && ShellContent.ReadText(_resourcePrefix + name) is { } fromContent)
        {
            return fromContent;
        }
        using var stream = typeof(ScrewLevelFiles).Assembly.GetManifestResourceStream(_resourcePrefix + name);
        if (stream is not null)
        {
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        var path = _folder is null ? null : Path.Combine(_folder, name);
        return path is not null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Levels 1, 2, 3, ... as far as they run without a gap, by where they would be read from (the catalog's list, the
    /// resources, the folder) without reading them; counted once per content catalog. Reading each to count them took
    /// about 100 ms, and the screens ask often.
    /// </summary>
    public int CountFromOne()
    {
        var catalog = Engine.Content.ContentSystem.Current?.Catalog;
        if (Volatile.Read(ref _count) is { } known && ReferenceEquals(known.Item1, catalog))
        {
            return known.Item2;
        }
        var count = 0;
        while (Has(count + 1))
        {
            count++;
        }
        Volatile.Write(ref _count, Tuple.Create<object?, int>(catalog, count));
        return count;
    }

    private bool Has(int levelId)
    {
        if (_texts is not null)
        {
            return _texts(levelId) is not null;
        }
        var name = levelId.ToString(CultureInfo.InvariantCulture) + ".json";
        return (!_folderGiven && ShellContent.Lists(_resourcePrefix + name))
            || typeof(ScrewLevelFiles).Assembly.GetManifestResourceInfo(_resourcePrefix + name) is not null
            || (_folder is not null && File.Exists(Path.Combine(_folder, name)));
    }

    private static string? FindFolder(string set)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", ScrewMode.Id, set);
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
