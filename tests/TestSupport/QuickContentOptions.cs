using Engine.Content;

namespace TestSupport;

/// <summary>Content options for tests against a loopback server: three attempts, millisecond retries and short timeouts.</summary>
public static class QuickContentOptions
{
    public static ContentOptions For(
        string builtIn,
        string data,
        Uri? remote,
        IContentFileSystem? disk = null,
        IContentStateStore? stateStore = null,
        TimeSpan? lockWait = null,
        Func<DateTimeOffset>? clock = null,
        TimeSpan? noDataTimeout = null,
        TimeSpan? catalogDeadline = null) => new()
        {
            BuiltInPath = builtIn,
            DataPath = data,
            RemoteUrl = remote,
            StateStore = stateStore,
            FileSystem = disk ?? PhysicalFileSystem.Instance,
            MaxAttempts = 3,
            RetryBaseDelay = TimeSpan.FromMilliseconds(5),
            RetryMaxDelay = TimeSpan.FromMilliseconds(20),
            NoDataTimeout = noDataTimeout ?? TimeSpan.FromMilliseconds(300),
            CatalogDeadline = catalogDeadline ?? TimeSpan.FromSeconds(10),
            TotalTimeout = TimeSpan.FromSeconds(10),
            LockWaitTimeout = lockWait ?? TimeSpan.FromMilliseconds(100),
            Jitter = static () => 0.5,
            Clock = clock ?? (static () => DateTimeOffset.UtcNow),
        };
}
