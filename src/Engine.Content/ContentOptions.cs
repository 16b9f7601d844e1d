namespace Engine.Content;

/// <summary>
/// Where content comes from and how downloads behave. The defaults suit the app; tests shrink the timeouts and
/// backoffs and swap the file system and the jitter source.
/// </summary>
public sealed class ContentOptions
{
    /// <summary>Name of the folder under the data path that holds downloaded catalogs and bundles.</summary>
    public const string CacheFolderName = "ContentCache";

    /// <summary>Name of the folder under the data path that holds the launcher's backup of the last playable catalog.</summary>
    public const string BackupFolderName = "catalogBackup";

    private string? _dataPath;

    /// <summary>The built-in content shipped beside the app (catalog, signature, bundles, trusted key).</summary>
    public string BuiltInPath { get; init; } = Path.Combine(AppInfo.AppDirectory, "Content");

    /// <summary>Optional base address of the remote content (a static HTTP folder); null plays the built-in copy only.</summary>
    public Uri? RemoteUrl { get; init; }

    /// <summary>The persistent-data folder; the cache, its lock and the content state live under it.</summary>
    public string DataPath
    {
        get => _dataPath ??= AppInfo.PersistentDataPath;
        init => _dataPath = value;
    }

    /// <summary>Highest catalog version accepted so far; null keeps it in the engine's persistent settings.</summary>
    public IContentStateStore? StateStore { get; init; }

    public IContentFileSystem FileSystem { get; init; } = PhysicalFileSystem.Instance;

    /// <summary>Attempts per download, the first included.</summary>
    public int MaxAttempts { get; init; } = 5;

    /// <summary>Attempts per catalog check: the start waits on it, so an unreachable server is given up on soon.</summary>
    public int CatalogAttempts { get; init; } = 2;

    /// <summary>How long a catalog version whose install failed is left alone the first time; doubled for each later failure.</summary>
    public TimeSpan UpdateBackoffFirst { get; init; } = TimeSpan.FromMinutes(1);

    public TimeSpan UpdateBackoffMax { get; init; } = TimeSpan.FromDays(1);

    /// <summary>
    /// Real time for everything that runs against the network and across app starts (deadlines, retry waits, the
    /// update back-off, the daily unconditional check), outside the frame loop. The host owns it; tests fake it.
    /// </summary>
#pragma warning disable RS0030 // The injected real clock's default: network deadlines and back-off dates, read off the frame loop.
    public TimeProvider Time { get; init; } = TimeProvider.System;
#pragma warning restore RS0030

    public TimeSpan RetryBaseDelay { get; init; } = TimeSpan.FromMilliseconds(500);

    public TimeSpan RetryMaxDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Longest Retry-After the client honours; a server asking for more gets this.</summary>
    public TimeSpan RetryAfterCap { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A request that receives nothing for this long is stalled; a stall is not waited for again in the same start,
    /// so this is about the longest a silent server holds the loading screen.
    /// </summary>
    public TimeSpan NoDataTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Longest wait of one catalog check (the signed catalog, retries included): the start waits on it.</summary>
    public TimeSpan CatalogDeadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Longest the loading screen waits for the whole update at start, from the start of the catalog check: after it
    /// the game starts on the installed content, and a download that is still bringing bytes goes on in the background.
    /// </summary>
    public TimeSpan UpdateDeadline { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Slowest average a download may keep (bytes per second, over the answer so far, once
    /// <see cref="NoDataTimeout"/> has passed): a server that trickles is stalled too.
    /// </summary>
    public double MinDownloadRate { get; init; } = 1024;

    /// <summary>How often the catalog check asks without its ETag, so a cache that keeps answering 304 wrongly is found out.</summary>
    public TimeSpan UnconditionalCheckInterval { get; init; } = TimeSpan.FromDays(1);

    /// <summary>Upper bound for one whole download or fetch, retries included.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>How long a second instance waits for the cache lock before it runs read-only.</summary>
    public TimeSpan LockWaitTimeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Largest catalog the client will read (<c>content build</c> refuses to write a larger one).</summary>
    public int MaxCatalogBytes { get; init; } = CatalogDocument.MaxBytes;

    /// <summary>Jitter source in [0, 1) for retry delays (network timing is outside the frame loop); tests fix it.</summary>
#pragma warning disable RS0030 // The injected jitter's default: spreads clients' retries apart, never touches game state.
    public Func<double> Jitter { get; init; } = static () => Random.Shared.NextDouble();
#pragma warning restore RS0030

    /// <summary>Optional HTTP handler (tests may pass their own); null makes a plain socket handler.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    public string CachePath => Path.Combine(DataPath, CacheFolderName);

    public string BackupPath => Path.Combine(DataPath, BackupFolderName);
}
