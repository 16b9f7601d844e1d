using System.Globalization;
using Sim;
using Torvane;
using Torvane.Solving;

namespace Levels.Screw;

/// <summary>A screw level read from the content folder by id or from a file, with its checks against the level rules.</summary>
public sealed class ScrewLevelSource
{
    private ScrewLevelSource(string name, string file, string contentFolder, string text, LevelData? level, List<string> problems)
    {
        Name = name;
        File = file;
        ContentFolder = contentFolder;
        Text = text;
        Level = level;
        Problems = problems;
    }

    public string Name { get; }

    public string File { get; }

    public string ContentFolder { get; }

    /// <summary>The level file's text as read (empty when it could not be read).</summary>
    public string Text { get; }

    /// <summary>The level, or null when the file could not be read as one.</summary>
    public LevelData? Level { get; }

    /// <summary>Every broken rule, one message each; empty for a good level.</summary>
    public List<string> Problems { get; }

    /// <summary>The content/screw folder upward from the working directory.</summary>
    public static string? DefaultFolder() => ScrewContentLoader.FindContentFolder(Directory.GetCurrentDirectory());

    /// <summary>The shipped level ids of a content folder, in number order.</summary>
    public static List<int> ShippedIds(string folder) =>
        Directory.GetFiles(Path.Combine(folder, "LevelDatas"), "*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1)
            .Where(n => n >= 0).Order().ToList();

    /// <summary>A level id of <paramref name="folder"/> ("7") or the path of a level file.</summary>
    public static ScrewLevelSource Open(string idOrFile, string folder)
    {
        var isId = int.TryParse(idOrFile, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id);
        var file = isId ? Path.Combine(folder, "LevelDatas", id.ToString(CultureInfo.InvariantCulture) + ".json") : idOrFile;
        var name = isId ? idOrFile : Path.GetFileName(idOrFile);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScrewLevelSource(name, file, folder, "", null, new List<string> { $"cannot read {file}: {e.Message}" });
        }
        var (level, problems) = LevelReader.ReadText(text, Config(folder));
        if (level is not null && problems.Count == 0)
        {
            problems = ScrewLevelJudge.Problems(level);
        }
        return new ScrewLevelSource(name, file, folder, text, level, problems);
    }

    /// <summary>The game's configuration of the folder (its colour tables), when it has one.</summary>
    private static GameConfig? Config(string folder)
    {
        var configFile = Path.Combine(folder, "ScrewGameConfig.json");
        return System.IO.File.Exists(configFile) ? ScrewContentLoader.ReadConfig(System.IO.File.ReadAllText(configFile)) : null;
    }

    /// <summary>The runner's loader for this level: the folder's configuration, the level from its file.</summary>
    public ScrewContentLoader Loader() => new(ContentFolder, File);
}
