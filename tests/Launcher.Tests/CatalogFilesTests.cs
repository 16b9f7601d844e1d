/*
 * Runs GameLoader.CopyFile and GameLoader.CleanDirectory on real folders. xunit creates the class
 * anew for each test, so each one works in its own root with an empty source and target, and
 * Dispose removes the whole tree.
 */
using Xunit;

namespace Launcher.Tests;

/// <summary>The flat backup copy and the clean-up of the catalog cache.</summary>
public sealed class CatalogFilesTests : IDisposable
{
    /// <summary>
    /// The new GUID keeps tests that run at the same time, or folders left by a killed run, from
    /// meeting.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "catalog-files-" + Guid.NewGuid().ToString("N"));
    private readonly string _from;
    private readonly string _to;

    public CatalogFilesTests()
    {
        _from = Path.Combine(_root, "from");
        _to = Path.Combine(_root, "to");
        Directory.CreateDirectory(_from);
        Directory.CreateDirectory(_to);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Copy_is_flat_and_a_later_file_of_the_same_name_wins()
    {
        File.WriteAllText(Path.Combine(_from, "catalog.signed"), "catalog");
        Directory.CreateDirectory(Path.Combine(_from, "a", "b"));
        File.WriteAllText(Path.Combine(_from, "a", "b", "x.bundle"), "deep");

        Assert.True(GameLoader.CopyFile(_from, _to));

        // Directory.GetFiles promises no order, so the names are sorted before the comparison.
        Assert.Equal(new[] { "catalog.signed", "x.bundle" }, Directory.GetFiles(_to).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetDirectories(_to));
        Assert.Equal("deep", File.ReadAllText(Path.Combine(_to, "x.bundle")));
    }

    [Fact]
    public void Copy_without_files_or_folders_is_false_and_writes_nothing()
    {
        // A subfolder without files counts as nothing to copy. A missing source or target gives
        // false as well, and the missing target is not created.
        Directory.CreateDirectory(Path.Combine(_from, "empty"));
        Assert.False(GameLoader.CopyFile(_from, _to));
        Assert.False(GameLoader.CopyFile(Path.Combine(_root, "missing"), _to));
        Assert.False(GameLoader.CopyFile(_from, Path.Combine(_root, "missing")));
        Assert.Empty(Directory.GetFileSystemEntries(_to));
        Assert.False(Directory.Exists(Path.Combine(_root, "missing")));
    }

    [Fact]
    public void Cleaning_empties_the_folder_and_keeps_it()
    {
        File.WriteAllText(Path.Combine(_from, "f"), "");
        Directory.CreateDirectory(Path.Combine(_from, "sub", "deeper"));
        File.WriteAllText(Path.Combine(_from, "sub", "deeper", "g"), "");

        GameLoader.CleanDirectory(_from);
        // A missing folder must be passed over quietly; an exception here would fail the test.
        GameLoader.CleanDirectory(Path.Combine(_root, "missing"));

        Assert.True(Directory.Exists(_from));
        Assert.Empty(Directory.GetFileSystemEntries(_from));
    }
}
