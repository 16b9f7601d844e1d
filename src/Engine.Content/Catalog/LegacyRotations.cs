namespace Engine.Content;

/// <summary>
/// Key rotations of older builds, kept in "ContentKeys/" as the whole signed catalogs that named the next key (those
/// builds had no rotation statement). Each kept file is parsed once; a rotation counts when the key before it
/// signed the catalog.
/// </summary>
internal sealed class LegacyRotations
{
    private readonly List<(byte[] Catalog, string Signature, CatalogKey Next, long Version)> _kept = new();

    public static LegacyRotations None { get; } = new();

    /// <summary>The rotating catalogs kept in <paramref name="folder"/> ("*.signed").</summary>
    public static LegacyRotations Read(IContentFileSystem fs, string folder, Func<string, byte[]?> read)
    {
        var rotations = new LegacyRotations();
        foreach (var file in SafeList(fs, folder))
        {
            if (read(file) is { } envelope && CatalogSignature.TryReadEnvelope(envelope, out var catalog, out var signature))
            {
                rotations.Add(catalog, signature);
            }
        }
        return rotations;
    }

    /// <summary>True when a kept catalog signed by <paramref name="signer"/> names <paramref name="next"/>.</summary>
    public bool Names(CatalogKey signer, CatalogKey next) =>
        _kept.Any(k => k.Next.Equals(next) && signer.Verifies(k.Catalog, k.Signature));

    /// <summary>The keys the kept catalogs name, the oldest catalog first.</summary>
    public IEnumerable<CatalogKey> NextKeysInVersionOrder() => _kept.OrderBy(k => k.Version).Select(k => k.Next).ToArray();

    /// <summary>Keeps a catalog of an older build that named <paramref name="next"/> (its rotation's only proof).</summary>
    public void Keep(IContentFileSystem fs, string folder, CatalogKey next, byte[] catalog, string signature)
    {
        Add(catalog, signature);
        try
        {
            fs.CreateDirectory(folder);
            AtomicFile.Write(fs, Path.Combine(folder, next.Fingerprint + ".signed"), CatalogSignature.ToEnvelope(catalog, signature));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The catalog kept in the cache proves the rotation too; this copy outlives a dropped cache.
            Log.Warning("Content: the catalog that rotated the key could not be kept: " + e.Message);
        }
    }

    private void Add(byte[] catalog, string signature)
    {
        try
        {
            var doc = CatalogDocument.Parse(catalog);
            if (CatalogKey.FromPem(doc.NextKeyPem) is { } next)
            {
                _kept.Add((catalog, signature, next, doc.Version));
            }
        }
        catch (ContentException)
        {
            // Not a catalog: it proves nothing.
        }
    }

    private static string[] SafeList(IContentFileSystem fs, string folder)
    {
        try
        {
            return fs.EnumerateFiles(folder, "*.signed").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
