/*
 * Checks when the content system may ask for the catalog conditionally and when it has to ask for
 * it whole. Each test publishes a ContentWorld, serves its remote folder through a FaultServer and
 * reads that server's request log, where entries carry suffixes such as "if-none-match" and
 * "no-cache". A later start is a new ContentSystem on the same world, because the data folder and
 * the state store outlive the system that filled them. The assertions index or skip into the log,
 * so the order of publishing, starting and checking decides what they see.
 */
namespace Engine.Content.Tests;

/// <summary>The catalog check asks with the ETag of the catalog held, so an unchanged server answers 304 and nothing more is fetched.</summary>
public sealed class ConditionalCheckTests
{
    [Fact]
    public void Unchanged_catalog_costs_one_304_and_a_changed_one_is_fetched_whole()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // The log already holds the first start's requests, so the assertions below skip this many
        // entries.
        var before = server.Requests.Count;

        using (var unchanged = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Empty(ContentFlow.Wait(unchanged.CheckForCatalogUpdates())!);
        }
        Assert.Equal(new[] { "catalog.signed if-none-match" }, server.Requests.Skip(before));

        world.AddText("Levels/l2.txt", "two");
        world.Publish();
        using var changed = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(new[] { "content" }, ContentFlow.Wait(changed.CheckForCatalogUpdates()));
        // The extra one steps over the 304 above. The changed catalog arrives in the answer to the
        // conditional request itself, without a second request.
        Assert.Equal(new[] { "catalog.signed if-none-match" }, server.Requests.Skip(before + 1));
    }

    [Fact]
    public void A_restored_older_catalog_asks_without_the_newer_catalogs_etag()
    {
        using var world = new ContentWorld();
        // Version 1 in the app folder is what the install falls back to once the downloaded
        // version 2 is deleted.
        world.ShipBuiltIn(version: 1);
        world.AddText("Levels/l2.txt", "two");
        world.Publish(version: 2);
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // The downloaded catalog is gone (dropped after failed runs); the ETag it left must not hide it.
        File.Delete(Path.Combine(world.CachePath, "catalog.signed"));

        using var content = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(new[] { "content" }, ContentFlow.Wait(content.CheckForCatalogUpdates()));
        // Sending version 2's ETag here would bring a 304 and leave the install on version 1.
        Assert.DoesNotContain("if-none-match", server.Requests[^1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(CatalogSignature.SignedFileName, false)]
    [InlineData(CatalogSignature.SignatureFileName, true)]
    public void A_304_to_a_request_that_was_not_conditional_fails_the_check_with_its_reason(string answered, bool olderServer)
    {
        using var world = new ContentWorld();
        world.Publish();
        if (olderServer)
        {
            // Without the single signed file the client falls back to catalog.json and its
            // signature, so the 304 hits the second file of that pair.
            File.Delete(Path.Combine(world.Remote, CatalogSignature.SignedFileName));
        }
        using var server = new FaultServer(world.Remote);
        server.NotModifiedFor.Add(answered);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.Contains("answered 304 Not Modified to a request that was not conditional (gave up after 2 attempts)", check.Error);
        Assert.Contains(answered + " no-cache", server.Requests);
        // The app folder holds only the trusted key in this world, so a failed check leaves no
        // catalog at all.
        Assert.Null(content.Catalog);
    }

    [Fact]
    public void A_release_seen_through_a_cache_that_kept_the_old_signature_is_asked_for_again_past_it()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // A server with only the two files of older builds, behind an edge that still has the last signature.
        server.StaleCopies[CatalogSignature.SignatureFileName] = File.ReadAllBytes(Path.Combine(world.Remote, CatalogSignature.SignatureFileName));
        // The new text changes the catalog, so the kept signature no longer fits the catalog.json
        // served beside it.
        world.AddText("Levels/l2.txt", "two");
        world.Publish();
        File.Delete(Path.Combine(world.Remote, CatalogSignature.SignedFileName));
        var before = server.Requests.Count;

        using var content = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(new[] { "content" }, ContentFlow.Wait(content.CheckForCatalogUpdates()));

        // The signed file is gone, so the pair is asked for. The signature does not match, and
        // then both files are asked for again past the cache, not the signature alone.
        Assert.Equal(
            new[] { "catalog.signed if-none-match", "catalog.json if-none-match", "catalog.json.sig", "catalog.json no-cache", "catalog.json.sig no-cache" },
            server.Requests.Skip(before));
    }

    [Fact]
    public void Once_a_day_the_check_asks_without_its_etag()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        var clock = new TestClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        // One call is one start: a new system on the same data, state and clock, returning the
        // last request it caused.
        string Check()
        {
            using var content = new ContentSystem(QuickContentOptions.For(world.BuiltIn, world.Data, server.BaseUrl, stateStore: world.State, time: clock));
            var check = content.CheckForCatalogUpdates();
            check.WaitForCompletion();
            // A 304 gives an empty list, so there is nothing to update.
            if (check.Result is { Count: > 0 } ids)
            {
                ContentFlow.Wait(content.UpdateCatalogs(ids));
            }
            return server.Requests[^1];
        }

        var seen = new List<string> { Check() };
        // These are steps, not times of day: 1, then 1 + 22 = 23, 23 + 2 = 25 and 25 + 1 = 26
        // hours after the first check.
        foreach (var hours in new[] { 1, 22, 2, 1 })
        {
            clock.Now += TimeSpan.FromHours(hours);
            seen.Add(Check());
        }

        // 0 h takes the catalog; 1 h and 23 h ask with the ETag; 25 h asks without it; 26 h with it again.
        Assert.Equal(new[] { "catalog.signed", "catalog.signed if-none-match", "catalog.signed if-none-match", "catalog.signed", "catalog.signed if-none-match" }, seen);
    }
}
