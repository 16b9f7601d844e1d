/*
 * Checks the saving of jam levels against a temporary content folder, made fresh for each test and
 * deleted after it. Each test writes a small level list, saves a three-piece draft to a target of
 * level and map number, then looks at the returned pair and the files on disk. A save that
 * succeeds gives a null problem, and one that is refused gives a null shown text.
 */
using GameShell.Editor;
using GameShell.Modes.Jam.Editor;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam.Editor;

public sealed class JamLevelSaverTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("editor-jam-");

    public void Dispose() => _root.Delete(recursive: true);

    private ContentFolder Content => new(_root.FullName);

    [Fact]
    public void ANewLevelGetsTheNextSubLevelNumberAndIsListedAfterItsFiles()
    {
        // Two levels are listed and the highest map number is 5, so the new target is level 3, map
        // 6; counting the three maps instead would give 4.
        Write("levels.json", """{"levels": [{"maps": [1]}, {"maps": [2, 5]}]}""");
        Write("maps/5.json", "{}");
        var draft = ThreePieces();

        var target = JamLevelSaver.NewTarget(Content);
        var (shown, problem) = JamLevelSaver.Save(Content, draft, target);

        Assert.Equal(new JamTarget(3, 6), target);
        Assert.Null(problem);
        Assert.Equal("content/jam/maps/6.json and content/jam/terrain/6.json, listed as level 3", shown);
        var files = JamLevelSaver.Files(Content);
        Assert.Equal(new[] { 6 }, files.Maps(3));
        Assert.Empty(JamLevelCheck.CheckLevel(files, 3));
    }

    [Fact]
    public void ASubLevelIsSavedOverOnlyWhereTheListNamesItAndADamagedListIsNeverWrittenOver()
    {
        Write("levels.json", """{"levels": [{"maps": [1]}]}""");
        Assert.Equal((null, "Level 1 has no sub-level 2 to save over."), JamLevelSaver.Save(Content, ThreePieces(), new JamTarget(1, 2)));
        Assert.Null(JamLevelSaver.Save(Content, ThreePieces(), new JamTarget(1, 1)).Problem);

        // The list is cut off inside its arrays. The save must stop before writing anything: the
        // list keeps its exact text and no maps/2.json is left behind.
        Write("levels.json", """{"levels": [{"maps": [1]""");
        var (shown, problem) = JamLevelSaver.Save(Content, ThreePieces(), new JamTarget(2, 2));

        Assert.Null(shown);
        Assert.StartsWith("content/jam/levels.json cannot be read (not valid JSON", problem, StringComparison.Ordinal);
        Assert.Equal("""{"levels": [{"maps": [1]""", File.ReadAllText(Path.Combine(_root.FullName, "jam", "levels.json")));
        Assert.False(File.Exists(Path.Combine(_root.FullName, "jam", "maps", "2.json")));
    }

    private static JamDraft ThreePieces()
    {
        var draft = new JamDraft();
        draft.Clear();
        foreach (var cell in new[] { 76, 77, 78 })
        {
            draft.Paint(cell, JamBrush.Piece, new JamBrushSettings());
        }
        return draft;
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root.FullName, "jam", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
