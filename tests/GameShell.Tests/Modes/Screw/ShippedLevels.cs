using System.Runtime.CompilerServices;
using GameShell.Modes.Screw;

namespace GameShell.Tests.Modes.Screw;

/// <summary>The repository's screw levels, found from this source file's place (the test output may live anywhere).</summary>
internal static class ShippedLevels
{
    public static ScrewLevelFiles Files { get; } = new(Folder());

    private static string Folder([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "screw", "LevelDatas");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/screw/LevelDatas not found above the test sources");
    }
}
