using System.Security.Cryptography;

namespace Engine.Content.Tests;

/// <summary>The trust anchor is the shipped key; a catalog signed by a trusted key may name the next one.</summary>
public sealed class KeyRotationTests
{
    [Fact]
    public void Catalog_naming_the_next_key_lets_later_catalogs_signed_by_it_in_across_starts()
    {
        using var world = new ContentWorld();
        using var next = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var server = new FaultServer(world.Remote);
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        world.Publish(version: 1);
        ContentPacker.Pack(world.Input, world.Remote, stranger, 2);
        Assert.Contains("signature is not valid", Check(world, server).Error);

        ContentPacker.Pack(world.Input, world.Remote, world.Key, 3, next.ExportSubjectPublicKeyInfoPem());
        Assert.Equal(OperationStatus.Succeeded, Check(world, server, update: true).Status);
        world.AddText("Levels/l2.txt", "two");
        ContentPacker.Pack(world.Input, world.Remote, next, 4);

        var signedByNext = Check(world, server, update: true);
        Assert.Equal(OperationStatus.Succeeded, signedByNext.Status);
        Assert.Equal(new[] { "content" }, signedByNext.Result);
        using var offline = new ContentSystem(world.Options(null));
        ContentFlow.Wait(offline.InitializeAsync());
        Assert.Equal(4, offline.Catalog!.Version);
    }

    [Theory]
    [InlineData("next key that is not a key", false)]
    [InlineData("shipped key that is not a key", true)]
    public void A_bad_key_value_never_stops_the_built_in_content(string what, bool damagedAnchor)
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn(version: 1);
        ContentPacker.Pack(world.Input, world.Remote, world.Key, 2, damagedAnchor ? null : "-----BEGIN PUBLIC KEY-----\nnot a key\n-----END PUBLIC KEY-----");
        if (damagedAnchor)
        {
            File.WriteAllText(Path.Combine(world.BuiltIn, CatalogSignature.TrustedKeyFileName), "garbage");
        }
        using var server = new FaultServer(world.Remote);

        using var content = new ContentSystem(world.Options(server.BaseUrl));
        var download = ContentFlow.UpdateAndDownload(content);

        Assert.True(download.Status == OperationStatus.Succeeded, what + ": " + download.Error);
        Assert.Equal(damagedAnchor ? 1 : 2, content.Catalog!.Version);
        Assert.Equal("level one", ContentFlow.Wait(content.LoadAssetAsync<string>("Levels/l1.txt")));
    }

    /// <summary>One start's check (and, with <paramref name="update"/>, its catalog update).</summary>
    private static ContentOperation<List<string>> Check(ContentWorld world, FaultServer server, bool update = false)
    {
        using var content = new ContentSystem(world.Options(server.BaseUrl));
        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();
        if (update && check.Status == OperationStatus.Succeeded)
        {
            ContentFlow.Wait(content.UpdateCatalogs(check.Result));
        }
        return check;
    }
}
