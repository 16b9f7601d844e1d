using System.Text.Json;
using Engine;
using Engine.Content;
using Torvane;

namespace Sim;

/// <summary>
/// Serves the screw package's content paths from a folder that mirrors its bundle root: text assets from
/// "PATH.json" and the colour configuration from "ScrewGameConfig.json" (colours written "#RRGGBB[AA]").
/// A single level file can stand in for every level path.
/// </summary>
public sealed class ScrewContentLoader : IResourceLoader
{
    private readonly string _root;
    private readonly string? _levelFile;

    public ScrewContentLoader(string root, string? levelFile = null)
    {
        _root = root;
        _levelFile = levelFile;
    }

    /// <summary>The repository's content/screw folder, looked for upward from <paramref name="start"/>.</summary>
    public static string? FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "screw");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset))
        {
            var file = _levelFile is not null && path.StartsWith(Constant.LEVELDATA_PATH, StringComparison.Ordinal) ? _levelFile : FileFor(path);
            return File.Exists(file) ? new TextAsset(path, File.ReadAllBytes(file)) as T : null;
        }
        if (typeof(T) == typeof(GameConfig))
        {
            var file = FileFor(path);
            return File.Exists(file) ? ReadConfig(File.ReadAllText(file)) as T : null;
        }
        return null;
    }

    public static GameConfig ReadConfig(string json)
    {
        var text = JsonSerializer.Deserialize<ConfigText>(json, LevelReader.JsonOptions) ?? new ConfigText();
        return new GameConfig { Name = "ScrewGameConfig", boardColor = ToColors(text.boardColor), screwColor = ToColors(text.screwColor) };
    }

    private static Color[] ToColors(string[]? hex) =>
        (hex ?? Array.Empty<string>()).Select(h => Color.FromHex(h) ?? throw new FormatException($"\"{h}\" is not a colour (#RRGGBB or #RRGGBBAA)")).ToArray();

    private string FileFor(string path)
    {
        var relative = path.StartsWith(Constant.SCREW_ROOT_PATH, StringComparison.Ordinal) ? path[Constant.SCREW_ROOT_PATH.Length..] : path;
        return Path.Combine(_root, relative + ".json");
    }

    private sealed class ConfigText
    {
        public string[]? boardColor { get; set; }

        public string[]? screwColor { get; set; }
    }
}
