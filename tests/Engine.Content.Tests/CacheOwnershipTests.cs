/*
 * Runs content systems whose data folder is held by another owner or cannot be used, and checks
 * that they turn read-only yet still load content. Every test builds its own ContentWorld, fills
 * it by publishing or shipping, and drives the asynchronous operations to their end through
 * ContentFlow. Lifetime is what matters here: whoever holds the lock beside the cache folder keeps
 * it until disposed, so the scope of each using decides who is owner.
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
        // The owner must finish downloading first, since its cache is where the second instance
        // gets its catalog and level one.
        Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(owner).Status);
        // A newer catalog now waits on the server, so the empty check result below comes from
        // being read-only, not from having nothing new.
        world.AddText("Levels/l2.txt", "two");
        world.Publish();

        // The owner lives until the method ends, so the lock cannot come free; the short wait only
        // keeps the test quick.
        using var second = new ContentSystem(world.Options(server.BaseUrl, lockWait: TimeSpan.FromMilliseconds(50)));
        ContentFlow.Wait(second.InitializeAsync());

        Assert.True(second.IsReadOnly);
        Assert.Empty(ContentFlow.Wait(second.CheckForCatalogUpdates())!);
        Assert.Equal("level one", ContentFlow.Wait(second.LoadAssetAsync<string>("Levels/l1.txt")));
        Assert.False(owner.IsReadOnly);
    }

    public static TheoryData<string, DataFolderState, string> UnusableDataFolders => new()
    {
        { "held", DataFolderState.InUse, "in use by another instance" },
        { "file", DataFolderState.NotAFolder, "is a file, not a folder" },
        // Nothing can be created under /proc, not even by root (a chmod would not stop root).
        { "/proc/pellam-data", DataFolderState.ReadOnly, "cannot be written" },
    };

    [SkippableTheory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_this_process_cannot_own_gets_its_own_message_and_the_built_in_content_plays(string kind, DataFolderState state, string message)
    {
        Skip.If(kind.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc/self"), "needs a Linux /proc");
        using var world = new ContentWorld();
        world.ShipBuiltIn();
        var data = kind switch
        {
            "held" => world.Data,
            "file" => Path.Combine(world.Root, "data-file"),
            _ => kind,
        };
        if (kind == "file")
        {
            File.WriteAllText(data, "");
        }
        // Takes the lock file the content system will want. For the other kinds this is null,
        // which using accepts.
        using var held = kind == "held" ? CacheLock.TryAcquire(world.CachePath + ".lock") : null;
        var log = Log.Capture();
        try
        {
            using var content = new ContentSystem(QuickContentOptions.For(world.BuiltIn, data, null, lockWait: TimeSpan.FromMilliseconds(50)));
            ContentFlow.Wait(content.InitializeAsync());

            Assert.Equal(state, content.DataFolder);
            Assert.True(content.IsReadOnly);
            Assert.Single(log.Messages, m => m.Contains(message, StringComparison.Ordinal));
            Assert.Equal("level one", ContentFlow.Wait(content.LoadAssetAsync<string>("Levels/l1.txt")));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Lock_is_free_again_once_the_owner_is_gone()
    {
        using var world = new ContentWorld();
        world.ShipBuiltIn();
        // The block disposes the first system before the next one asks for the lock.
        using (var first = new ContentSystem(world.Options(null)))
        {
            ContentFlow.Wait(first.InitializeAsync());
        }
        using var next = new ContentSystem(world.Options(null));
        ContentFlow.Wait(next.InitializeAsync());
        Assert.False(next.IsReadOnly);
    }
}
