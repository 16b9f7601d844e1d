using System.Runtime.CompilerServices;
using Orrin.Levels;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>The jam levels the game ships, read from the repository's content/jam.</summary>
internal static class ShippedJam
{
    public static readonly JamLevelFiles Files = new(Folder());

    private static string Folder([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "jam");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("content/jam not found above the test sources");
    }
}
