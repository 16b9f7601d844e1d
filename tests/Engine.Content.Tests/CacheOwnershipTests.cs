/*
 * Runs two content systems over one world's data folder to pin who may write the cache. The first
 * to open it holds a lock until it is disposed; one opened meanwhile waits briefly, then works
 * read-only from what is cached.
 */
namespace Engine.Content.Tests;

/// <summary>One process owns the cache; a second instance runs read-only from what is verified there.</summary>
public sealed class CacheOwnershipTests
{
    [Fact]
    public void Second_instance_runs_read_only_from_the_verified_cache()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        using var owner = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(owner).Status);
        world.AddText("Levels/l2.txt", "two");
        world.Publish();

        using var second = new ContentSystem(world.Options(server.BaseUrl, lockWait: TimeSpan.FromMilliseconds(50)));
        ContentFlow.Wait(second.InitializeAsync());

        Assert.True(second.IsReadOnly);
        // A newer catalog is already on the server, yet the read-only instance lists no update.
        Assert.Empty(ContentFlow.Wait(second.CheckForCatalogUpdates())!);
        Assert.Equal("level one", ContentFlow.Wait(second.LoadAssetAsync<string>("Levels/l1.txt")));
        Assert.False(owner.IsReadOnly);
    }

    [Fact]
    public void Lock_is_free_again_once_the_owner_is_gone()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn();
        using (var first = new ContentSystem(world.Options(null)))
        {
            ContentFlow.Wait(first.InitializeAsync());
        }
        // The block above has disposed the first instance, so this one takes the lock and may
        // write.
        using var next = new ContentSystem(world.Options(null));
        ContentFlow.Wait(next.InitializeAsync());
        Assert.False(next.IsReadOnly);
    }
}
