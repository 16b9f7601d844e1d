namespace Engine.Content;

/// <summary>Whether this process owns the content cache, and if not, why.</summary>
public enum DataFolderState
{
    /// <summary>This process holds the cache lock and may write.</summary>
    Owned,

    /// <summary>Another instance holds the lock.</summary>
    InUse,

    /// <summary>The data folder cannot be written (permissions, a read-only disk).</summary>
    ReadOnly,

    /// <summary>The data folder's path is a file.</summary>
    NotAFolder,
}

/// <summary>Takes the cache lock, and tells apart the reasons it cannot be taken, each with its own message.</summary>
internal static class DataFolderCheck
{
    public static async Task<(CacheLock? Lock, DataFolderState State)> TakeCacheAsync(ContentOptions options)
    {
        var data = options.DataPath;
        if (File.Exists(data))
        {
            Log.Error($"Content: the data folder {data} is a file, not a folder; the game plays the installed content and saves nothing there. Move the file away to get updates again.");
            return (null, DataFolderState.NotAFolder);
        }
        try
        {
            var held = await CacheLock.TryAcquireAsync(options.CachePath + ".lock", options.LockWaitTimeout, options.Time).ConfigureAwait(false);
            if (held is null)
            {
                Log.Warning("Content: the content cache is in use by another instance; running read-only from the verified cache.");
                return (null, DataFolderState.InUse);
            }
            return (held, DataFolderState.Owned);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            Log.Error($"Content: the data folder {data} cannot be written ({e.Message}); the game plays the installed content without updates.");
            return (null, DataFolderState.ReadOnly);
        }
    }
}
