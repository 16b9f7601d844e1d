/*
 * Loads the shipped level files once, when the class is first used, and finds them from the
 * location of the test sources, not the build output. Initialisers run from top to bottom, so a
 * folder must be declared above the properties that read from it.
 */
using System.Runtime.CompilerServices;
using Sim;

namespace Fuzz.Tests;

/// <summary>The repository's content folders and files, the good inputs every mutation starts from.</summary>
internal static class ShippedContent
{
    public static string Root { get; } = Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "content"));

    public static string Screw { get; } = ScrewContentLoader.FindContentFolder(SourceFolder())
        ?? throw new DirectoryNotFoundException("content/screw not found above the test sources");

    public static string Jam { get; } = Path.Combine(Root, "jam");

    public static string[] ScrewLevels { get; } = Texts(Path.Combine(Screw, "LevelDatas"));

    public static string[] JamMaps { get; } = Texts(Path.Combine(Jam, "maps"));

    public static string[] JamTerrains { get; } = Texts(Path.Combine(Jam, "terrain"));

    public static string JamLevelList { get; } = File.ReadAllText(Path.Combine(Jam, "levels.json"));

    /// <summary>
    /// Ordinal order gives a generated index the same file on each run; 10.json sorts before
    /// 2.json.
    /// </summary>
    private static string[] Texts(string folder) =>
        Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
