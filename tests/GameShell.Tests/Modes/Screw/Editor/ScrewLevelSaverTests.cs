/*
 * Exercises ScrewLevelSaver against real files in a temporary folder. Each test wraps that folder,
 * or a subfolder of it, in a ContentFolder, saves a small level built by OnePlate, and then checks
 * what Save returned, what Open reads back or what ContentPacker publishes. xUnit creates a new
 * instance for each test case, so each case starts with an empty folder of its own, and Dispose
 * deletes it with everything written there.
 */
using System.Numerics;
using System.Security.Cryptography;
using Engine.Content;
using GameShell.Editor;
using GameShell.Modes.Screw;
using GameShell.Modes.Screw.Editor;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw.Editor;

public sealed class ScrewLevelSaverTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("editor-screw-");

    public void Dispose() => _root.Delete(recursive: true);

    [Fact]
    public void ANewLevelTakesTheNextNumberAndAnOpenedOneIsSavedOverItself()
    {
        var content = new ContentFolder(_root.FullName);
        var first = OnePlate("rect_long");
        // Asking for the next number reserves nothing: it stays 1 until a level is saved under it,
        // and only then becomes 2.
        Assert.Equal(1, ScrewLevelSaver.NextNumber(content));

        Assert.Equal(("content/screw/LevelDatas/1.json", (string?)null), ScrewLevelSaver.Save(content, first, ScrewLevelSaver.NextNumber(content)));
        Assert.Equal(2, ScrewLevelSaver.NextNumber(content));
        // Saving under a number already in use replaces that level, so level 1 reopens with the
        // square plate and the next number is still 2.
        ScrewLevelSaver.Save(content, OnePlate("square"), 1);

        var reopened = ScrewLevelSaver.Open(content, 1, out var problem)!;
        Assert.Null(problem);
        Assert.Equal("square", reopened.boards![0].boardName);
        Assert.Equal(2, ScrewLevelSaver.NextNumber(content));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(10000)]
    public void ANumberOutsideTheLevelRangeIsRefused(int number)
    {
        var content = new ContentFolder(_root.FullName);

        Assert.Equal((null, "Level numbers run from 1 to 9999."), ScrewLevelSaver.Save(content, OnePlate("square"), number));
        Assert.Null(ScrewLevelSaver.Open(content, number, out _));
        // The range check has to come before any folder is created, because a refused save must
        // leave the root completely empty.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root.FullName));
    }

    // The documented publish step packs the content folder, the saved level with it, into a signed catalog.
    [Fact]
    public void ASavedLevelIsPublishedInTheSignedCatalog()
    {
        // The content sits in a subfolder so that the packer's output can go beside it, outside
        // the tree being packed.
        var content = new ContentFolder(Path.Combine(_root.FullName, "content"));
        ScrewLevelSaver.Save(content, OnePlate("circle"), 1);
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);

        var built = ContentPacker.Pack(content.Root, Path.Combine(_root.FullName, "out"), key);

        // Catalog addresses are relative to the content root, so they lack the leading "content/"
        // of the path that Save returns.
        Assert.Contains(built.Catalog.Entries, e => e.Address == "screw/LevelDatas/1.json");
        Assert.True(File.Exists(Path.Combine(_root.FullName, "out", "catalog.json.sig")));
    }

    private static LevelData OnePlate(string shape)
    {
        // The order matters: AddPlate hands out the plate that PutScrew then needs.
        var draft = new ScrewDraft(ScrewPalette.Build());
        draft.AddPlate(shape, Vector2.Zero, 0, out var plate);
        draft.PutScrew(plate, 0, 0);
        draft.AddBox(0, 1);
        return draft.ToLevel();
    }
}
