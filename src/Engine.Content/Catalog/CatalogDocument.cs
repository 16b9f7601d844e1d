using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>One bundle file: its hash-derived name, size and SHA-256 (lower-case hex).</summary>
public sealed record BundleInfo(string Name, long Size, string Sha256);

/// <summary>One address: its type, its bundle and the size and SHA-256 of its own bytes inside the bundle.</summary>
public sealed record CatalogEntry(string Address, ContentType Type, string Bundle, long Size, string Sha256);

/// <summary>
/// A content catalog: an id, a version that only grows, the bundles and the addresses. Reading validates every
/// bundle name (hash-derived only) and drops what does not pass, with a log line, so a bad entry can never name
/// a path of its own choosing. A catalog carries the chain of keys from the publisher's first key to the one it is
/// signed with ("keyChain", see <see cref="KeyChain"/>), and a rotating catalog names the key its successors are
/// signed with ("nextKey", a public key PEM, with "nextKeyProof", the signing key's rotation statement for it).
/// </summary>
public sealed class CatalogDocument
{
    /// <summary>The highest version a catalog may carry: the floor is kept as a 32-bit setting as well.</summary>
    public const long MaxVersion = int.MaxValue;

    /// <summary>The largest catalog the game reads, and so the largest <c>content build</c> writes.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    public CatalogDocument(string id, long version, IEnumerable<BundleInfo> bundles, IEnumerable<CatalogEntry> entries, string? nextKeyPem = null, KeyChain? keyChain = null, string? nextKeyProof = null)
    {
        Id = id;
        Version = version;
        NextKeyPem = nextKeyPem;
        NextKeyProof = nextKeyProof;
        KeyChain = keyChain ?? KeyChain.Empty;
        Bundles = bundles.OrderBy(b => b.Name, StringComparer.Ordinal).ToArray();
        Entries = entries.OrderBy(e => e.Address, StringComparer.Ordinal).ToArray();
        BundlesByName = Bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
        EntriesByAddress = Entries.ToDictionary(e => e.Address, StringComparer.Ordinal);
    }

    public string Id { get; }

    public long Version { get; }

    /// <summary>The public key (PEM) that later catalogs are signed with, or null.</summary>
    public string? NextKeyPem { get; }

    /// <summary>The signing key's rotation statement naming <see cref="NextKeyPem"/> (absent in catalogs of older builds).</summary>
    public string? NextKeyProof { get; }

    /// <summary>The keys from the publisher's first one to the one this catalog is signed with; empty in catalogs of older builds.</summary>
    public KeyChain KeyChain { get; }

    public IReadOnlyList<BundleInfo> Bundles { get; }

    public IReadOnlyList<CatalogEntry> Entries { get; }

    public IReadOnlyDictionary<string, BundleInfo> BundlesByName { get; }

    public IReadOnlyDictionary<string, CatalogEntry> EntriesByAddress { get; }

    /// <summary>Reads a catalog; throws <see cref="ContentException"/> when the text is not a catalog at all.</summary>
    public static CatalogDocument Parse(ReadOnlySpan<byte> utf8)
    {
        try
        {
            using var doc = JsonDocument.Parse(utf8.ToArray());
            var root = doc.RootElement;
            var id = root.GetProperty("id").GetString() ?? "";
            var version = root.GetProperty("version").GetInt64();
            if (id.Length == 0 || version < 1)
            {
                throw new ContentException("catalog has no id or no positive version");
            }
            if (version > MaxVersion)
            {
                throw new ContentException($"catalog version {version} is above {MaxVersion}, the highest version this app takes; refused");
            }
            var nextKey = root.TryGetProperty("nextKey", out var next) ? next.GetString() : null;
            var nextProof = root.TryGetProperty("nextKeyProof", out var proof) ? proof.GetString() : null;
            var chain = root.TryGetProperty("keyChain", out var keys) ? KeyChain.Read(keys) : KeyChain.Empty;
            var bundles = new List<BundleInfo>();
            foreach (var b in root.GetProperty("bundles").EnumerateArray())
            {
                var info = new BundleInfo(b.GetProperty("name").GetString() ?? "", b.GetProperty("size").GetInt64(), b.GetProperty("sha256").GetString() ?? "");
                if (BundleNames.IsValid(info))
                {
                    bundles.Add(info);
                }
                else
                {
                    Log.Warning("Catalog bundle rejected (name is not its hash): " + info.Name);
                }
            }
            var names = bundles.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
            var entries = new List<CatalogEntry>();
            foreach (var e in root.GetProperty("entries").EnumerateArray())
            {
                var address = e.GetProperty("address").GetString() ?? "";
                var typeName = e.GetProperty("type").GetString();
                var bundle = e.GetProperty("bundle").GetString() ?? "";
                var size = e.GetProperty("size").GetInt64();
                var sha = e.GetProperty("sha256").GetString() ?? "";
                if (!ContentTypeNames.TryParse(typeName, out var type) || !names.Contains(bundle) || !BundleNames.IsHexHash(sha) || size < 0)
                {
                    Log.Warning("Catalog entry rejected: " + address);
                    continue;
                }
                entries.Add(new CatalogEntry(address, type, bundle, size, sha));
            }
            return new CatalogDocument(id, version, bundles, entries.DistinctBy(x => x.Address), string.IsNullOrWhiteSpace(nextKey) ? null : nextKey, chain, string.IsNullOrWhiteSpace(nextProof) ? null : nextProof);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ContentException("catalog is not readable: " + e.Message);
        }
    }

    /// <summary>The catalog as UTF-8 JSON; the same catalog always gives the same bytes.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("id", Id);
            w.WriteNumber("version", Version);
            if (!KeyChain.IsEmpty)
            {
                w.WritePropertyName("keyChain");
                KeyChain.Write(w);
            }
            if (NextKeyPem is not null)
            {
                w.WriteString("nextKey", NextKeyPem);
            }
            if (NextKeyProof is not null)
            {
                w.WriteString("nextKeyProof", NextKeyProof);
            }
            w.WriteStartArray("bundles");
            foreach (var b in Bundles)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                w.WriteNumber("size", b.Size);
                w.WriteString("sha256", b.Sha256);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("entries");
            foreach (var e in Entries)
            {
                w.WriteStartObject();
                w.WriteString("address", e.Address);
                w.WriteString("type", ContentTypeNames.ToName(e.Type));
                w.WriteString("bundle", e.Bundle);
                w.WriteNumber("size", e.Size);
                w.WriteString("sha256", e.Sha256);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}
