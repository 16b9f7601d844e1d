using System.Text;

namespace Engine.Content;

/// <summary>
/// Reads and accepts catalogs: the built-in one beside the app and the one kept in the cache. A catalog counts
/// only with a valid signature under the trusted key; one from the network also needs a version not lower than
/// the highest accepted before. Local copies (the built-in one, the cached one, a backup the launcher put back
/// for an offline start) need the signature only: they are what the game falls back to.
/// </summary>
internal sealed class CatalogStore
{
    public const string CachedCatalogFileName = "catalog.signed";

    private readonly ContentOptions _options;
    private readonly IContentFileSystem _fs;
    private readonly IContentStateStore _state;
    private string? _trustedKey;

    public CatalogStore(ContentOptions options)
    {
        _options = options;
        _fs = options.FileSystem;
        _state = options.StateStore ?? new SettingsContentStateStore();
    }

    public CatalogDocument? BuiltIn { get; private set; }

    public CatalogDocument? Current { get; private set; }

    public long HighestAccepted => _state.HighestAcceptedVersion;

    public string CachedCatalogPath => Path.Combine(_options.CachePath, CachedCatalogFileName);

    /// <summary>Loads the trusted key and both catalogs; the current one is the newer of the two.</summary>
    public void Load()
    {
        _trustedKey = _options.TrustedPublicKeyPem ?? ReadText(Path.Combine(_options.BuiltInPath, CatalogSignature.TrustedKeyFileName));
        if (_trustedKey is null)
        {
            Log.Error("Content: no trusted catalog key (setting or " + CatalogSignature.TrustedKeyFileName + " beside the built-in content); no catalog can be accepted.");
            (BuiltIn, Current) = (null, null);
            return;
        }
        var builtIn = ReadBuiltIn();
        var cached = ReadCached();
        var current = cached is not null && (builtIn is null || cached.Version >= builtIn.Version) ? cached : builtIn;
        (BuiltIn, Current) = (builtIn, current);
        if (current is not null)
        {
            Log.Info($"Content: catalog {current.Id} version {current.Version} ({(current == cached ? "downloaded" : "built-in")}).");
        }
    }

    /// <summary>Checks a remote catalog; throws <see cref="ContentException"/> with the reason when it is not acceptable.</summary>
    public CatalogDocument Accept(byte[] catalog, string signature)
    {
        var doc = VerifyAndParse(catalog, signature, "remote catalog");
        var highest = HighestAccepted;
        if (doc.Version < highest)
        {
            throw new ContentException($"remote catalog version {doc.Version} is lower than version {highest} accepted before");
        }
        return doc;
    }

    /// <summary>Stores an accepted catalog in the cache (atomically) and makes it current.</summary>
    public void Commit(CatalogDocument doc, byte[] catalog, string signature)
    {
        _fs.CreateDirectory(_options.CachePath);
        AtomicFile.Write(_fs, CachedCatalogPath, CatalogSignature.ToEnvelope(catalog, signature));
        if (doc.Version > HighestAccepted)
        {
            _state.HighestAcceptedVersion = doc.Version;
        }
        Current = doc;
    }

    private CatalogDocument VerifyAndParse(byte[] catalog, string signature, string what)
    {
        if (_trustedKey is null)
        {
            throw new ContentException($"{what} rejected: no trusted key");
        }
        if (!CatalogSignature.Verify(_trustedKey, catalog, signature))
        {
            throw new ContentException($"{what} rejected: signature is not valid");
        }
        return CatalogDocument.Parse(catalog);
    }

    private CatalogDocument? ReadBuiltIn()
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
            return VerifyAndParse(bytes, signature, "built-in catalog");
        }
        catch (ContentException e)
        {
            Log.Error("Content: " + e.Message);
            return null;
        }
    }

    private CatalogDocument? ReadCached()
    {
        var envelope = ReadBytes(CachedCatalogPath);
        if (envelope is null)
        {
            return null;
        }
        try
        {
            if (!CatalogSignature.TryReadEnvelope(envelope, out var catalog, out var signature))
            {
                throw new ContentException("cached catalog rejected: not a signed catalog file");
            }
            var doc = VerifyAndParse(catalog, signature, "cached catalog");
            if (doc.Version < HighestAccepted)
            {
                // Only a copy this app wrote itself gets here (the launcher's backup, put back for an offline
                // start); the network can never bring it back, since remote catalogs must reach the floor.
                Log.Info($"Content: cached catalog version {doc.Version} is older than version {HighestAccepted} accepted before (a restored backup).");
            }
            return doc;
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
