using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>
/// Finds, checks and fetches bundle files. A bundle is looked for in the cache, then in the built-in content
/// (names are hashes, so an equal name is equal content). Its size is checked at every use and its SHA-256 on
/// first use after start; a cached bundle that fails is deleted so the next update fetches it again. An entry's
/// own bytes are hashed as the exact array handed out.
/// </summary>
internal sealed class BundleStore
{
    private readonly ContentOptions _options;
    private readonly IContentFileSystem _fs;
    // Checked bundles: their size and, on disk, the file's stamp when it was hashed. A file whose stamp has changed
    // since is hashed again at its next use (bundles are also read ahead, before the launcher's first load).
    private readonly ConcurrentDictionary<string, (long Size, FileStamp? Stamp)> _verified = new(StringComparer.Ordinal);
    private int _generation;

    public BundleStore(ContentOptions options)
    {
        _options = options;
        _fs = options.FileSystem;
    }

    public bool ReadOnly { get; set; }

    /// <summary>Forgets which bundles were checked, so each is hashed again on its next use.</summary>
    public void ForgetVerified()
    {
        Interlocked.Increment(ref _generation);
        _verified.Clear();
    }

    /// <summary>The path of a present bundle (right size), or null when it still has to be downloaded.</summary>
    public string? Locate(BundleInfo bundle)
    {
        foreach (var folder in new[] { _options.CachePath, _options.BuiltInPath })
        {
            var path = BundleNames.PathInside(folder, bundle.Name);
            if (path is not null && _fs.FileExists(path) && _fs.GetLength(path) == bundle.Size)
            {
                return path;
            }
        }
        return null;
    }

    public bool IsPresent(BundleInfo bundle) => Locate(bundle) is not null;

    /// <summary>
    /// The bytes of <paramref name="entry"/>, checked against the catalog; throws <see cref="ContentException"/> when
    /// missing or damaged. With <paramref name="dropDamaged"/> false (a read ahead of time) a damaged bundle is left
    /// alone, so the real read finds it, reports it and drops it exactly as without the read-ahead.
    /// </summary>
    public byte[] ReadEntry(CatalogDocument catalog, CatalogEntry entry, bool dropDamaged = true)
    {
        var bundle = catalog.BundlesByName[entry.Bundle];
        var path = Locate(bundle) ?? throw new ContentException($"'{entry.Address}' is not downloaded (bundle {bundle.Name})");
        return ReadEntryAt(path, bundle, entry, dropDamaged);
    }

    /// <summary>
    /// Reads and checks an entry ahead of its load (nothing is dropped), with the bundle file it came from as it
    /// was; null when the file cannot be told apart from a changed one (no modification time) or changed meanwhile.
    /// </summary>
    public AheadBytes? ReadEntryAhead(CatalogDocument catalog, CatalogEntry entry)
    {
        var bundle = catalog.BundlesByName[entry.Bundle];
        if (Locate(bundle) is not { } path || StampOf(path) is not { } before)
        {
            return null;
        }
        var bytes = ReadEntryAt(path, bundle, entry, dropDamaged: false);
        return StampOf(path) == before ? new AheadBytes(bytes, path, before) : null;
    }

    /// <summary>Whether bytes read ahead still stand for the bundle: the same file found first, unchanged.</summary>
    public bool StillInPlace(BundleInfo bundle, AheadBytes read) =>
        Locate(bundle) == read.Path && StampOf(read.Path) == read.Stamp && IsVerified(read.Path, bundle);

    /// <summary>Length and modification time of a file on disk; null for other file systems, which have no time.</summary>
    private FileStamp? StampOf(string path)
    {
        if (_fs is not PhysicalFileSystem)
        {
            return null;
        }
        var info = new FileInfo(path);
        return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : null;
    }

    private byte[] ReadEntryAt(string path, BundleInfo bundle, CatalogEntry entry, bool dropDamaged)
    {
        // A bundle not checked yet is hashed whole on a worker while this thread reads and hashes the entry: the
        // two hashes are over the same bytes (the metadata images are most of their bundle), so side by side they
        // take half the time. Nothing is handed out, and nothing is reported, until the bundle has passed, and a
        // damaged bundle is still reported before anything wrong with the entry, as when they ran one after the other.
        // A hash begun before ForgetVerified does not count for the checks after it (a read ahead may overlap one).
        var generation = Volatile.Read(ref _generation);
        var stamp = StampOf(path);
        var bundleHash = IsVerified(path, bundle) ? null : Task.Run(() => HashBundle(path, bundle));
        byte[]? bytes = null;
        string? entryHash = null;
        Exception? entryError = null;
        try
        {
            using (var reader = BundleReader.Open(_fs.OpenRead(path)))
            {
                if (reader.LengthOf(entry.Address) != entry.Size)
                {
                    throw new ContentException($"bundle {bundle.Name} has no entry '{entry.Address}' of {entry.Size} bytes");
                }
                bytes = reader.ReadEntry(entry.Address);
            }
            entryHash = Convert.ToHexStringLower(SHA256.HashData(bytes));
        }
        catch (IOException e)
        {
            entryError = new ContentException($"bundle {bundle.Name} could not be read: {e.Message}");
        }
        catch (ContentException e)
        {
            entryError = e;
        }
        if (bundleHash is not null)
        {
            // The entry's file is closed by now, so a damaged bundle can be deleted.
#pragma warning disable RS0030 // The whole bundle's hash, computed beside this synchronous read (a loading thread's).
            AcceptBundle(path, bundle, bundleHash.GetAwaiter().GetResult(), dropDamaged, generation, stamp);
#pragma warning restore RS0030
        }
        if (entryError is not null)
        {
            ExceptionDispatchInfo.Throw(entryError);
        }
        if (entryHash != entry.Sha256)
        {
            if (dropDamaged)
            {
                DropDamaged(path);
            }
            throw new ContentException($"'{entry.Address}' does not match its SHA-256; not used");
        }
        return bytes!;
    }

    /// <summary>Removes ".partial" files that no current bundle can resume from (and every catalog partial).</summary>
    public void RemoveStalePartials(IEnumerable<CatalogDocument?> catalogs)
    {
        var wanted = catalogs.Where(c => c is not null).SelectMany(c => c!.Bundles).ToDictionary(b => b.Name + AtomicFile.PartialSuffix, b => b.Size);
        foreach (var file in _fs.EnumerateFiles(_options.CachePath, "*" + AtomicFile.PartialSuffix).ToArray())
        {
            var name = Path.GetFileName(file);
            if (!wanted.TryGetValue(name, out var size) || _fs.GetLength(file) > size)
            {
                Log.Info("Content: removing stale " + name);
                AtomicFile.TryDelete(_fs, file);
            }
        }
    }

    /// <summary>
    /// Downloads every listed bundle of <paramref name="catalog"/> that is not present yet, in order, reporting bytes.
    /// A bundle whose JSON entries are not JSON is never kept (<see cref="EntryCheck"/>).
    /// </summary>
    public async Task DownloadAsync(ContentDownloader downloader, CatalogDocument catalog, IReadOnlyList<BundleInfo> bundles, DownloadProgress progress, CancellationToken cancel, Func<TimeSpan>? retryAfterBudget = null)
    {
        var missing = bundles.Where(b => !IsPresent(b)).ToArray();
        progress.SetTotal(missing.Sum(b => b.Size));
        if (missing.Length == 0)
        {
            return;
        }
        if (ReadOnly)
        {
            throw new ContentException("the content cache is in use by another instance; nothing can be downloaded");
        }
        if (_options.RemoteUrl is null)
        {
            throw new ContentException($"{missing.Length} bundle(s) missing and no content address is set");
        }
        _fs.CreateDirectory(_options.CachePath);
        foreach (var bundle in missing)
        {
            var path = BundleNames.PathInside(_options.CachePath, bundle.Name)
                ?? throw new ContentException($"bundle name '{bundle.Name}' would leave the cache folder; rejected");
            var entries = catalog.Entries.Where(e => e.Bundle == bundle.Name).ToArray();
            await downloader.DownloadBundleAsync(RemoteFile(bundle.Name), path, bundle, progress, cancel, file => EntryCheck.FirstProblem(_fs, file, entries), retryAfterBudget).ConfigureAwait(false);
            _verified[path] = (bundle.Size, StampOf(path));
            progress.Commit(bundle.Size);
        }
    }

    public Uri RemoteFile(string name)
    {
        var root = _options.RemoteUrl!.ToString();
        return new Uri(new Uri(root.EndsWith('/') ? root : root + "/"), Uri.EscapeDataString(name));
    }

    /// <summary>Forgets a damaged bundle and deletes it when it is a cached copy, so the next update fetches it again.</summary>
    private void DropDamaged(string path)
    {
        _verified.TryRemove(path, out _);
        if (!ReadOnly && path.StartsWith(Path.GetFullPath(_options.CachePath) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            AtomicFile.TryDelete(_fs, path);
        }
    }

    private bool IsVerified(string path, BundleInfo bundle) =>
        _verified.TryGetValue(path, out var seen) && seen.Size == bundle.Size && (seen.Stamp is null || StampOf(path) == seen.Stamp);

    /// <summary>The SHA-256 of the whole bundle file.</summary>
    private string HashBundle(string path, BundleInfo bundle)
    {
        try
        {
            using var stream = _fs.OpenRead(path);
            return Convert.ToHexStringLower(SHA256.HashData(stream));
        }
        catch (IOException e)
        {
            throw new ContentException($"bundle {bundle.Name} could not be read: {e.Message}");
        }
    }

    /// <summary>Records a bundle whose hash matches as checked; drops one that does not and throws.</summary>
    private void AcceptBundle(string path, BundleInfo bundle, string hash, bool dropDamaged, int generation, FileStamp? stamp)
    {
        if (hash != bundle.Sha256)
        {
            if (dropDamaged)
            {
                DropDamaged(path);
            }
            throw new ContentException($"bundle {bundle.Name} does not match its SHA-256; its addresses count as missing");
        }
        if (Volatile.Read(ref _generation) == generation)
        {
            _verified[path] = (bundle.Size, stamp);
        }
    }
}

/// <summary>A file's length and last write time: what tells a file apart from a changed one.</summary>
internal readonly record struct FileStamp(long Length, DateTime WrittenUtc);

/// <summary>An entry's checked bytes, read ahead, and the bundle file they came from as it was then.</summary>
internal sealed record AheadBytes(byte[] Bytes, string Path, FileStamp Stamp);
