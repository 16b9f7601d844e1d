using System.Text;

namespace Engine.Content;

/// <summary>
/// Reads and accepts catalogs: the built-in one beside the app, the one kept in the cache and the launcher's
/// backup. A catalog counts only with a valid signature under a trusted key (<see cref="TrustedKeys"/>); one from
/// the network also needs a version not lower than the rollback floor. Local copies need the signature only:
/// they are what the game falls back to.
/// </summary>
/// <remarks>
/// The floor is the highest of: the built-in catalog's version, the signed copy of the highest catalog accepted
/// (kept beside the cache, so emptying the cache or damaging the settings does not lower it) and the settings
/// value. A settings value above every signed catalog this app holds cannot have come from one and is ignored, so
/// a damaged setting can neither lower the floor nor raise it out of reach.
/// </remarks>
internal sealed class CatalogStore
{
    public const string CachedCatalogFileName = "catalog.signed";
    public const string FloorFileName = "catalog-floor.signed";

    private readonly ContentOptions _options;
    private readonly IContentFileSystem _fs;
    private readonly IContentStateStore _state;
    private TrustedKeys? _keys;
    private long _signedFloor;
    private byte[]? _currentEnvelope;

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

    public long HighestAccepted { get; private set; }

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
        if (_keys.IsEmpty)
        {
            // The built-in content ships with the app and is as trusted as its code: a damaged key file costs the
            // updates, never the game. Nothing downloaded is accepted without a key.
            Log.Error("Content: no readable trusted catalog key (" + CatalogSignature.TrustedKeyFileName + " beside the built-in content); no update can be accepted, the built-in content is played.");
            BuiltIn = ReadBuiltIn(verify: false);
            (Current, _currentEnvelope, HighestAccepted) = (BuiltIn, null, long.MaxValue);
            return;
        }
        var builtIn = ReadBuiltIn(verify: true);
        var cached = ReadEnvelopeAt(CachedCatalogPath, "cached catalog");
        _signedFloor = ReadEnvelopeAt(FloorPath, "version floor")?.Doc.Version ?? 0;
        (CatalogDocument Doc, byte[] Envelope)? current;
        if (readOnly)
        {
            var backup = ReadEnvelopeAt(BackupCatalogPath, "backup catalog");
            var choices = new[] { cached, backup }.Where(c => c is not null).Select(c => c!.Value).Where(c => complete(c.Doc)).ToList();
            current = choices.Count > 0 && (builtIn is null || choices.Max(c => c.Doc.Version) >= builtIn.Version) ? choices.MaxBy(c => c.Doc.Version) : null;
        }
        else
        {
            current = cached is { } c && (builtIn is null || c.Doc.Version >= builtIn.Version) ? c : null;
        }
        BuiltIn = builtIn;
        (Current, _currentEnvelope) = current is { } chosen ? (chosen.Doc, chosen.Envelope) : (builtIn, null);
        HighestAccepted = Floor(cached?.Doc.Version ?? 0);
        if (Current is not null)
        {
            Log.Info($"Content: catalog {Current.Id} version {Current.Version} ({(CurrentIsDownloaded ? "downloaded" : "built-in")}).");
        }
    }

    /// <summary>Checks a remote catalog; throws <see cref="ContentException"/> with the reason when it is not acceptable.</summary>
    public CatalogDocument Accept(byte[] catalog, string signature)
    {
        var doc = VerifyAndParse(catalog, signature, "remote catalog");
        if (doc.Version < HighestAccepted)
        {
            throw new ContentException($"remote catalog version {doc.Version} is lower than version {HighestAccepted} accepted before");
        }
        return doc;
    }

    /// <summary>Stores an accepted catalog in the cache (atomically), raises the floor and makes it current.</summary>
    public void Commit(CatalogDocument doc, byte[] catalog, string signature)
    {
        _fs.CreateDirectory(_options.CachePath);
        var envelope = CatalogSignature.ToEnvelope(catalog, signature);
        AtomicFile.Write(_fs, CachedCatalogPath, envelope);
        _keys!.Adopt(doc, catalog, signature);
        if (doc.Version > _signedFloor)
        {
            AtomicFile.Write(_fs, FloorPath, envelope);
            _signedFloor = doc.Version;
        }
        if (doc.Version > _state.HighestAcceptedVersion)
        {
            _state.HighestAcceptedVersion = doc.Version;
        }
        HighestAccepted = Math.Max(HighestAccepted, doc.Version);
        (Current, _currentEnvelope) = (doc, envelope);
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
        if (ReadEnvelopeAt(BackupCatalogPath, "backup catalog") is not { } backup)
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
    public CatalogDocument? ReadBackup() => ReadEnvelopeAt(BackupCatalogPath, "backup catalog")?.Doc;

    private long Floor(long cachedVersion)
    {
        var signed = Math.Max(BuiltIn?.Version ?? 0, _signedFloor);
        var setting = _state.HighestAcceptedVersion;
        if (setting > Math.Max(signed, cachedVersion))
        {
            Log.Warning($"Content: the version floor {setting} in the settings is above every signed catalog here; it is ignored.");
            return signed;
        }
        return Math.Max(signed, setting);
    }

    private CatalogDocument VerifyAndParse(byte[] catalog, string signature, string what)
    {
        if (_keys is null || _keys.IsEmpty)
        {
            throw new ContentException($"{what} rejected: no trusted key");
        }
        if (!_keys.Verifies(catalog, signature))
        {
            throw new ContentException($"{what} rejected: signature is not valid");
        }
        return CatalogDocument.Parse(catalog);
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
            return verify ? VerifyAndParse(bytes, signature, "built-in catalog") : CatalogDocument.Parse(bytes);
        }
        catch (ContentException e)
        {
            Log.Error("Content: " + e.Message);
            return null;
        }
    }

    /// <summary>A signed catalog file this app wrote (cache, backup, floor), checked; null when missing or refused.</summary>
    private (CatalogDocument Doc, byte[] Envelope)? ReadEnvelopeAt(string path, string what)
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
            return (VerifyAndParse(catalog, signature, what), envelope);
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
            if (stream.Length > _options.MaxCatalogBytes)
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
