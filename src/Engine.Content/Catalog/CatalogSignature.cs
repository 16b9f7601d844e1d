using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

/// <summary>
/// ECDSA P-256 with SHA-256 over the exact catalog bytes. Signature and catalog travel as one envelope file
/// ("catalog.signed": a first line, the base64 signature line, then the catalog's bytes), so no cache between the
/// server and the game can pair a catalog with another release's signature; the cache keeps the same envelope.
/// "catalog.json" and "catalog.json.sig" are published too, for older builds of the game.
/// </summary>
public static class CatalogSignature
{
    public const string CatalogFileName = "catalog.json";
    public const string SignatureFileName = "catalog.json.sig";
    public const string SignedFileName = "catalog.signed";
    public const string TrustedKeyFileName = "catalog-key.pub.pem";

    /// <summary>The most an envelope adds to its catalog (its first line and the signature line).</summary>
    public const int MaxEnvelopeHead = 1024;

    private const string EnvelopeMagic = "PELLAM-SIGNED-CATALOG 1";

    public static string Sign(ECDsa privateKey, ReadOnlySpan<byte> catalog) =>
        Convert.ToBase64String(privateKey.SignData(catalog, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    /// <summary>True when <paramref name="signature"/> (base64) signs <paramref name="catalog"/> under the P-256 key in <paramref name="publicKeyPem"/>.</summary>
    public static bool Verify(string publicKeyPem, ReadOnlySpan<byte> catalog, string signature) =>
        (CatalogKey.FromPem(publicKeyPem) ?? throw new ContentException("the trusted catalog key is not a readable P-256 public key")).Verifies(catalog, signature);

    /// <summary>True when <paramref name="publicKeyPem"/> holds a P-256 public key.</summary>
    public static bool IsReadablePublicKey(string publicKeyPem) => CatalogKey.FromPem(publicKeyPem) is not null;

    /// <summary>One file holding the signature line and then the exact catalog bytes.</summary>
    public static byte[] ToEnvelope(ReadOnlySpan<byte> catalog, string signature)
    {
        var head = Encoding.ASCII.GetBytes(EnvelopeMagic + "\n" + signature.Trim() + "\n");
        var all = new byte[head.Length + catalog.Length];
        head.CopyTo(all, 0);
        catalog.CopyTo(all.AsSpan(head.Length));
        return all;
    }

    public static bool TryReadEnvelope(byte[] envelope, out byte[] catalog, out string signature)
    {
        catalog = Array.Empty<byte>();
        signature = "";
        var first = Array.IndexOf(envelope, (byte)'\n');
        if (first < 0 || Encoding.ASCII.GetString(envelope, 0, first) != EnvelopeMagic)
        {
            return false;
        }
        var second = Array.IndexOf(envelope, (byte)'\n', first + 1, Math.Min(MaxEnvelopeHead, envelope.Length - first - 1));
        if (second < 0)
        {
            return false;
        }
        signature = Encoding.ASCII.GetString(envelope, first + 1, second - first - 1);
        catalog = envelope.AsSpan(second + 1).ToArray();
        return true;
    }
}
