/*
 * Tests which signing keys an install accepts as releases, key rotations, replays and lost files
 * follow one another. Release packs a version with a given key, remembers its files and puts them
 * on the server, Replay puts remembered files back, and Start runs one check and update in a new
 * ContentSystem. Starts share the world's data folder and state store, so trust and the highest
 * accepted version build up from call to call and the order of calls is the scenario itself. The
 * constructor ships version 1 signed by the world's key, which is the anchor and the content left
 * when nothing else is trusted.
 */
using System.Security.Cryptography;

namespace Engine.Content.Tests;

/// <summary>
/// The trust anchor is the shipped key; a rotation names the next key and retires the one before; trust follows one
/// chain from the anchor, which every catalog carries, so no single lost file and no leaked key keeps an old catalog
/// or a stranger's key in.
/// </summary>
public sealed class KeyRotationTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so these fields
    /// are not shared between tests.
    /// </summary>
    private readonly ContentWorld _world = new();
    private readonly FaultServer _server;
    private readonly ECDsa _k1 = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly ECDsa _k2 = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly ECDsa _attacker = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    /// <summary>
    /// Version number to file name to bytes. Releasing a version number again replaces what was
    /// kept for it.
    /// </summary>
    private readonly Dictionary<long, Dictionary<string, byte[]>> _releases = new();

    public KeyRotationTests()
    {
        _server = new FaultServer(_world.Remote);
        _world.ShipBuiltIn(version: 1);
    }

    public void Dispose()
    {
        // The server goes first, because it serves from the folder that disposing the world
        // deletes. The world disposes its own key.
        _server.Dispose();
        foreach (var key in new[] { _k1, _k2, _attacker })
        {
            key.Dispose();
        }
        _world.Dispose();
    }

    [Fact]
    public void A_rotation_retires_the_old_key_and_a_fresh_install_follows_the_published_chain()
    {
        Release(2, _world.Key, next: _k1);
        Assert.Equal(OperationStatus.Succeeded, Start().Status);
        Release(3, _k1);
        Assert.Equal(OperationStatus.Succeeded, Start().Status);

        // The rotating release again, under a higher version, signed by the key it rotated out.
        Replay(2);
        // Version 4 is above the accepted version 3, so the version rule cannot be what refuses
        // it. Only the retired key is left as a reason.
        PublishedCatalog.Resign(_world.Remote, _world.Key, json => json.Replace("\"version\": 2", "\"version\": 4", StringComparison.Ordinal));
        var retired = Start();

        Assert.Equal(OperationStatus.Failed, retired.Status);
        Assert.Contains($"signed by the retired key {CatalogKey.Of(_world.Key).Fingerprint}", retired.Error);
        Replay(3);
        // Another data folder and an empty state store: this install knows only the shipped key
        // and has to reach K1 through the chain in release 3.
        var fresh = Start(Path.Combine(_world.Root, "fresh-install"));
        Assert.Equal(new[] { "content" }, fresh.Result);
    }

    [Fact]
    public void A_key_no_chain_from_the_shipped_key_names_is_refused()
    {
        ContentPacker.Pack(_world.Input, Path.Combine(_world.Root, "stranger"), _attacker, 2);
        Directory.CreateDirectory(_world.Remote);
        // The check reads only the catalog, so the bundles are not copied.
        foreach (var file in new[] { CatalogSignature.SignedFileName, CatalogSignature.CatalogFileName, CatalogSignature.SignatureFileName })
        {
            File.Copy(Path.Combine(_world.Root, "stranger", file), Path.Combine(_world.Remote, file), overwrite: true);
        }

        var check = Start();

        Assert.Contains("its key chain does not reach the key this app ships", check.Error);
    }

    [Fact]
    public void A_kill_before_the_rotation_was_kept_does_not_strand_the_install()
    {
        Release(2, _world.Key, next: _k1);
        Assert.Equal(OperationStatus.Succeeded, Start().Status);
        // Killed right after the rotating catalog landed: nothing of the new key was kept beside it.
        Directory.Delete(Path.Combine(_world.Data, "ContentKeys"), recursive: true);
        Release(3, _k1);

        // Release 3 is signed by K1, so an offered update means the install worked out its trust
        // in K1 again without the deleted folder.
        Assert.Equal(new[] { "content" }, Start().Result);
    }

    [Theory]
    [InlineData("ContentKeys")]
    [InlineData("catalog-floor.signed")]
    [InlineData("ContentCache")]
    public void The_rollback_floor_survives_the_loss_of_any_one_local_file(string lost)
    {
        Release(2, _world.Key, next: _k1);
        Start();
        Release(3, _k1);
        Start();
        Release(4, _k1);
        // Version 4 is now the highest accepted, and the world's key is retired in favour of K1.
        Assert.Equal(OperationStatus.Succeeded, Start().Status);

        // The name can stand for a folder or a file. The world's in-memory state store is not
        // touched by either deletion.
        var path = Path.Combine(_world.Data, lost);
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }

        // Release 3 is signed by K1, which is still trusted, so only the version can refuse it.
        // Release 2 is refused for its key before its version is mentioned.
        Replay(3);
        Assert.Contains("remote catalog version 3 is lower than version 4 accepted before", Start().Error);
        Replay(2);
        Assert.Contains("signed by the retired key", Start().Error);
    }

    [Fact]
    public void A_leaked_key_keeps_no_trust_past_the_publishers_next_rotation()
    {
        Release(2, _world.Key, next: _k1);
        Start();
        Release(3, _k1);
        Start();
        // Someone holding the leaked K1 reaches this install first and rotates it to their own key.
        Release(4, _k1, next: _attacker, into: "attacker");
        Assert.Equal(OperationStatus.Succeeded, Start().Status);
        Release(5, _attacker, into: "attacker");
        Assert.Equal(OperationStatus.Succeeded, Start().Status);

        // The publisher finds out and rotates K1 to a key of their own.
        Release(6, _k1, next: _k2);
        var rotation = Start();
        Release(7, _attacker, into: "attacker");
        var afterwards = Start();

        Assert.Contains($"{CatalogKey.Of(_k1)} signed both, so it has leaked", rotation.Error);
        Assert.Contains($"signed by {CatalogKey.Of(_attacker)}, which is no longer trusted", afterwards.Error);
        // Without a remote the system shows what it still accepts from its own files: the built-in
        // version 1, and not version 4 or 5 taken under the leaked key.
        using var offline = new ContentSystem(_world.Options(null));
        ContentFlow.Wait(offline.InitializeAsync());
        Assert.Equal(1, offline.Catalog!.Version);
    }

    [Fact]
    public void Once_the_publisher_has_rotated_the_leaked_key_can_neither_sign_nor_rotate()
    {
        Release(2, _world.Key, next: _k1);
        Start();
        Release(3, _k1, next: _k2);
        Start();
        Release(4, _k2);
        Assert.Equal(OperationStatus.Succeeded, Start().Status);

        // Version 5 is above the accepted version 4, so both refusals below are about the key and
        // not the version.
        Release(5, _k1, into: "leak");
        var signed = Start();
        // The same number is released again, which replaces the first version 5 on the server
        // before the next start.
        Release(5, _k1, next: _attacker, into: "leak-rotation");
        var rotated = Start();

        Assert.Contains($"signed by the retired key {CatalogKey.Of(_k1).Fingerprint}", signed.Error);
        Assert.Contains($"already named {CatalogKey.Of(_k2)} as the next key", rotated.Error);
    }

    [Fact]
    public void A_next_key_named_without_a_rotation_statement_is_not_trusted()
    {
        _world.Publish(version: 2);
        // Line breaks become the two characters \n, because the key is pasted into a JSON string.
        var pem = _k1.ExportSubjectPublicKeyInfoPem().ReplaceLineEndings("\\n");
        PublishedCatalog.Resign(_world.Remote, _world.Key, json => json.Replace("\"version\": 2,", $"\"version\": 2, \"nextKey\": \"{pem}\",", StringComparison.Ordinal));
        // The named key does no harm to the catalog itself, which is signed by the trusted key and
        // accepted.
        Assert.Equal(OperationStatus.Succeeded, Start().Status);

        // A catalog signed by that key, whose chain names it with nothing to prove it.
        var named = PublishedCatalog.Read(_world.Remote);
        // The second value of a link is the rotation statement signed by the key before it. The
        // first link has no predecessor and needs none, but the second does.
        var chain = new KeyChain(new[] { new KeyLink(CatalogKey.Of(_world.Key), null), new KeyLink(CatalogKey.Of(_k1), null) });
        var json = new CatalogDocument(named.Id, 3, named.Bundles, named.Entries, keyChain: chain).ToJson();
        PublishedCatalog.Write(_world.Remote, json, CatalogSignature.Sign(_k1, json));

        Assert.Contains($"rotation from {CatalogKey.Of(_world.Key)} to {CatalogKey.Of(_k1)} is not signed", Start().Error);
    }

    [Fact]
    public void An_install_of_an_older_build_keeps_its_rotation_and_takes_catalogs_carrying_the_chain_from_there()
    {
        // What an older build left: the catalog that rotated K0 to K1 kept in ContentKeys/, and a K1 catalog in
        // the cache, neither with a chain of keys.
        var published = _world.Publish(version: 2);
        // Builds a signed catalog without a key chain. Passing next names the following key in the
        // catalog.
        byte[] Old(long version, ECDsa signer, ECDsa? next = null)
        {
            var json = new CatalogDocument(published.Id, version, published.Bundles, published.Entries, next?.ExportSubjectPublicKeyInfoPem()).ToJson();
            return CatalogSignature.ToEnvelope(json, CatalogSignature.Sign(signer, json));
        }
        Directory.CreateDirectory(Path.Combine(_world.Data, "ContentKeys"));
        Directory.CreateDirectory(_world.CachePath);
        File.WriteAllBytes(Path.Combine(_world.Data, "ContentKeys", "0123456789abcdef.signed"), Old(2, _world.Key, next: _k1));
        File.WriteAllBytes(Path.Combine(_world.CachePath, "catalog.signed"), Old(3, _k1));
        using (var offline = new ContentSystem(_world.Options(null)))
        {
            ContentFlow.Wait(offline.InitializeAsync());
            // Version 3 is signed by K1, so accepting it offline proves that the kept rotation
            // from the shipped key was read.
            Assert.Equal(3, offline.Catalog!.Version);
        }

        // The publisher's first build with a chain knows only K1 onwards.
        Directory.Delete(_world.Remote, recursive: true);
        ContentPacker.Pack(_world.Input, _world.Remote, _k1, 4);
        // The chain does not start at the shipped key, yet it is accepted, because this install
        // already trusts K1.
        Assert.Equal(new[] { "content" }, Start().Result);
        File.WriteAllBytes(Path.Combine(_world.Remote, CatalogSignature.SignedFileName), Old(2, _world.Key, next: _k1));
        Assert.Contains("signed by the retired key", Start().Error);
    }

    [Fact]
    public void A_long_chain_costs_one_signature_check_per_key_and_nothing_the_second_time()
    {
        var keys = Enumerable.Range(0, 200).Select(_ => ECDsa.Create(ECCurve.NamedCurves.nistP256)).ToList();
        try
        {
            var chain = new KeyChain(new[] { new KeyLink(CatalogKey.Of(_world.Key), null) });
            var previous = _world.Key;
            foreach (var key in keys)
            {
                // Each key signs the next one, beginning with the world's key: 200 rotations in a
                // chain of 201 links.
                chain = chain.Append(new KeyLink(CatalogKey.Of(key), KeyChain.SignRotation(previous, CatalogKey.Of(key))));
                previous = key;
            }
            Directory.CreateDirectory(_world.Remote);
            // The chain has to be in the output folder before packing, since the packer extends
            // the one it finds there.
            File.WriteAllBytes(Path.Combine(_world.Remote, KeyChain.FileName), chain.ToFile());
            ContentPacker.Pack(_world.Input, _world.Remote, keys[^1], 2);

            // Adds up the counters of all 201 keys, so a check is counted whichever key it was
            // made against.
            long Checks() => keys.Append(_world.Key).Sum(k => CatalogKey.Of(k).ChecksDone);
            var before = Checks();
            Assert.Equal(new[] { "content" }, Start().Result);
            var first = Checks() - before;
            using (var again = new ContentSystem(_world.Options(null)))
            {
                ContentFlow.Wait(again.InitializeAsync());
                Assert.Equal(2, again.Catalog!.Version);
            }

            // 200 checks are the rotations, one each. The remaining 10 leave room for the
            // catalog's own signatures.
            Assert.InRange(first, 200, 210);
            Assert.InRange(Checks() - before - first, 0, 3);
        }
        finally
        {
            // Runs even when an assertion fails, so the 200 key handles are released.
            keys.ForEach(k => k.Dispose());
        }
    }

    [Theory]
    [InlineData("next key that is not a key", false)]
    [InlineData("shipped key that is not a key", true)]
    public void A_bad_key_value_never_stops_the_built_in_content(string what, bool damagedAnchor)
    {
        _world.Publish(version: 2);
        if (damagedAnchor)
        {
            File.WriteAllText(Path.Combine(_world.BuiltIn, CatalogSignature.TrustedKeyFileName), "garbage");
        }
        else
        {
            // The catalog is signed again after the edit, so its signature is valid and only the
            // next key's value is bad.
            PublishedCatalog.Resign(_world.Remote, _world.Key, json => json.Replace("\"version\": 2,", "\"version\": 2, \"nextKey\": \"-----BEGIN PUBLIC KEY-----\\nnot a key\\n-----END PUBLIC KEY-----\",", StringComparison.Ordinal));
        }

        using var content = new ContentSystem(_world.Options(_server.BaseUrl));
        var download = ContentFlow.UpdateAndDownload(content);

        Assert.True(download.Status == OperationStatus.Succeeded, what + ": " + download.Error);
        // With an unreadable shipped key no remote catalog can be trusted and version 1 stays. A
        // bad next key does not spoil the catalog naming it, so version 2 is taken.
        Assert.Equal(damagedAnchor ? 1 : 2, content.Catalog!.Version);
        Assert.Equal("level one", ContentFlow.Wait(content.LoadAssetAsync<string>("Levels/l1.txt")));
    }

    /// <summary>Builds and publishes a release (into the server's folder, or a folder of its own copied there) and keeps its files for a replay.</summary>
    private void Release(long version, ECDsa key, ECDsa? next = null, string? into = null)
    {
        // Gives each version different content, so its catalog differs in more than the number.
        _world.AddText("Levels/version.txt", version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var folder = into is null ? _world.Remote : Path.Combine(_world.Root, into);
        // Seeded only once: later releases into the same folder continue its own chain, including
        // rotations the publisher never made.
        if (into is not null && !File.Exists(Path.Combine(folder, KeyChain.FileName)))
        {
            // Someone else's build starts from the chain as published, up to the key they hold.
            Directory.CreateDirectory(folder);
            var published = KeyChain.FromFile(File.ReadAllBytes(Path.Combine(_world.Remote, KeyChain.FileName)));
            // The key must already be in the published chain, so a release that names it has to
            // come first.
            File.WriteAllBytes(Path.Combine(folder, KeyChain.FileName), published.UpTo(CatalogKey.Of(key))!.ToFile());
        }
        ContentPacker.Pack(_world.Input, folder, key, version, next?.ExportSubjectPublicKeyInfoPem());
        // Takes everything in the folder, including files from earlier releases still lying there.
        _releases[version] = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        Replay(version);
    }

    /// <summary>Puts a kept release back on the server (a replay of an old catalog).</summary>
    private void Replay(long version)
    {
        // The version must have been released before. Files are overwritten but none are deleted,
        // so newer bundles stay on the server.
        foreach (var (name, bytes) in _releases[version])
        {
            // The chain and the packer's state belong to the publisher's next build. Copying them
            // back would rewind that chain or swap in another builder's.
            if (name != KeyChain.FileName && name != ContentPacker.StateFileName)
            {
                File.WriteAllBytes(Path.Combine(_world.Remote, name), bytes);
            }
        }
    }

    /// <summary>One start's check and catalog update, in the world's data folder or another one.</summary>
    private ContentOperation<List<string>> Start(string? data = null)
    {
        // A separate data folder gets a state store of its own, otherwise it would inherit what
        // the world's install has accepted.
        var options = data is null ? _world.Options(_server.BaseUrl) : QuickContentOptions.For(_world.BuiltIn, data, _server.BaseUrl, stateStore: new MemoryContentStateStore());
        using var content = new ContentSystem(options);
        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();
        if (check.Status == OperationStatus.Succeeded && check.Result!.Count > 0)
        {
            ContentFlow.Wait(content.UpdateCatalogs(check.Result));
        }
        // The handle is the check's, already finished, so it can be read after the system is
        // disposed. It says nothing of how the update went.
        return check;
    }
}
