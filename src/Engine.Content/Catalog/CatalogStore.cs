using System.Text;

namespace Engine.Content;

/// <summary>
/// Reads and accepts catalogs: the built-in one beside the app, the one kept in the cache and the launcher's
/// backup. A catalog counts only with a valid signature under a key of the trusted chain (<see cref="TrustedKeys"/>);
/// one from the network must be signed with the chain's current key (a retired key is refused) and carry a version
/// not lower than the rollback floor. Local copies need a key of the chain only: they are what the game falls back to.
/// </summary>
/// <remarks>
/// The floor is the highest version among the built-in catalog and the signed catalogs kept here of the key the
/// catalog hands trust to: the copy of the highest catalog accepted ("catalog-floor.signed" beside the cache), the
/// cached one and the backup. Each carries its key chain, so each checks on its own against the shipped key, and
/// losing any one of them (or "ContentKeys/") leaves the floor where it was. A rotation starts a new floor for the
/// new key: a publisher who lost a key to someone who raised the version out of reach gets back in by rotating.
/// The settings value "ContentCatalogVersion" is still written for older builds; nothing here relies on it.
/// </remarks>
internal sealed class CatalogStore
{
    public const string CachedCatalogFileName = "catalog.signed";
    public const string FloorFileName = "catalog-floor.signed";

    private readonly ContentOptions _options;
    private readonly IContentFileSystem _fs;
    private readonly IContentStateStore _state;
    private readonly List<Kept> _kept = new();
    private TrustedKeys? _keys;
    private Kept? _floorFile;
    private byte[]? _currentEnvelope;
    private byte[]? _currentCatalog;

    public CatalogStore(ContentOptions options)
    {
        _options = options;
        _fs = options.FileSystem;
        _state = options.StateStore ?? new SettingsContentStateStore();
    }

    public CatalogDocument? BuiltIn { get; private set; }

    public CatalogDocument? Current { get; private set; }

    /// <summary>True when the current catalog is a downloaded one (from the cache), not the built-in copy.</summary>
    public bool CurrentIsDownloaded => Current is not null && Current != BuiltIn;

    public string CachedCatalogPath => Path.Combine(_options.CachePath, CachedCatalogFileName);

    public string FloorPath => Path.Combine(_options.DataPath, FloorFileName);

    public string BackupCatalogPath => Path.Combine(_options.BackupPath, CachedCatalogFileName);

    /// <summary>
    /// Loads the trusted keys and the catalogs. The owner of the cache takes the newer of the cached and the
    /// built-in catalog; a reader (<paramref name="readOnly"/>) takes the newest of the cached one, the backup and
    /// the built-in one whose bundles are all there (<paramref name="complete"/>), since the owner may be midway
    /// through a download.
    /// </summary>
    public void Load(bool readOnly, Func<CatalogDocument, bool> complete)
    {
        _keys = TrustedKeys.Load(_options, ReadText(Path.Combine(_options.BuiltInPath, CatalogSignature.TrustedKeyFileName)), ReadBytes);
        _keys.ReadOnly = readOnly;
        _kept.Clear();
        if (_keys.IsEmpty)
        {
            // The built-in content ships with the app and is as trusted as its code: a damaged key file costs the
            // updates, never the game. Nothing downloaded is accepted without a key.
            Log.Error("Content: no readable trusted catalog key (" + CatalogSignature.TrustedKeyFileName + " beside the built-in content); no update can be accepted, the built-in content is played.");
            BuiltIn = ReadBuiltIn(verify: false);
            (Current, _currentEnvelope, _currentCatalog, _floorFile) = (BuiltIn, null, BuiltInBytes(), null);
            return;
        }
        var builtIn = ReadBuiltIn(verify: true);
        _floorFile = ReadKept(FloorPath, "version floor");
        var cached = ReadKept(CachedCatalogPath, "cached catalog");
        var backup = ReadKept(BackupCatalogPath, "backup catalog");
        _kept.AddRange(new[] { _floorFile, cached, backup }.OfType<Kept>());
        if (!readOnly)
        {
            SaveKeys();
        }
        Kept? current;
        if (readOnly)
        {
            var choices = new[] { cached, backup }.Where(c => c is not null && complete(c.Doc)).Select(c => c!).ToList();
            current = choices.Count > 0 && (builtIn is null || choices.Max(c => c.Doc.Version) >= builtIn.Version) ? choices.MaxBy(c => c.Doc.Version) : null;
        }
        else
        {
            current = cached is { } c && (builtIn is null || c.Doc.Version >= builtIn.Version) ? c : null;
        }
        BuiltIn = builtIn;
        (Current, _currentEnvelope, _currentCatalog) = current is { } chosen ? (chosen.Doc, chosen.Envelope, chosen.Catalog) : (builtIn, null, builtIn is null ? null : BuiltInBytes());
        if (Current is not null)
        {
            Log.Info($"Content: catalog {Current.Id} version {Current.Version} ({(CurrentIsDownloaded ? "downloaded" : "built-in")}).");
        }
    }

    /// <summary>True when <paramref name="catalog"/> is the very catalog in use (a server that still has it, without a 304).</summary>
    public bool IsCurrent(ReadOnlySpan<byte> catalog) => _currentCatalog is { } held && catalog.SequenceEqual(held);

    /// <summary>
    /// Whether <paramref name="signature"/> signs <paramref name="catalog"/> under the key its chain names (or, for a
    /// catalog of an older build, a key of the trusted chain): whether two files fetched apart belong together.
    /// </summary>
    public bool SignatureHolds(byte[] catalog, string signature)
    {
        try
        {
            var claimed = CatalogDocument.Parse(catalog).KeyChain.Last;
            return claimed is not null ? claimed.Verifies(catalog, signature) : _keys?.Current?.Verifies(catalog, signature) == true;
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>Checks a remote catalog; throws <see cref="ContentException"/> with the reason when it is not acceptable.</summary>
    public AcceptedCatalog Accept(byte[] catalog, string signature)
    {
        var doc = CatalogDocument.Parse(catalog);
        var keys = _keys ?? throw new ContentException("remote catalog rejected: no trusted key");
        var verdict = keys.Check(doc, catalog, signature, "remote catalog", fromNetwork: true);
        if (verdict.Problem is not null)
        {
            throw new ContentException(verdict.Problem);
        }
        if (verdict.Retired)
        {
            throw new ContentException($"remote catalog rejected: it is signed by the retired {verdict.Signer} (rotated out; catalogs are signed by {keys.Current?.ToString() ?? "no trusted key"} now)");
        }
        var epoch = keys.Length + verdict.Added.Count - 1;
        var floor = Floor(epoch);
        if (doc.Version < floor)
        {
            throw new ContentException($"remote catalog version {doc.Version} is lower than version {floor} accepted before");
        }
        return new AcceptedCatalog(doc, catalog, signature, verdict, epoch);
    }

    /// <summary>Stores an accepted catalog in the cache (atomically), takes its keys, raises the floor and makes it current.</summary>
    public void Commit(AcceptedCatalog accepted)
    {
        var (doc, catalog, signature) = (accepted.Doc, accepted.Catalog, accepted.Signature);
        _fs.CreateDirectory(_options.CachePath);
        var envelope = CatalogSignature.ToEnvelope(catalog, signature);
        AtomicFile.Write(_fs, CachedCatalogPath, envelope);
        _keys!.Adopt(accepted.Keys);
        SaveKeys();
        var kept = new Kept(doc, envelope, catalog, accepted.Epoch);
        if (_floorFile is null || kept.Epoch > _floorFile.Epoch || (kept.Epoch == _floorFile.Epoch && doc.Version > _floorFile.Doc.Version))
        {
            AtomicFile.Write(_fs, FloorPath, envelope);
            _floorFile = kept;
        }
        if (doc.Version > _state.HighestAcceptedVersion)
        {
            _state.HighestAcceptedVersion = doc.Version;
        }
        _kept.Add(kept);
        (Current, _currentEnvelope, _currentCatalog) = (doc, envelope, catalog);
    }

    /// <summary>Keeps the current downloaded catalog as the backup (atomically); false when the built-in one is current.</summary>
    public bool Backup()
    {
        if (_currentEnvelope is null)
        {
            return false;
        }
        _fs.CreateDirectory(_options.BackupPath);
        AtomicFile.Write(_fs, BackupCatalogPath, _currentEnvelope);
        return true;
    }

    /// <summary>
    /// Puts the backup catalog back into the cache when it passes its signature check and its bundles are all there
    /// (<paramref name="complete"/>); false otherwise.
    /// </summary>
    public bool Restore(Func<CatalogDocument, bool> complete)
    {
        if (ReadKept(BackupCatalogPath, "backup catalog") is not { } backup)
        {
            return false;
        }
        if (!complete(backup.Doc))
        {
            Log.Warning($"Content: the backup catalog version {backup.Doc.Version} lacks bundles in the cache; it is not restored.");
            return false;
        }
        _fs.CreateDirectory(_options.CachePath);
        AtomicFile.Write(_fs, CachedCatalogPath, backup.Envelope);
        return true;
    }

    /// <summary>The backup catalog when it passes its check (its bundles are kept in the cache), else null.</summary>
    public CatalogDocument? ReadBackup() => ReadKept(BackupCatalogPath, "backup catalog")?.Doc;

    /// <summary>The floor for catalogs that hand trust to the key at <paramref name="epoch"/> of the chain.</summary>
    private long Floor(int epoch) =>
        _kept.Where(k => k.Epoch == epoch).Select(k => k.Doc.Version).Append(BuiltIn?.Version ?? 0).Max();

    private void SaveKeys()
    {
        try
        {
            _keys?.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every catalog kept here carries its chain: the copy only spares checking it again.
            Log.Warning("Content: the trusted key chain could not be kept: " + e.Message);
        }
    }

    private CatalogDocument? ReadBuiltIn(bool verify)
    {
        var catalogPath = Path.Combine(_options.BuiltInPath, CatalogSignature.CatalogFileName);
        var bytes = ReadBytes(catalogPath);
        if (bytes is null)
        {
            Log.Info("Content: no built-in catalog at " + catalogPath);
            return null;
        }
        var signature = ReadText(Path.Combine(_options.BuiltInPath, CatalogSignature.SignatureFileName)) ?? "";
        try
        {
            var doc = CatalogDocument.Parse(bytes);
            if (verify)
            {
                var verdict = _keys!.Check(doc, bytes, signature, "built-in catalog");
                if (verdict.Problem is not null)
                {
                    throw new ContentException(verdict.Problem);
                }
                _keys.Adopt(verdict);
            }
            return doc;
        }
        catch (ContentException e)
        {
            Log.Error("Content: " + e.Message);
            return null;
        }
    }

    private byte[]? BuiltInBytes() => ReadBytes(Path.Combine(_options.BuiltInPath, CatalogSignature.CatalogFileName));

    /// <summary>A signed catalog file this app wrote (cache, backup, floor), checked; null when missing or refused.</summary>
    private Kept? ReadKept(string path, string what)
    {
        var envelope = ReadBytes(path);
        if (envelope is null)
        {
            return null;
        }
        try
        {
            if (!CatalogSignature.TryReadEnvelope(envelope, out var catalog, out var signature))
            {
                throw new ContentException($"{what} rejected: not a signed catalog file");
            }
            var doc = CatalogDocument.Parse(catalog);
            var verdict = _keys!.Check(doc, catalog, signature, what);
            if (verdict.Problem is not null)
            {
                throw new ContentException(verdict.Problem);
            }
            _keys.Adopt(verdict);
            return new Kept(doc, envelope, catalog, _keys.EpochOf(doc, verdict.Signer!));
        }
        catch (ContentException e)
        {
            Log.Warning("Content: " + e.Message);
            return null;
        }
    }

    private byte[]? ReadBytes(string path)
    {
        try
        {
            if (!_fs.FileExists(path))
            {
                return null;
            }
            using var stream = _fs.OpenRead(path);
            if (stream.Length > _options.MaxCatalogBytes + CatalogSignature.MaxEnvelopeHead)
            {
                Log.Warning("Content: catalog file too large, ignored: " + path);
                return null;
            }
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content: {path} could not be read: {e.Message}");
            return null;
        }
    }

    private string? ReadText(string path) => ReadBytes(path) is { } b ? Encoding.UTF8.GetString(b) : null;
}

/// <summary>A remote catalog that passed its checks, with what its keys add, waiting to be stored.</summary>
internal sealed record AcceptedCatalog(CatalogDocument Doc, byte[] Catalog, string Signature, KeyVerdict Keys, int Epoch);

/// <summary>A signed catalog kept here, checked, with the chain position of the key it hands trust to.</summary>
internal sealed record Kept(CatalogDocument Doc, byte[] Envelope, byte[] Catalog, int Epoch);
