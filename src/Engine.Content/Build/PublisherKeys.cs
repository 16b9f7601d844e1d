using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>
/// The publisher's side of the key chain: "key-chain.json" in the output folder holds every key used so far, each
/// named by the one before it. A build signed by the chain's last key carries the chain; a build that names a next
/// key adds the rotation statement for it, signed by the current key. A retired key, or a key the chain does not
/// know, cannot sign, and a key cannot name two different successors: the game would refuse such catalogs.
/// </summary>
internal static class PublisherKeys
{
    /// <summary>The chain a build signed by <paramref name="key"/> carries and the rotation it announces, if any.</summary>
    public static (KeyChain Chain, KeyLink? Next) Prepare(string outputPath, ECDsa key, string? nextKeyPem)
    {
        var path = Path.Combine(outputPath, KeyChain.FileName);
        var kept = File.Exists(path) ? KeyChain.FromFile(File.ReadAllBytes(path)) : KeyChain.Empty;
        var signer = CatalogKey.Of(key);
        if (kept.IsEmpty)
        {
            kept = new KeyChain(new[] { new KeyLink(signer, null) });
        }
        var at = kept.IndexOf(signer);
        if (at < 0)
        {
            throw new ContentException($"the signing key {signer.Fingerprint} is not in {path}, whose current key is {kept.Last!.Fingerprint}: sign with that key, or rotate to this one first (--next-key in a build signed by it)");
        }
        var next = nextKeyPem is null ? null : CatalogKey.FromPem(nextKeyPem) ?? throw new ContentException("the next key is not a readable P-256 public key");
        if (at < kept.Links.Count - 1)
        {
            var successor = kept.Links[at + 1];
            if (next is null || !next.Equals(successor.Key) || at != kept.Links.Count - 2)
            {
                throw new ContentException($"the signing key {signer.Fingerprint} was rotated out for {successor.Key.Fingerprint} ({path}): sign with {kept.Last!.Fingerprint}");
            }
            // The rotating build again: the statement kept keeps the output the same.
            return (kept.UpTo(signer)!, successor);
        }
        KeyLink? link = null;
        if (next is not null)
        {
            if (kept.IndexOf(next) >= 0)
            {
                throw new ContentException($"the next key {next.Fingerprint} is already in {path}: a key is used once");
            }
            link = new KeyLink(next, KeyChain.SignRotation(key, next));
        }
        var grown = link is null ? kept : kept.Append(link);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(grown.ToFile()))
        {
            AtomicFile.Write(PhysicalFileSystem.Instance, path, grown.ToFile());
        }
        return (kept, link);
    }
}
