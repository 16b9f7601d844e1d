using System.Security.Cryptography;
using System.Text;
using Engine.Content;

namespace TestSupport;

/// <summary>
/// Rewrites the signed catalog of a published folder the way a publisher (or an attacker with a key) would: the
/// one signed object and the two files older builds read, kept in step.
/// </summary>
public static class PublishedCatalog
{
    public static byte[] Bytes(string folder) => File.ReadAllBytes(Path.Combine(folder, CatalogSignature.CatalogFileName));

    public static CatalogDocument Read(string folder) => CatalogDocument.Parse(Bytes(folder));

    /// <summary>Publishes <paramref name="catalog"/> with <paramref name="signature"/> in all three files.</summary>
    public static void Write(string folder, byte[] catalog, string signature)
    {
        File.WriteAllBytes(Path.Combine(folder, CatalogSignature.CatalogFileName), catalog);
        File.WriteAllText(Path.Combine(folder, CatalogSignature.SignatureFileName), signature + "\n");
        File.WriteAllBytes(Path.Combine(folder, CatalogSignature.SignedFileName), CatalogSignature.ToEnvelope(catalog, signature));
    }

    /// <summary>Changes the published catalog's text (or not) and signs the result with <paramref name="key"/>.</summary>
    public static void Resign(string folder, ECDsa key, Func<string, string>? change = null)
    {
        var text = Encoding.UTF8.GetString(Bytes(folder));
        var bytes = Encoding.UTF8.GetBytes(change?.Invoke(text) ?? text);
        Write(folder, bytes, CatalogSignature.Sign(key, bytes));
    }

    /// <summary>Changes the published catalog's bytes but keeps the signature it had (a tampered catalog).</summary>
    public static void Tamper(string folder, Func<string, string> change)
    {
        var signature = File.ReadAllText(Path.Combine(folder, CatalogSignature.SignatureFileName)).Trim();
        Write(folder, Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(Bytes(folder)))), signature);
    }

    /// <summary>
    /// Adds one entry to the published catalog in a bundle of its own, written directly (past the checks of
    /// <c>content build</c>, as a publisher with another tool could), and signs the catalog again with <paramref name="key"/>.
    /// </summary>
    public static void AddUncheckedEntry(string folder, ECDsa key, string address, ContentType type, byte[] bytes)
    {
        var source = Path.Combine(folder, ".entry-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(source, bytes);
        var temp = source + ".bundle";
        BundleWriteResult written;
        using (var stream = File.Create(temp))
        {
            written = BundleWriter.Write(stream, new[] { (address, source) });
        }
        var name = written.Sha256 + ".bundle";
        File.Move(temp, Path.Combine(folder, name), overwrite: true);
        File.Delete(source);
        var doc = Read(folder);
        var (size, sha) = written.Entries[address];
        var changed = new CatalogDocument(
            doc.Id,
            doc.Version,
            doc.Bundles.Append(new BundleInfo(name, written.Size, written.Sha256)),
            doc.Entries.Where(e => e.Address != address).Append(new CatalogEntry(address, type, name, size, sha)),
            doc.NextKeyPem,
            doc.KeyChain,
            doc.NextKeyProof);
        var json = changed.ToJson();
        Write(folder, json, CatalogSignature.Sign(key, json));
    }
}
