/*
 * Checks the file helpers on real files under the scope's data folder: writing and reading text,
 * sizes, and making folders. Expected contents are compared as raw bytes where the encoding
 * matters.
 */
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class FileUtilityTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private string PathOf(string relative) => Path.Combine(_scope.DataFolder, relative);

    [Fact]
    public void CreateFileReplacesTheWholeContentInUtf8WithoutAMark()
    {
        var path = PathOf("deep/folder/save.txt");
        // The first text is longer, so any bytes left over from it would show after the second
        // write. The parent folders do not exist yet and must be made.
        FileUtility.CreateFile(path, "a much longer first content");

        FileUtility.CreateFile(path, "néw ✓");

        Assert.Equal("néw ✓", FileUtility.ReadFile(path));
        var bytes = File.ReadAllBytes(path);
        // GetBytes adds no byte order mark, so a mark in the file would break the equality.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes("néw ✓"), bytes);
        Assert.Equal(bytes.Length, FileUtility.GetFileSize(path));
    }

    [Fact]
    public void ReadFileSkipsAByteOrderMarkAndGivesEmptyTextForAMissingFile()
    {
        var path = PathOf("bom.txt");
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });

        Assert.Equal("hi", FileUtility.ReadFile(path));
        Assert.Equal("", FileUtility.ReadFile(PathOf("missing.txt")));
        Assert.Throws<FileNotFoundException>(() => FileUtility.GetFileSize(PathOf("missing.txt")));
    }

    [Fact]
    public void DirectoriesAreMadeWithTheirParents()
    {
        FileUtility.CreateDirectory(PathOf("a/b/c"));
        FileUtility.CreateFileDirectory(PathOf("x/y/file.txt"));
        // A bare file name has no folder part, and the call must simply return.
        FileUtility.CreateFileDirectory("file-in-current-folder.txt");

        Assert.True(Directory.Exists(PathOf("a/b/c")));
        Assert.True(Directory.Exists(PathOf("x/y")));
        Assert.False(File.Exists(PathOf("x/y/file.txt")));
    }
}
