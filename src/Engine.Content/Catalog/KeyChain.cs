using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>One key of a chain and the proof that the key before it named it (none for the first key).</summary>
public sealed record KeyLink(CatalogKey Key, string? Proof);

/// <summary>
/// The catalog keys in the order they were used: each key after the first is named by the one before it, which
/// signs a short rotation statement (<see cref="RotationStatement"/>). A catalog carries the chain up to the key it
/// is signed with ("keyChain"), so an install that only knows an earlier key can follow every rotation since; the
/// publisher keeps it in "key-chain.json" beside the built catalog. A key appears at most once.
/// </summary>
public sealed class KeyChain
{
    public const string FileName = "key-chain.json";

    public KeyChain(IEnumerable<KeyLink> links)
    {
        Links = links.ToArray();
        if (Links.Select(l => l.Key.Id).Distinct(StringComparer.Ordinal).Count() != Links.Count)
        {
            throw new ContentException("the key chain names a key twice");
        }
    }

    public static KeyChain Empty { get; } = new(Array.Empty<KeyLink>());

    public IReadOnlyList<KeyLink> Links { get; }

    public bool IsEmpty => Links.Count == 0;

    /// <summary>The newest key, or null for an empty chain.</summary>
    public CatalogKey? Last => Links.Count == 0 ? null : Links[^1].Key;

    /// <summary>What a key signs to name its successor.</summary>
    public static string RotationStatement(CatalogKey from, CatalogKey to) =>
        $"pellam catalog key rotation\nfrom {from.Id}\nto {to.SpkiBase64}\n";

    /// <summary>The proof, by <paramref name="from"/> (a private key), that <paramref name="to"/> comes next.</summary>
    public static string SignRotation(ECDsa from, CatalogKey to) =>
        CatalogSignature.Sign(from, Encoding.UTF8.GetBytes(RotationStatement(CatalogKey.Of(from), to)));

    /// <summary>True when <paramref name="proof"/> is <paramref name="from"/>'s signature naming <paramref name="to"/>.</summary>
    public static bool ProvesRotation(CatalogKey from, CatalogKey to, string? proof) =>
        proof is not null && from.Verifies(RotationStatement(from, to), proof);

    /// <summary>This chain with one more key.</summary>
    public KeyChain Append(KeyLink link) => new(Links.Append(link));

    /// <summary>The links up to and including <paramref name="key"/>; null when the chain does not hold it.</summary>
    public KeyChain? UpTo(CatalogKey key)
    {
        var at = IndexOf(key);
        return at < 0 ? null : new KeyChain(Links.Take(at + 1));
    }

    public int IndexOf(CatalogKey key)
    {
        for (var i = 0; i < Links.Count; i++)
        {
            if (Links[i].Key.Equals(key))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Reads a JSON array of {"key": PEM, "proof": base64}; throws <see cref="ContentException"/> when a key is unreadable.</summary>
    public static KeyChain Read(JsonElement array)
    {
        var links = new List<KeyLink>();
        foreach (var item in array.EnumerateArray())
        {
            var pem = item.GetProperty("key").GetString();
            var key = CatalogKey.FromPem(pem) ?? throw new ContentException($"key {links.Count + 1} of the key chain is not a readable P-256 public key");
            var proof = item.TryGetProperty("proof", out var p) ? p.GetString() : null;
            links.Add(new KeyLink(key, string.IsNullOrWhiteSpace(proof) ? null : proof));
        }
        return new KeyChain(links);
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        foreach (var link in Links)
        {
            w.WriteStartObject();
            w.WriteString("key", link.Key.Pem);
            if (link.Proof is not null)
            {
                w.WriteString("proof", link.Proof);
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The chain as the file "key-chain.json": {"keys": [...]}.</summary>
    public byte[] ToFile()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WritePropertyName("keys");
            Write(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads "key-chain.json"; throws <see cref="ContentException"/> when it is not one.</summary>
    public static KeyChain FromFile(ReadOnlySpan<byte> utf8)
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8.ToArray());
            return Read(doc.RootElement.GetProperty("keys"));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ContentException("the key chain file is not readable: " + e.Message);
        }
    }
}
