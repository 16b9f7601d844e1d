/*
 * Checks the build side of content: publishing, naming and reading bundles back. ContentWorld
 * publishes a source folder into Remote, and Snapshot reduces that output to hashes so two builds
 * can be compared. The other tests call ContentPacker.Classify and BundleReader directly.
 */
namespace Engine.Content.Tests;

/// <summary>The content build: deterministic output, a version that only grows, types from file names.</summary>
public sealed class PackerTests
{
    [Fact]
    public void Same_input_gives_the_same_files_and_a_change_raises_the_version()
    {
        using var world = new ContentWorld();
        world.AddText("Launcher.scene.json", "{\"objects\": []}");
        var first = world.Publish();
        var snapshot = Snapshot(world.Remote);

        // Publishing unchanged input keeps both version and bytes. After the first publish at
        // version 1, adding l2.txt gives 2; asking for 1 is then refused as a step back, and
        // asking for 2 with l3.txt added is refused because changed content needs a higher number.
        var again = world.Publish();
        Assert.Equal(first.Version, again.Version);
        Assert.Equal(snapshot, Snapshot(world.Remote));

        world.AddText("Levels/l2.txt", "two");
        var changed = world.Publish();
        Assert.Equal(first.Version + 1, changed.Version);
        Assert.Throws<ContentException>(() => world.Publish(version: 1));
        world.AddText("Levels/l3.txt", "three");
        Assert.Throws<ContentException>(() => world.Publish(version: changed.Version));
        // The replaced bundle is gone; only the catalog's bundles stay in the output.
        Assert.Equal(changed.Bundles.Select(b => b.Name).Order(), Directory.GetFiles(world.Remote, "*.bundle").Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The compound endings .scene.json, .template.json, .material.json and .atlas.json are cut
    /// from the address, while other files keep their full name. So icons.atlas.json and icons.png
    /// get different addresses, and a plain .json is Text.
    /// </summary>
    [Theory]
    [InlineData("Launcher.scene.json", "Launcher", ContentType.Scene)]
    [InlineData("Templates/Piece.template.json", "Templates/Piece", ContentType.Template)]
    [InlineData("Materials/virus1.material.json", "Materials/virus1", ContentType.Material)]
    [InlineData("UI/icons.atlas.json", "UI/icons", ContentType.Atlas)]
    [InlineData("UI/icons.png", "UI/icons.png", ContentType.Texture)]
    [InlineData("Levels/level1.json", "Levels/level1.json", ContentType.Text)]
    [InlineData("AotDlls/System.Runtime.dll.bytes", "AotDlls/System.Runtime.dll.bytes", ContentType.Bytes)]
    [InlineData("GameAssembly.dll", "GameAssembly.dll", ContentType.Bytes)]
    public void File_names_give_address_and_type(string file, string address, ContentType type)
    {
        Assert.Equal((address, type), ContentPacker.Classify(file));
    }

    [Fact]
    public void Bundle_reader_reaches_each_entry_through_the_header()
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        var bundle = world.BundleOf(catalog, "Levels/big.bin");
        using var reader = BundleReader.Open(File.OpenRead(Path.Combine(world.Remote, bundle.Name)));

        Assert.Equal(world.BigBytes, reader.ReadEntry("Levels/big.bin"));
        Assert.Equal("level one"u8.ToArray(), reader.ReadEntry("Levels/l1.txt"));
        // Open itself must refuse bad input: first 13 bytes beginning with PBNDL001, then 64 zero
        // bytes.
        Assert.Throws<ContentException>(() => BundleReader.Open(new MemoryStream("PBNDL001\u0001\0\0\0\u0001"u8.ToArray())));
        Assert.Throws<ContentException>(() => BundleReader.Open(new MemoryStream(new byte[64])));
    }

    /// <summary>
    /// Keys are full paths, so an added, removed or renamed file breaks equality as surely as
    /// changed bytes do. Timestamps play no part.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => f, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
