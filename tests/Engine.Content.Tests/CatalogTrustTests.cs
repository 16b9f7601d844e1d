/*
 * Puts signed, altered and malformed catalogs before a content system, or straight before the
 * parser, and checks which are accepted. Most tests publish into the world's remote folder, change
 * what lies there, serve it through a FaultServer and read the outcome of the update check. What
 * outlives a content system is the cache folder on disk and the version floor in the world's
 * State, so tests that need a fresh start dispose one system before building the next. The last
 * tests need no server: they call the catalog parser and the path check directly.
 */
using System.Security.Cryptography;
using System.Text;

namespace Engine.Content.Tests;

/// <summary>Which catalogs are accepted: signature, version floor, hash-derived bundle names only.</summary>
public sealed class CatalogTrustTests
{
    [Fact]
    public void Catalog_with_a_bad_signature_is_a_failed_check_and_changes_nothing()
    {
        using var world = new ContentWorld();
        world.Publish();
        // A freshly made key on the same curve gives a well-formed signature that the world's own
        // key did not make.
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        PublishedCatalog.Resign(world.Remote, other);
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Contains("signature is not valid", check.Error);
        Assert.Null(content.Catalog);
        Assert.False(File.Exists(Path.Combine(world.CachePath, "catalog.signed")));
    }

    [Fact]
    public void Catalog_bytes_changed_after_signing_are_rejected()
    {
        using var world = new ContentWorld();
        world.Publish();
        // Only the JSON changes and the old signature stays. The replacement needs this exact
        // spelling, spacing included; if the catalog were written differently, nothing would
        // change and the signature would still match.
        PublishedCatalog.Tamper(world.Remote, json => json.Replace("\"version\": 1", "\"version\": 9", StringComparison.Ordinal));
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Contains("signature is not valid", check.Error);
    }

    [Fact]
    public void Older_signed_catalog_is_rejected_after_the_cache_is_emptied_and_the_settings_floor_is_lost()
    {
        using var world = new ContentWorld();
        world.Publish(version: 5);
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // Both the cached catalog and the recorded floor go, so the version 5 named in the
        // expected error has to be remembered somewhere else.
        Directory.Delete(world.CachePath, recursive: true);
        world.State.HighestAcceptedVersion = 0;
        // Signed again with the world's own key, so the signature holds and the version alone
        // decides: 2 against 5.
        ResignRemote(world, json => json.Replace("\"version\": 5", "\"version\": 2", StringComparison.Ordinal));
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Contains("version 2 is lower than version 5", check.Error);
    }

    [Fact]
    public void Settings_floor_no_signed_catalog_backs_is_ignored_and_huge_versions_are_refused()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn(version: 1);
        world.Publish(version: 3);
        // Taken at face value, this floor would refuse every version the server could offer. The
        // signed catalogs here are only versions 1 and 3, so version 3 must still be offered.
        world.State.HighestAcceptedVersion = int.MaxValue;
        using var server = new FaultServer(world.Remote);
        using (var content = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(new[] { "content" }, ContentFlow.Wait(content.CheckForCatalogUpdates()));
        }

        // The largest 64-bit integer still reads as a number, so it is the upper limit of
        // 2147483647 that has to refuse it, not the JSON reader or the signature.
        ResignRemote(world, json => json.Replace("\"version\": 3", "\"version\": 9223372036854775807", StringComparison.Ordinal));
        using var again = new ContentSystem(world.Options(server.BaseUrl));
        var check = again.CheckForCatalogUpdates();
        check.WaitForCompletion();
        Assert.Contains("above 2147483647", check.Error);
    }

    [Fact]
    public void Built_in_version_is_a_floor_for_remote_catalogs()
    {
        using var world = new ContentWorld();
        world.Publish(version: 2);
        // No update was ever accepted here and State is left alone, so the floor of 4 can come
        // only from the shipped catalog. The check has to find it without an explicit
        // InitializeAsync call.
        world.ShipBuiltIn(version: 4);
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Contains("version 2 is lower than version 4", check.Error);
    }

    /// <summary>
    /// Rewrites the remote catalog's text and signs the result with the world's own key, so a test
    /// can reach the rules behind the signature check. The change works on raw text and has to
    /// match the catalog's exact spacing.
    /// </summary>
    private static void ResignRemote(ContentWorld world, Func<string, string> change) => PublishedCatalog.Resign(world.Remote, world.Key, change);

    [Fact]
    public void Accepted_update_raises_the_version_floor_and_is_cached_signed()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn(version: 1);
        world.Publish(version: 3);
        using var server = new FaultServer(world.Remote);
        using (var content = new ContentSystem(world.Options(server.BaseUrl)))
        {
            // A failed initialisation gives 0 and so fails the comparison, instead of reaching
            // Catalog while it may be null.
            Assert.Equal(1, ContentFlow.Wait(content.InitializeAsync()) ? content.Catalog!.Version : 0);
            var ids = ContentFlow.Wait(content.CheckForCatalogUpdates())!;
            Assert.Equal(new[] { "content" }, ids);
            var locators = ContentFlow.Wait(content.UpdateCatalogs(ids))!;
            Assert.Equal("content", Assert.Single(locators).LocatorId);
            Assert.Contains("Levels/l1.txt", locators[0].Keys);
            Assert.Empty(ContentFlow.Wait(content.CheckForCatalogUpdates())!);
        }
        Assert.Equal(3, world.State.HighestAcceptedVersion);

        // Without a server address everything must come from disk. Version 3 can only be the
        // cached catalog, as the built-in one is version 1; l1.txt is the same in both, so nothing
        // is left to download.
        using var offline = new ContentSystem(world.Options(null));
        ContentFlow.Wait(offline.InitializeAsync());
        Assert.Equal(3, offline.Catalog!.Version);
        Assert.Equal(0, ContentFlow.Wait(offline.GetDownloadSizeAsync(new[] { "Levels/l1.txt" })));
        Assert.Equal("level one", ContentFlow.Wait(offline.LoadAssetAsync<string>("Levels/l1.txt")));
    }

    [Fact]
    public void Restored_backup_of_an_older_catalog_is_played_offline_but_never_taken_from_the_network()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // Kept beside the cache folder, so the copy of version 1 is not touched by the update to
        // version 2.
        var backup = Path.Combine(world.Root, "backup");
        Directory.CreateDirectory(backup);
        foreach (var f in Directory.GetFiles(world.CachePath))
        {
            File.Copy(f, Path.Combine(backup, Path.GetFileName(f)));
        }
        world.AddText("Levels/l2.txt", "two");
        world.Publish();
        using (var second = new ContentSystem(world.Options(server.BaseUrl)))
        {
            ContentFlow.Wait(second.UpdateCatalogs(ContentFlow.Wait(second.CheckForCatalogUpdates())));
        }
        foreach (var f in Directory.GetFiles(backup))
        {
            // Overwriting brings back the version 1 catalog, while files that only the newer cache
            // has stay where they are.
            File.Copy(f, Path.Combine(world.CachePath, Path.GetFileName(f)), overwrite: true);
        }

        using var offline = new ContentSystem(world.Options(null));
        ContentFlow.Wait(offline.InitializeAsync());
        // Version 1 plays although the recorded floor is 2, and playing it does not lower that
        // floor.
        Assert.Equal((1L, 2L), (offline.Catalog!.Version, world.State.HighestAcceptedVersion));
        Assert.Equal("level one", ContentFlow.Wait(offline.LoadAssetAsync<string>("Levels/l1.txt")));
    }

    [Fact]
    public void Initialising_again_sees_a_cache_emptied_meanwhile()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn(version: 1);
        world.AddText("Levels/l2.txt", "two");
        world.Publish(version: 2);
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(content).Status);
        Assert.Equal(2, content.Catalog!.Version);

        // The content system is still alive and has version 2 in memory, so only reading the disk
        // again can show that the files are gone.
        foreach (var f in Directory.GetFiles(world.CachePath))
        {
            File.Delete(f);
        }
        ContentFlow.Wait(content.InitializeAsync());

        // With the cache empty, the built-in version 1 is used. Version 2 is then offered again
        // although it was accepted before: a floor turns away lower versions, not an equal one.
        Assert.Equal(1, content.Catalog!.Version);
        Assert.Equal(new[] { "content" }, ContentFlow.Wait(content.CheckForCatalogUpdates()));
    }

    [Fact]
    public void Bundle_names_that_are_not_their_hash_are_dropped_with_their_addresses()
    {
        // Has the length of a SHA-256 in hex, 64 digits. No bundle with this hash exists, as
        // parsing looks only at the catalog text.
        var hash = new string('a', 64);
        var json = $$"""
            {"id": "content", "version": 4,
             "bundles": [{"name": "../../escape.bundle", "size": 1, "sha256": "{{hash}}"},
                         {"name": "{{hash}}.bundle", "size": 1, "sha256": "{{hash}}"}],
             "entries": [{"address": "evil", "type": "bytes", "bundle": "../../escape.bundle", "size": 1, "sha256": "{{hash}}"},
                         {"address": "good", "type": "bytes", "bundle": "{{hash}}.bundle", "size": 1, "sha256": "{{hash}}"}]}
            """;
        var log = Log.Capture();
        try
        {
            var catalog = CatalogDocument.Parse(Encoding.UTF8.GetBytes(json));

            Assert.Equal(new[] { hash + ".bundle" }, catalog.Bundles.Select(b => b.Name));
            // The "evil" entry is well formed in itself and goes only because its bundle was
            // dropped.
            Assert.Equal(new[] { "good" }, catalog.Entries.Select(e => e.Address));
            Assert.Contains(log.Messages, m => m.Contains("../../escape.bundle", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// PathInside gives null for a refused name. A subfolder is refused too, although it would lie
    /// beneath the cache folder, and a rooted name matters because Path.Combine would discard the
    /// folder before it.
    /// </summary>
    [Theory]
    [InlineData("ab.bundle", true)]
    [InlineData("../ab.bundle", false)]
    [InlineData("sub/ab.bundle", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    public void Paths_stay_inside_the_cache_folder(string name, bool inside)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cache-root");
        Assert.Equal(inside, BundleNames.PathInside(folder, name) is not null);
    }

    [Fact]
    public void Unreadable_catalog_text_is_a_content_error_not_a_crash()
    {
        // The first text breaks off before its closing brace; the second is valid JSON but has
        // version 0 and empty lists. Assert.Throws wants exactly ContentException, so a
        // JsonException escaping from the parser would fail the test.
        Assert.Throws<ContentException>(() => CatalogDocument.Parse("{\"id\": 3"u8));
        Assert.Throws<ContentException>(() => CatalogDocument.Parse("{\"id\": \"x\", \"version\": 0, \"bundles\": [], \"entries\": []}"u8));
    }
}
