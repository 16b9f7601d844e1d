using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

/// <summary>
/// A P-256 public key that signs catalogs. Two keys are the same key when their SubjectPublicKeyInfo bytes are
/// equal, whatever their PEM text looks like; <see cref="Fingerprint"/> names a key in messages. Parsed keys and
/// checked signatures are remembered for the process (a signature check is a fact about its bytes), so a key chain
/// read from several catalog files costs one check per link.
/// </summary>
public sealed class CatalogKey : IEquatable<CatalogKey>
{
    private static readonly ConcurrentDictionary<string, CatalogKey?> Parsed = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, bool> Checked = new(StringComparer.Ordinal);
    private readonly byte[] _spki;
    private long _checks;

    private CatalogKey(byte[] spki, string pem)
    {
        _spki = spki;
        Pem = pem;
        Id = Convert.ToHexStringLower(SHA256.HashData(spki));
    }

    /// <summary>The key as PEM text (SubjectPublicKeyInfo).</summary>
    public string Pem { get; }

    /// <summary>SHA-256 of the key's SubjectPublicKeyInfo, lower-case hex.</summary>
    public string Id { get; }

    /// <summary>The first 16 hex digits of <see cref="Id"/>, as the tools print it.</summary>
    public string Fingerprint => Id[..16];

    /// <summary>The key's SubjectPublicKeyInfo as base64: the canonical text a rotation signs.</summary>
    public string SpkiBase64 => Convert.ToBase64String(_spki);

    /// <summary>Signature checks this key has really done in this process (remembered ones not counted).</summary>
    public long ChecksDone => Interlocked.Read(ref _checks);

    /// <summary>The P-256 public key in <paramref name="pem"/>, or null when it holds none.</summary>
    public static CatalogKey? FromPem(string? pem)
    {
        if (string.IsNullOrWhiteSpace(pem))
        {
            return null;
        }
        return Parsed.GetOrAdd(pem, static text =>
        {
            using var key = ECDsa.Create();
            try
            {
                key.ImportFromPem(text);
            }
            catch (Exception e) when (e is ArgumentException or CryptographicException)
            {
                return null;
            }
            return key.KeySize == 256 ? new CatalogKey(key.ExportSubjectPublicKeyInfo(), key.ExportSubjectPublicKeyInfoPem()) : null;
        });
    }

    /// <summary>The public half of <paramref name="key"/>.</summary>
    public static CatalogKey Of(ECDsa key) => FromPem(key.ExportSubjectPublicKeyInfoPem())!;

    /// <summary>True when <paramref name="signature"/> (base64) signs <paramref name="data"/> under this key.</summary>
    public bool Verifies(ReadOnlySpan<byte> data, string signature)
    {
        var hash = SHA256.HashData(data);
        var memo = Id + "|" + Convert.ToHexStringLower(hash) + "|" + signature.Trim();
        if (Checked.TryGetValue(memo, out var known))
        {
            return known;
        }
        var result = VerifyNow(hash, signature);
        Checked[memo] = result;
        return result;
    }

    /// <summary>True when <paramref name="signature"/> signs the UTF-8 bytes of <paramref name="text"/>.</summary>
    public bool Verifies(string text, string signature) => Verifies(Encoding.UTF8.GetBytes(text), signature);

    public bool Equals(CatalogKey? other) => other is not null && other.Id == Id;

    public override bool Equals(object? obj) => Equals(obj as CatalogKey);

    public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => "key " + Fingerprint;

    private bool VerifyNow(byte[] sha256, string signature)
    {
        Interlocked.Increment(ref _checks);
        byte[] raw;
        try
        {
            raw = Convert.FromBase64String(signature.Trim());
        }
        catch (FormatException)
        {
            return false;
        }
        using var key = ECDsa.Create();
        key.ImportSubjectPublicKeyInfo(_spki, out _);
        return key.VerifyHash(sha256, raw, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }
}
