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
        Assert.Equal(new[] { "catalog.signed if-none-match" }, server.Requests.Skip(before + 1));
    }

    [Fact]
    public void A_restored_older_catalog_asks_without_the_newer_catalogs_etag()
    {
        using var world = new ContentWorld();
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
        Assert.DoesNotContain("if-none-match", server.Requests[^1], StringComparison.Ordinal);
    }
}
