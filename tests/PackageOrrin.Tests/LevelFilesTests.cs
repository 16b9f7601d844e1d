/*
 * Checks where level data comes from when both a content callback and a folder can supply it. Each
 * source offers a different catalog, so the results show which one was read.
 */
using Orrin.Levels;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class LevelFilesTests
{
    [Fact]
    public void TheContentCatalogIsReadBeforeTheFolderAndTheFolderServesWhatItLacks()
    {
        var folder = Directory.CreateTempSubdirectory("jam-levels-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "levels.json"), """{"levels":[{"maps":[1]},{"maps":[2]}]}""");
            Directory.CreateDirectory(Path.Combine(folder.FullName, "terrain"));
            File.WriteAllText(Path.Combine(folder.FullName, "terrain", "1.json"), "folder terrain");
            var asked = new List<string>();
            var files = new JamLevelFiles(folder.FullName, path =>
            {
                asked.Add(path);
                return path == "levels.json" ? """{"levels":[{"maps":[7,8]}]}""" : null;
            });

            // The callback's catalog has one level and the folder's has two, so 1 proves which was
            // used. Levels are numbered from 1, and a null from the callback sends the terrain
            // request on to the folder.
            Assert.Equal(1, files.LevelCount);
            Assert.Equal(new[] { 7, 8 }, files.Maps(1));
            Assert.Equal("folder terrain", files.Terrain(1));
            Assert.Contains("terrain/1.json", asked);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
