using Engine.Content;

namespace TestSupport;

/// <summary>
/// Content options for tests against a loopback server: three attempts, millisecond retries and short timeouts; the
/// update deadline is long enough that only the tests about it meet it.
/// </summary>
public static class QuickContentOptions
{
    public static ContentOptions For(
        string builtIn,
        string data,
        Uri? remote,
        IContentFileSystem? disk = null,
        IContentStateStore? stateStore = null,
        TimeSpan? lockWait = null,
        TimeProvider? time = null,
        TimeSpan? noDataTimeout = null,
        TimeSpan? catalogDeadline = null,
        TimeSpan? updateDeadline = null) => new()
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
            UpdateDeadline = updateDeadline ?? TimeSpan.FromSeconds(20),
            Time = time ?? TimeProvider.System,
        };
}
