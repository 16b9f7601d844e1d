using System.Globalization;
using System.Reflection;

namespace GameShell.Screw;

/// <summary>
/// Finds the screw level files: resources "screw/LevelDatas/N.json" built into the game shell when it ships
/// them, else the folder content/screw/LevelDatas beside the app or above it (a checkout of the repository).
/// </summary>
internal sealed class ScrewLevelFiles
{
    private const string ResourcePrefix = "screw/LevelDatas/";
    private readonly string? _folder;

    public ScrewLevelFiles(string? folder = null)
    {
        _folder = folder ?? FindFolder();
    }

    public static ScrewLevelFiles Default { get; } = new();

    public string? Folder => _folder;

    /// <summary>The text of level <paramref name="levelId"/>, or null when no such level is shipped.</summary>
    public string? Read(int levelId)
    {
        var name = levelId.ToString(CultureInfo.InvariantCulture) + ".json";
        using var stream = typeof(ScrewLevelFiles).Assembly.GetManifestResourceStream(ResourcePrefix + name);
        if (stream is not null)
        {
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        var path = _folder is null ? null : Path.Combine(_folder, name);
        return path is not null && File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Levels 1, 2, 3, ... as far as they run without a gap.</summary>
    public int CountFromOne()
    {
        var count = 0;
        while (Read(count + 1) is not null)
        {
            count++;
        }
        return count;
    }

    private static string? FindFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "screw", "LevelDatas");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
