/*
 * Checks that the editor's content folder writes only under its root, using a temporary directory
 * made for each test and deleted after it.
 */
using GameShell.Editor;
using Xunit;

namespace GameShell.Tests.Editor;

public sealed class ContentFolderTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("editor-content-");

    public void Dispose() => _root.Delete(recursive: true);

    /// <summary>
    /// Covers parent steps, separators inside a name, a rooted folder, an empty name, a space and a
    /// second dot.
    /// </summary>
    [Theory]
    [InlineData("..", "x.json")]
    [InlineData("screw", "../../x.json")]
    [InlineData("screw", "a/b.json")]
    [InlineData("/etc", "passwd")]
    [InlineData("screw", "")]
    [InlineData("screw", "41 .json")]
    [InlineData("screw", "x.tar.gz")]
    public void APathOfAnythingButPlainNamesIsRefusedBeforeTheDiskIsTouched(string folder, string file)
    {
        var content = new ContentFolder(_root.FullName);

        Assert.Throws<ArgumentException>(() => content.WriteText("x", folder, file));
        // An empty root shows that the names are checked before any folder is created.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root.FullName));
    }

    [Fact]
    public void APlainPathIsWrittenWholeInsideTheFolderAndShownFromContent()
    {
        var content = new ContentFolder(_root.FullName);

        content.WriteText("{}\n", "screw", "LevelDatas", "41.json");

        Assert.Equal("{}\n", File.ReadAllText(Path.Combine(_root.FullName, "screw", "LevelDatas", "41.json")));
        Assert.Equal(new[] { 41 }, content.Numbers("screw", "LevelDatas"));
        // The shown path starts with "content" whatever the root directory is really called.
        Assert.Equal("content/screw/LevelDatas/41.json", content.Shown("screw", "LevelDatas", "41.json"));
    }
}
