/*
 * Publishes small content folders through ContentWorld and ContentPacker and checks what lands in
 * the output folder. Tests of repeat builds and refusals take a Snapshot of the file hashes, run
 * the packer again and compare, so an unwanted write shows up as a difference. The others check
 * how file names are classified, how entries are read back from a bundle, and which key may sign
 * the next catalog.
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

        var again = world.Publish();
        Assert.Equal(first.Version, again.Version);
        Assert.Equal(snapshot, Snapshot(world.Remote));

        world.AddText("Levels/l2.txt", "two");
        var changed = world.Publish();
        Assert.Equal(first.Version + 1, changed.Version);
        Assert.Throws<ContentException>(() => world.Publish(version: 1));
        world.AddText("Levels/l3.txt", "three");
        // An explicit version equal to the published one is refused here because the content has
        // changed under it. With unchanged content the same number is accepted, as the repeated
        // build in the key chain test shows.
        Assert.Throws<ContentException>(() => world.Publish(version: changed.Version));
        // The replaced bundle is gone; only the catalog's bundles stay in the output.
        Assert.Equal(changed.Bundles.Select(b => b.Name).Order(), Directory.GetFiles(world.Remote, "*.bundle").Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The four double suffixes (.scene.json, .template.json, .material.json, .atlas.json) are cut
    /// from the address, while other names stay whole. So UI/icons.atlas.json becomes UI/icons and
    /// can live beside UI/icons.png without sharing its address. A plain .json file is Text, and
    /// .dll.bytes is Bytes like .dll.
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
        // Thirteen bytes that start with the eight-character mark and stop soon after it, so a
        // right beginning alone is not enough. The next case has no mark at all, just 64 zero
        // bytes.
        Assert.Throws<ContentException>(() => BundleReader.Open(new MemoryStream("PBNDL001\u0001\0\0\0\u0001"u8.ToArray())));
        Assert.Throws<ContentException>(() => BundleReader.Open(new MemoryStream(new byte[64])));
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        // file, its text, what the refusal says
        { "Levels/level1.json", "not json", "Levels/level1.json: it is not JSON" },
        { "Broken.scene.json", "not json", "Broken.scene.json: it is not JSON" },
        { "Levels/two.json", "{} {}", "Levels/two.json: it is not JSON" },
        { "Levels/empty.json", "", "Levels/empty.json: it is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_the_game_would_refuse_is_refused_and_the_output_stays_as_it_was(string file, string text, string reason)
    {
        using var world = new ContentWorld();
        world.Publish();
        var before = Snapshot(world.Remote);
        world.AddText(file, text);

        var refused = Assert.Throws<ContentException>(() => world.Publish());

        Assert.Contains(reason, refused.Message);
        Assert.Equal(before, Snapshot(world.Remote));
    }

    [Fact]
    public void A_catalog_larger_than_the_game_reads_is_refused_with_its_size()
    {
        using var world = new ContentWorld();
        world.Publish();
        var before = Snapshot(world.Remote);
        for (var i = 0; i < 40; i++)
        {
            world.AddText($"Many/file{i}.txt", "x" + i);
        }

        // Calls the packer directly to set a limit of 8000 bytes, which the 40 added entries push
        // the catalog past. The earlier Publish had to succeed so there is an output to compare
        // with.
        var refused = Assert.Throws<ContentException>(() => ContentPacker.Pack(world.Input, world.Remote, world.Key, maxCatalogBytes: 8000));

        Assert.Matches(@"the catalog would be \d+ bytes, more than the 8000 bytes the game reads", refused.Message);
        Assert.Equal(before, Snapshot(world.Remote));
    }

    [Fact]
    public void Only_the_current_key_of_the_chain_signs_and_a_key_names_one_successor()
    {
        using var world = new ContentWorld();
        using var next = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        var pem = next.ExportSubjectPublicKeyInfoPem();
        ContentPacker.Pack(world.Input, world.Remote, world.Key, 1, pem);
        // The rotating build again gives the same output; the next build is signed by the new key.
        var snapshot = Snapshot(world.Remote);
        ContentPacker.Pack(world.Input, world.Remote, world.Key, 1, pem);
        Assert.Equal(snapshot, Snapshot(world.Remote));

        // Naming a successor at version 1 retired world.Key, so it can neither sign version 2 nor
        // name a different successor, which keeps the chain from forking. A key that was never
        // linked gets its own message. The named key signs, and the chain lists the old key before
        // the new one.
        Assert.Contains("was rotated out", Assert.Throws<ContentException>(() => ContentPacker.Pack(world.Input, world.Remote, world.Key, 2)).Message);
        Assert.Contains("is not in", Assert.Throws<ContentException>(() => ContentPacker.Pack(world.Input, world.Remote, other, 2)).Message);
        Assert.Contains("was rotated out", Assert.Throws<ContentException>(() => ContentPacker.Pack(world.Input, world.Remote, world.Key, 2, other.ExportSubjectPublicKeyInfoPem())).Message);
        var signedByNext = ContentPacker.Pack(world.Input, world.Remote, next, 2).Catalog;
        Assert.Equal(new[] { CatalogKey.Of(world.Key), CatalogKey.Of(next) }, signedByNext.KeyChain.Links.Select(l => l.Key));
    }

    /// <summary>
    /// Maps each file's full path to its SHA-256, so an added, removed or altered file makes two
    /// snapshots unequal. Subfolders are not looked at.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => f, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
