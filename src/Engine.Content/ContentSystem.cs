using System.Text;

namespace Engine.Content;

/// <summary>
/// The content catalog and download system: initialise, check for and apply catalog updates, list resource
/// locators, size and download what keys need, load assets and scenes by address. Every operation returns a
/// <see cref="ContentOperation"/> handle the frame loop can poll or a routine can yield; the work runs off the
/// main thread and engine objects are made on it. One process at a time owns the cache folder; a second one
/// runs read-only from the verified cache.
/// </summary>
public sealed class ContentSystem : IDisposable
{
    private readonly CatalogStore _catalogs;
    private readonly BundleStore _bundles;
    private readonly ContentDownloader _downloader;
    private readonly CatalogFetch _catalogFetch;
    private readonly UpdateBackoff _backoff;
    private readonly SemaphoreSlim _initGate = new(1, 1);
    private readonly object _pendingGate = new();
    private CacheLock? _lock;
    private volatile bool _initialized;
    private (AcceptedCatalog Catalog, string? ETag, bool Conditional)? _pending;
    private readonly object _aheadGate = new();
    private volatile Task? _lastInitialization;
    private long _updateStarted;
    private Dictionary<string, AheadRead> _ahead = new(StringComparer.Ordinal);

    public ContentSystem(ContentOptions options)
    {
        Options = options;
        _catalogs = new CatalogStore(options);
        _bundles = new BundleStore(options);
        _downloader = new ContentDownloader(options);
        _catalogFetch = new CatalogFetch(options, _downloader, _bundles.RemoteFile);
        _backoff = new UpdateBackoff(options);
        Current = this;
    }

    /// <summary>The content system the game uses (the last one made).</summary>
    public static ContentSystem? Current { get; private set; }

    public ContentOptions Options { get; }

    /// <summary>The folder of downloaded catalogs and bundles.</summary>
    public string CachePath => Options.CachePath;

    /// <summary>True when this process does not own the cache: nothing is downloaded or written.</summary>
    public bool IsReadOnly => _bundles.ReadOnly;

    /// <summary>True when the last catalog check found no server to answer (no connection, no reply).</summary>
    public bool ServerUnreachable { get; private set; }

    /// <summary>Whether this process owns the cache, and if not, why (known after the first initialisation).</summary>
    public DataFolderState DataFolder { get; private set; } = DataFolderState.Owned;

    /// <summary>True when the catalog in use is a downloaded one, not the built-in copy.</summary>
    public bool UsesDownloadedCatalog => _catalogs.CurrentIsDownloaded;

    /// <summary>The catalog in use, or null before initialisation or when none could be accepted.</summary>
    public CatalogDocument? Catalog => _catalogs.Current;

    /// <summary>The locators of the current catalog (one per catalog, with every address as a key).</summary>
    public IReadOnlyList<ResourceLocator> ResourceLocators =>
        Catalog is { } c ? new[] { new ResourceLocator(c.Id, c.Entries.Select(e => e.Address).ToArray()) } : Array.Empty<ResourceLocator>();

    /// <summary>
    /// Takes the cache (first call) and reads the catalogs from disk. Every later call reads them again, so a cache
    /// the launcher emptied or restored from its backup in the meantime is what the next steps see.
    /// </summary>
    public ContentOperation<bool> InitializeAsync()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _lastInitialization = done.Task;
        return Run<bool>("initialise", async (_, _) =>
        {
            try
            {
                await EnsureInitializedAsync(reload: true).ConfigureAwait(false);
            }
            finally
            {
                done.TrySetResult();
            }
            return true;
        });
    }

    /// <summary>
    /// Pays, on a worker thread, the one-time costs of the first initialisation and the first loads (loading the
    /// crypto library; compiling the catalog check and parser, the hashing and the assembly-image reader) by
    /// checking and parsing the built-in catalog and reading this library's own image, and reads ahead the entries
    /// at <paramref name="readAhead"/> of that catalog (see <see cref="ReadAhead"/>). It takes no lock and writes
    /// nothing (no cache, no settings, no deletions), so <see cref="InitializeAsync"/> still reads and checks the
    /// catalogs itself, only sooner. The launcher calls it before the window opens, while the processor would
    /// otherwise wait. Never throws; the task ends when the work is done or has failed.
    /// </summary>
    public Task WarmUpAsync(IReadOnlyList<string>? readAhead = null) => Task.Run(async () =>
    {
        Task reads = Task.CompletedTask;
        try
        {
            var folder = Options.BuiltInPath;
            var key = ReadSmallText(Path.Combine(folder, CatalogSignature.TrustedKeyFileName));
            var catalog = ReadSmallFile(Path.Combine(folder, CatalogSignature.CatalogFileName));
            var signature = ReadSmallText(Path.Combine(folder, CatalogSignature.SignatureFileName));
            if (key is not null && catalog is not null && signature is not null && CatalogSignature.Verify(key, catalog, signature))
            {
                var doc = CatalogDocument.Parse(catalog);
                if (readAhead is not null)
                {
                    reads = StartReadAhead(doc, readAhead.ToArray());
                }
            }
            var image = File.ReadAllBytes(typeof(ContentSystem).Assembly.Location);
            _ = CodeLoader.Inspect(image, out _);
        }
        catch (Exception)
        {
            // Only a head start: whatever fails here fails again, and is reported, where the real work runs.
        }
        await reads.ConfigureAwait(false);
    });

    // The warm-up reads the catalog files directly, not through ContentOptions.FileSystem: a test's file system
    // that counts or fails operations must see only the real work. Its read-ahead goes through the bundle store.
    private byte[]? ReadSmallFile(string path) =>
        File.Exists(path) && new FileInfo(path).Length <= Options.MaxCatalogBytes + CatalogSignature.MaxEnvelopeHead ? File.ReadAllBytes(path) : null;

    private string? ReadSmallText(string path) => ReadSmallFile(path) is { } b ? Encoding.UTF8.GetString(b) : null;

    /// <summary>
    /// Starts reading the entries at <paramref name="addresses"/> of the current catalog on a worker, in order, once
    /// the initialisation asked for last (<see cref="InitializeAsync"/>) has read the catalogs; without one it does
    /// nothing, since an initialisation of its own would make the caller's a second one. Entries already read
    /// ahead (by <see cref="WarmUpAsync"/>) are not read again. The task ends when every read has ended; it never fails.
    /// </summary>
    /// <remarks>
    /// A read ahead checks the bytes exactly as a load does (the bundle on first use, the entry's own SHA-256 over
    /// the very array) and keeps them for the next load of the address, which takes them instead of reading (or
    /// waits for a read still running) when its catalog lists the same entry in the same bundle and the bundle file
    /// it came from is still in place, unchanged in length and modification time. Otherwise, or when the read
    /// ahead failed, the load reads afresh, so every failure is found, reported and handled by the load itself: a
    /// read ahead reports nothing and deletes nothing.
    /// </remarks>
    public Task ReadAhead(IReadOnlyList<string> addresses)
    {
        var list = addresses.ToArray();
        var initialization = _lastInitialization;
        if (initialization is null)
        {
            return Task.CompletedTask;
        }
        return Task.Run(async () =>
        {
            await initialization.ConfigureAwait(false);
            if (Catalog is { } catalog && _initialized)
            {
                await StartReadAhead(catalog, list).ConfigureAwait(false);
            }
        });
    }

    private Task StartReadAhead(CatalogDocument catalog, string[] addresses)
    {
        var reads = new List<(CatalogEntry Entry, TaskCompletionSource<AheadBytes?> Done)>();
        lock (_aheadGate)
        {
            foreach (var address in addresses)
            {
                if (!catalog.EntriesByAddress.TryGetValue(address, out var entry)
                    || !catalog.BundlesByName.TryGetValue(entry.Bundle, out var bundle)
                    || (_ahead.TryGetValue(address, out var kept) && kept.Entry == entry && kept.Bundle == bundle))
                {
                    continue;
                }
                var done = new TaskCompletionSource<AheadBytes?>(TaskCreationOptions.RunContinuationsAsynchronously);
                _ahead[address] = new AheadRead(entry, bundle, done.Task);
                reads.Add((entry, done));
            }
        }
        if (reads.Count == 0)
        {
            return Task.CompletedTask;
        }
        return Task.Run(() =>
        {
            foreach (var (entry, done) in reads)
            {
                try
                {
                    done.SetResult(_bundles.ReadEntryAhead(catalog, entry));
                }
                catch (Exception)
                {
                    done.SetResult(null);
                }
            }
        });
    }

    /// <summary>The checked bytes of an entry: the ones read ahead when they still stand for it, else read now.</summary>
    private async Task<byte[]> ReadEntryBytesAsync(CatalogDocument catalog, CatalogEntry entry)
    {
        AheadRead? ahead;
        lock (_aheadGate)
        {
            _ahead.Remove(entry.Address, out ahead);
        }
        if (ahead is not null && ahead.Entry == entry && catalog.BundlesByName.TryGetValue(entry.Bundle, out var bundle) && ahead.Bundle == bundle
            && await ahead.Bytes.ConfigureAwait(false) is { } read && _bundles.StillInPlace(bundle, read))
        {
            return read.Bytes;
        }
        return _bundles.ReadEntry(catalog, entry);
    }

    private void ForgetReadAhead()
    {
        lock (_aheadGate)
        {
            _ahead = new Dictionary<string, AheadRead>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// What is left of <see cref="ContentOptions.UpdateDeadline"/> since this content system's first catalog check
    /// (the start's update, across the launcher's reloads for a retry); <see cref="TimeSpan.MaxValue"/> before it. The
    /// catalog check, a server's Retry-After and the loading screen's wait for downloads all count against it.
    /// </summary>
    public TimeSpan UpdateTimeLeft
    {
        get
        {
            var started = Interlocked.Read(ref _updateStarted);
            return started == 0 ? TimeSpan.MaxValue : Options.UpdateDeadline - Options.Time.GetElapsedTime(started);
        }
    }

    private TimeSpan UpdateLeft() => UpdateTimeLeft;

    private sealed record AheadRead(CatalogEntry Entry, BundleInfo Bundle, Task<AheadBytes?> Bytes);

    /// <summary>
    /// The ids of catalogs with a newer version on the server (empty when there is no server address). The check is
    /// a conditional request (but once a day, see <see cref="ContentOptions.UnconditionalCheckInterval"/>): when the
    /// server's catalog is the one held (304, or the very same bytes), nothing else is fetched. A version whose
    /// install failed too often is left alone until its back-off has passed. The whole check ends within
    /// <see cref="ContentOptions.CatalogDeadline"/>; a silent server fails it with a <see cref="ContentTimeoutException"/>.
    /// </summary>
    public ContentOperation<List<string>> CheckForCatalogUpdates()
    {
        Interlocked.CompareExchange(ref _updateStarted, Options.Time.GetTimestamp(), 0);
        return Run<List<string>>("check for catalog updates", async (_, cancel) =>
        {
            await EnsureInitializedAsync().ConfigureAwait(false);
            var result = new List<string>();
            if (Options.RemoteUrl is null)
            {
                return result;
            }
            if (IsReadOnly)
            {
                Log.Warning("Content: this instance does not own the content cache; catalog updates are skipped.");
                return result;
            }
            ServerUnreachable = false;
            var started = Options.Time.GetTimestamp();
            TimeSpan Left() => TimeSpan.FromTicks(Math.Min((Options.CatalogDeadline - Options.Time.GetElapsedTime(started)).Ticks, UpdateTimeLeft.Ticks));
            var held = CatalogETag.Read(Options, Catalog);
            SignedCatalog? fetched;
            try
            {
                fetched = await _catalogFetch.FetchAsync(held, Left, _catalogs.SignatureHolds, cancel).ConfigureAwait(false);
            }
            catch (ContentUnreachableException e)
            {
                ServerUnreachable = true;
                throw new ContentUnreachableException($"the update server {Options.RemoteUrl} cannot be reached ({e.Message})");
            }
            if (fetched is null || _catalogs.IsCurrent(fetched.Catalog))
            {
                Log.Info(fetched is null ? "Content: the catalog on the server is unchanged (304)." : "Content: the catalog on the server is the one in use.");
                CatalogETag.Write(Options, Catalog, fetched?.ETag ?? held, conditional: held is not null);
                return result;
            }
            var accepted = _catalogs.Accept(fetched.Catalog, fetched.Signature);
            var doc = accepted.Doc;
            if (Catalog is null || doc.Version > Catalog.Version)
            {
                if (_backoff.BlockedUntil(doc.Version) is { } until)
                {
                    Log.Warning($"Content: catalog version {doc.Version} failed to install before; it is tried again after {until.UtcDateTime:yyyy-MM-dd HH:mm:ss} UTC.");
                    return result;
                }
                lock (_pendingGate)
                {
                    _pending = (accepted, fetched.ETag, held is not null);
                }
                result.Add(doc.Id);
            }
            else
            {
                CatalogETag.Write(Options, Catalog, fetched.ETag, conditional: held is not null);
            }
            return result;
        });
    }

    /// <summary>
    /// Keeps the downloaded catalog in use as the backup for offline starts (the signed catalog only: its bundles
    /// stay in the cache, so no byte is stored twice). False when the built-in catalog is in use or this instance
    /// does not own the cache.
    /// </summary>
    public bool BackupCatalog() => Owning("back up the catalog", () => _catalogs.Backup());

    /// <summary>
    /// Puts the backup catalog back into the cache after checking its signature and that its bundles are there, and
    /// reads the catalogs again.
    /// </summary>
    public bool RestoreCatalog() => Owning("restore the catalog", () =>
    {
        if (!_catalogs.Restore(IsComplete))
        {
            return false;
        }
        ReloadCatalogs();
        return true;
    });

    /// <summary>
    /// The downloaded catalog could not be installed or played within the retries: its version is not tried again
    /// before a back-off (doubling for each failure of the same version). Returns the back-off, or null when the
    /// built-in catalog is in use.
    /// </summary>
    public TimeSpan? PostponeUpdate()
    {
        TimeSpan? delay = null;
        Owning("postpone the update", () =>
        {
            if (_catalogs.CurrentIsDownloaded)
            {
                var version = Catalog!.Version;
                delay = _backoff.Postpone(version);
                Log.Warning($"Content: catalog version {version} could not be installed; it is tried again in {delay.Value.TotalMinutes:0.#} min at the earliest.");
            }
            return true;
        });
        return delay;
    }

    /// <summary>
    /// For this start only, plays the newest content that is complete here (the backup catalog when its bundles are
    /// all in the cache, else the built-in one) instead of a downloaded catalog whose download did not finish. No
    /// file is touched: the downloaded catalog and its partial bundles stay for the next start to resume. Returns
    /// whether the catalog in use changed.
    /// </summary>
    public bool UseInstalledContent()
    {
        if (!_initialized || Catalog is not { } current || IsComplete(current))
        {
            return false;
        }
        _bundles.ForgetVerified();
        ForgetReadAhead();
        _catalogs.Load(readOnly: true, IsComplete);
        lock (_pendingGate)
        {
            _pending = null;
        }
        return Catalog != current;
    }

    /// <summary>Forgets the back-off of versions up to the one in use: it has been installed and played.</summary>
    public void ClearUpdateBackoff() => Owning("clear the update back-off", () =>
    {
        _backoff.ClearUpTo(Catalog?.Version ?? 0);
        return true;
    });

    /// <summary>Deletes cached bundles that neither the catalog in use nor the backup catalog lists.</summary>
    public int RemoveUnusedBundles()
    {
        var removed = 0;
        Owning("remove unused bundles", () =>
        {
            var keep = new[] { Catalog, _catalogs.ReadBackup() }.Where(c => c is not null).SelectMany(c => c!.Bundles).Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var file in Options.FileSystem.EnumerateFiles(Options.CachePath, "*" + BundleNames.Extension).ToArray())
            {
                if (!keep.Contains(Path.GetFileName(file)))
                {
                    AtomicFile.TryDelete(Options.FileSystem, file);
                    removed++;
                }
            }
            if (removed > 0)
            {
                Log.Info($"Content: removed {removed} bundle(s) no catalog uses any more.");
            }
            return true;
        });
        return removed;
    }

    /// <summary>Runs a write to the cache or its neighbours: only as the owner, after initialisation; I/O failures are logged.</summary>
    private bool Owning(string what, Func<bool> write)
    {
        if (!_initialized || IsReadOnly)
        {
            return false;
        }
        try
        {
            return write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content: could not {what}: {e.Message}");
            return false;
        }
    }

    /// <summary>Stores the newer catalogs found by the last check and returns the locators of the catalog now current.</summary>
    public ContentOperation<List<ResourceLocator>> UpdateCatalogs(IEnumerable<string>? catalogIds = null)
    {
        var ids = catalogIds?.ToHashSet(StringComparer.Ordinal);
        return Run<List<ResourceLocator>>("update catalogs", async (_, _) =>
        {
            await EnsureInitializedAsync().ConfigureAwait(false);
            (AcceptedCatalog Catalog, string? ETag, bool Conditional)? pending;
            lock (_pendingGate)
            {
                pending = _pending;
                _pending = null;
            }
            if (pending is { } p && (ids is null || ids.Contains(p.Catalog.Doc.Id)))
            {
                try
                {
                    _catalogs.Commit(p.Catalog);
                    CatalogETag.Write(Options, p.Catalog.Doc, p.ETag, p.Conditional);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ContentException("the new catalog could not be stored: " + e.Message);
                }
                ForgetReadAhead();
                _bundles.RemoveStalePartials(new[] { p.Catalog.Doc });
                Log.Info($"Content: catalog {p.Catalog.Doc.Id} updated to version {p.Catalog.Doc.Version}.");
            }
            return ResourceLocators.ToList();
        });
    }

    /// <summary>Bytes still to download for the bundles the keys need.</summary>
    public ContentOperation<long> GetDownloadSizeAsync(IEnumerable<string> keys)
    {
        var list = keys.ToArray();
        return Run<long>("download size", async (_, _) =>
        {
            await EnsureInitializedAsync().ConfigureAwait(false);
            return BundlesFor(list, MergeMode.Union).Where(b => !_bundles.IsPresent(b)).Sum(b => b.Size);
        });
    }

    /// <summary>
    /// Downloads, verifies and stores the bundles the keys need; the handle reports the bytes. A bundle whose JSON
    /// entries are not JSON is not stored: the handle fails as <see cref="ContentOperation.Refused"/>.
    /// </summary>
    public ContentOperation<bool> DownloadDependenciesAsync(IEnumerable<string> keys, MergeMode mode = MergeMode.Union)
    {
        var list = keys.ToArray();
        return Run<bool>("download", async (op, cancel) =>
        {
            await EnsureInitializedAsync().ConfigureAwait(false);
            if (Catalog is { } catalog)
            {
                await _bundles.DownloadAsync(_downloader, catalog, BundlesFor(list, mode), op.Progress, cancel, UpdateLeft).ConfigureAwait(false);
            }
            return true;
        });
    }

    /// <summary>
    /// Loads the asset at <paramref name="address"/> as T: byte[], string or <see cref="TextAsset"/> for any entry;
    /// <see cref="Texture"/>, <see cref="Material"/>, <see cref="SpriteAtlas"/> and <see cref="SceneObject"/>
    /// (an object template) for entries of that type. Releasing the handle destroys a template.
    /// </summary>
    public ContentOperation<T> LoadAssetAsync<T>(string address)
    {
        var op = new ContentOperation<T>($"load {address} as {typeof(T).Name}");
        var decoder = AssetDecoders.For(typeof(T));
        op.Start(
            async (_, _) =>
            {
                await EnsureInitializedAsync().ConfigureAwait(false);
                var entry = Entry(address);
                var bytes = await ReadEntryBytesAsync(Catalog!, entry).ConfigureAwait(false);
                return decoder.OffMain(this, entry, bytes);
            },
            raw => decoder.OnMain(this, Entry(address), raw));
        op.ReleaseResult = static asset =>
        {
            if (asset is SceneObject template)
            {
                EngineObject.DestroyImmediate(template);
            }
        };
        return op;
    }

    /// <summary>
    /// Loads a scene description and registers it with the engine's scene catalog under its name; activates it
    /// when loaded, or later through <see cref="SceneInstance.ActivateAsync"/>.
    /// </summary>
    public ContentOperation<SceneInstance> LoadSceneAsync(string address, SceneLoadMode mode = SceneLoadMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        var op = new ContentOperation<SceneInstance>("load scene " + address);
        op.Start(
            async (_, _) =>
            {
                await EnsureInitializedAsync().ConfigureAwait(false);
                var entry = Entry(address, ContentType.Scene);
                return await ReadEntryBytesAsync(Catalog!, entry).ConfigureAwait(false);
            },
            raw =>
            {
                var instance = PrepareScene(address, (byte[])raw!, mode, priority);
                if (activateOnLoad)
                {
                    instance.ActivateNow();
                }
                return instance;
            });
        op.ReleaseResult = static s => ((SceneInstance?)s)?.DiscardIfInactive();
        return op;
    }

    /// <summary>Reads the scene at <paramref name="address"/> now and registers it with the engine's scene catalog (not opened).</summary>
    public SceneInstance RegisterScene(string address, SceneLoadMode mode = SceneLoadMode.Single)
    {
#pragma warning disable RS0030 // The synchronous form by its contract; LoadSceneAsync is the one that does not wait.
        EnsureInitializedAsync().GetAwaiter().GetResult();
#pragma warning restore RS0030
        var bytes = _bundles.ReadEntry(Catalog!, Entry(address, ContentType.Scene));
        return PrepareScene(address, bytes, mode, 0);
    }

    private SceneInstance PrepareScene(string address, byte[] description, SceneLoadMode mode, int priority)
    {
        var roots = ObjectTreeBuilder.BuildSceneRoots(description, LoadNested, address);
        // The engine scene takes the description's file name ("Scenes/Extra" opens as "Extra"), as scene files do.
        var name = address[(address.LastIndexOf('/') + 1)..];
        var instance = new SceneInstance(name, mode, priority, roots, () => ObjectTreeBuilder.BuildSceneRoots(description, LoadNested, address));
        SceneCatalog.Register(name, instance.Fill);
        return instance;
    }

    public void Dispose()
    {
        ForgetReadAhead();
        _downloader.Dispose();
        _lock?.Dispose();
        _lock = null;
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>Loads an asset a description refers to, synchronously (on the thread building the description).</summary>
    internal object? LoadNested(string address, Type type)
    {
        try
        {
            var entry = Entry(address);
            var decoder = AssetDecoders.For(type);
            return decoder.OnMain(this, entry, decoder.OffMain(this, entry, _bundles.ReadEntry(Catalog!, entry)));
        }
        catch (ContentException e)
        {
            Log.Warning("Content: " + e.Message);
            return null;
        }
    }

    private CatalogEntry Entry(string address, ContentType? mustBe = null)
    {
        var catalog = Catalog ?? throw new ContentException("no content catalog is available");
        if (!catalog.EntriesByAddress.TryGetValue(address, out var entry))
        {
            throw new ContentException($"no content at address '{address}'");
        }
        if (mustBe is { } t && entry.Type != t)
        {
            throw new ContentException($"'{address}' is a {ContentTypeNames.ToName(entry.Type)}, not a {ContentTypeNames.ToName(t)}");
        }
        return entry;
    }

    private List<BundleInfo> BundlesFor(IReadOnlyList<string> keys, MergeMode mode)
    {
        var catalog = Catalog;
        if (catalog is null)
        {
            return new List<BundleInfo>();
        }
        var sets = new List<HashSet<string>>();
        foreach (var key in keys)
        {
            var set = new HashSet<string>(StringComparer.Ordinal);
            if (catalog.EntriesByAddress.TryGetValue(key, out var entry))
            {
                set.Add(entry.Bundle);
            }
            else if (catalog.BundlesByName.ContainsKey(key))
            {
                set.Add(key);
            }
            sets.Add(set);
        }
        IEnumerable<string> names = mode switch
        {
            MergeMode.UseFirst => sets.FirstOrDefault() ?? new HashSet<string>(),
            MergeMode.Intersection => sets.Count == 0 ? Enumerable.Empty<string>() : sets.Skip(1).Aggregate(new HashSet<string>(sets[0]), (a, b) => { a.IntersectWith(b); return a; }),
            _ => sets.SelectMany(s => s).Distinct(),
        };
        return names.Select(n => catalog.BundlesByName[n]).OrderBy(b => b.Name, StringComparer.Ordinal).ToList();
    }

    private async Task EnsureInitializedAsync(bool reload = false)
    {
        if (_initialized && !reload)
        {
            return;
        }
        await _initGate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_initialized)
            {
                if (reload)
                {
                    ReloadCatalogs();
                    RemoveStaleFiles();
                }
                return;
            }
            (_lock, DataFolder) = await Task.Run(() => DataFolderCheck.TakeCacheAsync(Options)).ConfigureAwait(false);
            _bundles.ReadOnly = _lock is null;
            LoadCatalogs();
            RemoveStaleFiles();
            _initialized = true;
        }
        finally
        {
            _initGate.Release();
        }
    }

    private void ReloadCatalogs()
    {
        _bundles.ForgetVerified();
        ForgetReadAhead();
        LoadCatalogs();
        lock (_pendingGate)
        {
            _pending = null;
        }
    }

    private void LoadCatalogs() => _catalogs.Load(IsReadOnly, IsComplete);

    /// <summary>Every bundle of the catalog is present (in the cache or the built-in copy) at its listed size.</summary>
    private bool IsComplete(CatalogDocument catalog) => catalog.Bundles.All(_bundles.IsPresent);

    private void RemoveStaleFiles()
    {
        if (IsReadOnly)
        {
            return;
        }
        Options.FileSystem.CreateDirectory(Options.CachePath);
        AtomicFile.TryDelete(Options.FileSystem, _catalogs.CachedCatalogPath + AtomicFile.PartialSuffix);
        AtomicFile.TryDelete(Options.FileSystem, _catalogs.BackupCatalogPath + AtomicFile.PartialSuffix);
        _bundles.RemoveStalePartials(new[] { _catalogs.Current });
    }

    private ContentOperation<T> Run<T>(string description, Func<ContentOperation, CancellationToken, Task<T>> work)
    {
        var op = new ContentOperation<T>(description);
        op.Start(async (o, c) => await work(o, c).ConfigureAwait(false));
        return op;
    }
}
