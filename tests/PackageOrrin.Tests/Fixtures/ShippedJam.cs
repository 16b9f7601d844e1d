using System.Runtime.CompilerServices;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>The repository's jam content folder, found from this source file's place (the test output may live anywhere).</summary>
internal static class ShippedJam
{
    public static string Folder { get; } = Find();

    private static string Find([CallerFilePath] string source = "")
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
