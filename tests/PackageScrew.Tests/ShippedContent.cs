using System.Runtime.CompilerServices;
using Sim;
using Torvane;

namespace PackageScrew.Tests;

/// <summary>The repository's screw content folder and its level files, found from this source file's place.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = ScrewContentLoader.FindContentFolder(SourceFolder())
        ?? throw new DirectoryNotFoundException("content/screw not found above the test sources");

    public static IEnumerable<int> LevelIds =>
        Directory.GetFiles(Path.Combine(Folder, "LevelDatas"), "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order();

    public static GameConfig Config => ScrewContentLoader.ReadConfig(File.ReadAllText(Path.Combine(Folder, "ScrewGameConfig.json")));

    public static LevelData Level(int levelId)
    {
        ResourcesManager.SetResourceLoader(new ScrewContentLoader(Folder));
        return LevelReader.Read(levelId);
    }

    /// <summary>A script that takes every screw top layer first (plates in reverse order within a layer), one frame after each tap.</summary>
    public static string TopDownScript(LevelData level)
    {
        var plates = Enumerable.Range(0, level.boards!.Length).OrderByDescending(p => level.boards[p].layer).ThenByDescending(p => p);
        var lines = plates.SelectMany(p => level.boards![p].screwIndex!.SelectMany(s => new[] { $"tap {s} {p}", "frame" }));
        return string.Join("\n", lines.Append("frame 3")) + "\n";
    }

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
