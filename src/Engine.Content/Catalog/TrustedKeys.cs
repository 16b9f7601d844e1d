using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

/// <summary>
/// The keys a catalog may be signed with. The anchor is the key shipped beside the app (never a setting); a key is
/// rotated by publishing a catalog signed by a trusted key that names the next key ("nextKey"). Such catalogs are
/// kept, signed, in a folder beside the cache, so the chain is checked again from the anchor at every start and
/// survives later catalogs signed by the new key alone. A key that cannot be read is left out with a log line.
/// </summary>
internal sealed class TrustedKeys
{
    public const string FolderName = "ContentKeys";

    private readonly IContentFileSystem _fs;
    private readonly string _folder;
    private readonly List<string> _keys = new();

    private TrustedKeys(ContentOptions options)
    {
        _fs = options.FileSystem;
        _folder = Path.Combine(options.DataPath, FolderName);
    }

    public bool IsEmpty => _keys.Count == 0;

    /// <summary>The anchor from <paramref name="anchorPem"/> and every key a kept catalog passes on from it.</summary>
    public static TrustedKeys Load(ContentOptions options, string? anchorPem, Func<string, byte[]?> read)
    {
        var keys = new TrustedKeys(options);
        if (anchorPem is not null)
        {
            keys.Add(anchorPem, "the shipped key " + CatalogSignature.TrustedKeyFileName);
        }
        var endorsements = new List<(byte[] Catalog, string Signature)>();
        foreach (var file in SafeList(options.FileSystem, keys._folder))
        {
            if (read(file) is { } envelope && CatalogSignature.TryReadEnvelope(envelope, out var catalog, out var signature))
            {
                endorsements.Add((catalog, signature));
            }
        }
        // A chain of rotations: each pass may trust a key that lets a further endorsement pass.
        for (var grown = true; grown && keys._keys.Count > 0;)
        {
            grown = false;
            foreach (var (catalog, signature) in endorsements.ToArray())
            {
                if (keys.Verifies(catalog, signature) && NextKeyOf(catalog) is { } next)
                {
                    endorsements.Remove((catalog, signature));
                    grown |= keys.Add(next, "a rotated key");
                }
            }
        }
        return keys;
    }

    /// <summary>True when any trusted key signs <paramref name="catalog"/> with <paramref name="signature"/>.</summary>
    public bool Verifies(ReadOnlySpan<byte> catalog, string signature)
    {
        foreach (var key in _keys)
        {
            if (CatalogSignature.Verify(key, catalog, signature))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Trusts the next key an accepted catalog names, and keeps the catalog as the proof.</summary>
    public void Adopt(CatalogDocument doc, byte[] catalog, string signature)
    {
        if (doc.NextKeyPem is not { } next || _keys.Contains(Normal(next)) || !Add(next, "the next key of catalog version " + doc.Version.ToString(System.Globalization.CultureInfo.InvariantCulture)))
        {
            return;
        }
        _fs.CreateDirectory(_folder);
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Normal(next))))[..16] + ".signed";
        AtomicFile.Write(_fs, Path.Combine(_folder, name), CatalogSignature.ToEnvelope(catalog, signature));
        Log.Info($"Content: catalog version {doc.Version} rotates the catalog key; the next key is trusted from now on.");
    }

    private bool Add(string pem, string what)
    {
        var key = Normal(pem);
        if (_keys.Contains(key))
        {
            return false;
        }
        if (!CatalogSignature.IsReadablePublicKey(key))
        {
            Log.Error($"Content: {what} is not a readable P-256 public key; it is not trusted.");
            return false;
        }
        _keys.Add(key);
        return true;
    }

    private static string Normal(string pem) => pem.Trim();

    private static string? NextKeyOf(byte[] catalog)
    {
        try
        {
            return CatalogDocument.Parse(catalog).NextKeyPem;
        }
        catch (ContentException)
        {
            return null;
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
