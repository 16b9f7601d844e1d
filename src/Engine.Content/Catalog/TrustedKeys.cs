namespace Engine.Content;

/// <summary>
/// The catalog keys this install trusts: one chain that starts at the anchor (the key shipped beside the app, never a
/// setting). Only the chain's last key is current; every key before it has been rotated out (retired). A key joins
/// the chain only when the current key names it (a signed rotation statement, or in catalogs of older builds the
/// signed catalog naming it), so trust always runs back to the anchor. A key's successor is fixed once known: a chain
/// that names another one is refused, and when both rotations carry statements the key is taken as leaked (it
/// signed two successors) and no key from it on is trusted any more.
/// </summary>
/// <remarks>
/// Every catalog carries its chain, so the chain is found again in any signed catalog kept here; "ContentKeys/"
/// beside the cache holds a copy ("chain.json"), the catalogs that rotated keys in older builds
/// (<see cref="LegacyRotations"/>) and the proof of a leaked key (<see cref="LeakedKeyProof"/>). Checking a chain
/// costs one signature check per new link.
/// </remarks>
internal sealed class TrustedKeys
{
    public const string FolderName = "ContentKeys";
    public const string ChainFileName = "chain.json";

    private readonly IContentFileSystem _fs;
    private readonly string _folder;
    private readonly List<KeyLink> _chain = new();
    private readonly Dictionary<string, int> _positions = new(StringComparer.Ordinal);
    private LegacyRotations _legacy = LegacyRotations.None;
    private int? _compromisedAt;
    private int _savedLength;

    private TrustedKeys(ContentOptions options)
    {
        _fs = options.FileSystem;
        _folder = Path.Combine(options.DataPath, FolderName);
    }

    public bool IsEmpty => _chain.Count == 0;

    /// <summary>The key catalogs must be signed with now; null when a leaked key ended the chain.</summary>
    public CatalogKey? Current => IsEmpty || _compromisedAt is not null ? null : _chain[^1].Key;

    /// <summary>The position of a key in the chain (the anchor is 0), or -1.</summary>
    public int PositionOf(CatalogKey key) => _positions.TryGetValue(key.Id, out var at) ? at : -1;

    /// <summary>The key at <paramref name="position"/> of the chain.</summary>
    public CatalogKey KeyAt(int position) => _chain[position].Key;

    public int Length => _chain.Count;

    /// <summary>True for an instance that does not own the cache: it reads the chain but writes nothing.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>The chain position of the key a trusted catalog hands trust to: the next key it names, else its signer.</summary>
    public int EpochOf(CatalogDocument doc, CatalogKey signer) =>
        CatalogKey.FromPem(doc.NextKeyPem) is { } next && PositionOf(next) is var at && at >= 0 ? at : PositionOf(signer);

    /// <summary>The anchor, then the chain kept in "ContentKeys/" (and the rotations of older builds kept there).</summary>
    public static TrustedKeys Load(ContentOptions options, string? anchorPem, Func<string, byte[]?> read)
    {
        var keys = new TrustedKeys(options);
        var anchor = CatalogKey.FromPem(anchorPem);
        if (anchor is null)
        {
            if (anchorPem is not null)
            {
                Log.Error("Content: the shipped key " + CatalogSignature.TrustedKeyFileName + " is not a readable P-256 public key; it is not trusted.");
            }
            return keys;
        }
        keys.Add(new KeyLink(anchor, null));
        keys._legacy = LegacyRotations.Read(options.FileSystem, keys._folder, read);
        if (ReadChainFile(read(Path.Combine(keys._folder, ChainFileName))) is { } kept)
        {
            keys.Follow(kept);
        }
        keys.FollowLegacyRotations();
        if (LeakedKeyProof.Read(read(Path.Combine(keys._folder, LeakedKeyProof.FileName))) is { } leaked && keys.PositionOf(leaked) is var at && at >= 0)
        {
            keys._compromisedAt = at;
            Log.Error($"Content: {leaked} signed two different next keys (kept in {FolderName}/{LeakedKeyProof.FileName}); no catalog signed by it or a later key is trusted.");
        }
        keys._savedLength = keys._chain.Count;
        return keys;
    }

    /// <summary>
    /// What a signed catalog's keys mean here: which key it claims, the keys it adds to the chain (its chain beyond
    /// this one, and the key it names next), or why it cannot be trusted. Only new links cost a signature check.
    /// The catalog's own signature is checked too (a catalog of an older build, with no chain, is tried against the
    /// keys of the chain). A catalog names a next key only with its rotation statement, so a key that signs two
    /// successors always leaves the proof of it; only a catalog of an older build kept here (no chain) needs none.
    /// </summary>
    public KeyVerdict Check(CatalogDocument doc, byte[] catalog, string signature, string what, bool fromNetwork = false)
    {
        if (IsEmpty)
        {
            return KeyVerdict.Refused($"{what} rejected: no trusted key");
        }
        var reading = Read(doc.KeyChain, what);
        if (reading.Problem is not null)
        {
            return KeyVerdict.Refused(reading.Problem);
        }
        var added = reading.Added;
        var signer = reading.Signer ?? FindSigner(catalog, signature);
        if (signer is null || (reading.Signer is not null && !signer.Verifies(catalog, signature)))
        {
            return KeyVerdict.Refused($"{what} rejected: signature is not valid");
        }
        var position = PositionOf(signer) is var known && known >= 0 ? known : _chain.Count + added.FindIndex(l => l.Key.Equals(signer));
        if (_compromisedAt is { } leaked && position >= leaked)
        {
            return KeyVerdict.Refused($"{what} rejected: it is signed by {signer}, which is no longer trusted ({KeyAt(leaked)} named two different next keys: a leaked key)");
        }
        var last = _chain.Count + added.Count - 1;
        var legacyProof = false;
        if (doc.NextKeyPem is { } nextPem)
        {
            var next = CatalogKey.FromPem(nextPem);
            if (next is null)
            {
                Log.Error($"Content: the next key of catalog version {doc.Version} is not a readable P-256 public key; it is not trusted.");
            }
            else if (position < last)
            {
                var successor = position + 1 < _chain.Count ? _chain[position + 1] : added[position + 1 - _chain.Count];
                if (!successor.Key.Equals(next))
                {
                    return Fork(signer, successor, new KeyLink(next, doc.NextKeyProof), what);
                }
            }
            else
            {
                var proof = KeyChain.ProvesRotation(signer, next, doc.NextKeyProof) ? doc.NextKeyProof : null;
                if (PositionOf(next) >= 0 || added.Any(l => l.Key.Equals(next)))
                {
                    return KeyVerdict.Refused($"{what} rejected: it names {next} as the next key, which came before it in the chain");
                }
                if (proof is null && (fromNetwork || !doc.KeyChain.IsEmpty))
                {
                    Log.Warning($"Content: catalog version {doc.Version} names {next} as the next key without a rotation statement signed by {signer}; the key is not trusted.");
                }
                else
                {
                    added = added.Append(new KeyLink(next, proof)).ToList();
                    legacyProof = proof is null;
                }
            }
        }
        return new KeyVerdict(null, signer, position, position < last, added, legacyProof ? (catalog, signature) : null);
    }

    /// <summary>Adds the keys a trusted catalog brought (see <see cref="Check"/>).</summary>
    public void Adopt(KeyVerdict verdict)
    {
        foreach (var link in verdict.Added)
        {
            if (PositionOf(link.Key) < 0)
            {
                Add(link);
                Log.Info($"Content: the catalog key rotates to {link.Key}; catalogs signed by an earlier key are refused from now on.");
            }
        }
        if (verdict.LegacyProof is { } proof && verdict.Added.Count > 0 && !ReadOnly)
        {
            _legacy.Keep(_fs, _folder, verdict.Added[^1].Key, proof.Catalog, proof.Signature);
        }
    }

    /// <summary>Writes the chain to "ContentKeys/chain.json" when it grew since it was read or last written.</summary>
    public void Save()
    {
        if (_chain.Count == _savedLength || ReadOnly)
        {
            return;
        }
        _fs.CreateDirectory(_folder);
        AtomicFile.Write(_fs, Path.Combine(_folder, ChainFileName), new KeyChain(_chain).ToFile());
        _savedLength = _chain.Count;
    }

    /// <summary>
    /// The presented chain against this one: the first presented key known here fixes where it stands; from there
    /// both must agree, and what lies beyond this chain must be signed link by link.
    /// </summary>
    private (CatalogKey? Signer, List<KeyLink> Added, string? Problem) Read(KeyChain presented, string what)
    {
        var added = new List<KeyLink>();
        if (presented.IsEmpty)
        {
            return (null, added, null);
        }
        var from = -1;
        var at = -1;
        for (var i = 0; i < presented.Links.Count && from < 0; i++)
        {
            if (PositionOf(presented.Links[i].Key) is var p && p >= 0)
            {
                (from, at) = (i, p);
            }
        }
        if (from < 0)
        {
            return (null, added, $"{what} rejected: its key chain does not reach the key this app ships ({KeyAt(0)})");
        }
        while (from + 1 < presented.Links.Count && at + 1 < _chain.Count)
        {
            (from, at) = (from + 1, at + 1);
            if (!presented.Links[from].Key.Equals(_chain[at].Key))
            {
                return (null, added, Fork(_chain[at - 1].Key, _chain[at], presented.Links[from], what).Problem);
            }
        }
        var previous = presented.Links[from].Key;
        for (var i = from + 1; i < presented.Links.Count; i++)
        {
            var link = presented.Links[i];
            if (!KeyChain.ProvesRotation(previous, link.Key, link.Proof))
            {
                return (null, added, $"{what} rejected: its key chain's rotation from {previous} to {link.Key} is not signed by {previous}");
            }
            added.Add(link);
            previous = link.Key;
        }
        return (presented.Last, added, null);
    }

    /// <summary>
    /// A key named a successor other than the one known. When both rotations carry statements they prove a leaked
    /// key: it is recorded, and no key from it on is trusted. Either way the catalog is refused.
    /// </summary>
    private KeyVerdict Fork(CatalogKey from, KeyLink known, KeyLink other, string what)
    {
        var message = $"{what} rejected: {from} already named {known.Key} as the next key, and this catalog says {other.Key}";
        if (KeyChain.ProvesRotation(from, known.Key, known.Proof) && KeyChain.ProvesRotation(from, other.Key, other.Proof))
        {
            MarkCompromised(PositionOf(from), known, other);
            return KeyVerdict.Refused(message + $": {from} signed both, so it has leaked; no catalog signed by it or a later key is trusted until the app is updated");
        }
        return KeyVerdict.Refused(message);
    }

    private void MarkCompromised(int position, KeyLink known, KeyLink other)
    {
        if (_compromisedAt is { } at && at <= position)
        {
            return;
        }
        _compromisedAt = position;
        var from = KeyAt(position);
        Log.Error($"Content: {from} signed two different next keys ({known.Key} and {other.Key}): it has leaked. Updates are refused until the app ships a new catalog key.");
        if (!ReadOnly)
        {
            LeakedKeyProof.Write(_fs, _folder, from, known, other);
        }
    }

    /// <summary>Extends the chain along a kept one: links with a statement, or named by a kept catalog of an older build.</summary>
    private void Follow(KeyChain kept)
    {
        var start = kept.IndexOf(KeyAt(_chain.Count - 1));
        if (start < 0)
        {
            return;
        }
        for (var i = start + 1; i < kept.Links.Count; i++)
        {
            var link = kept.Links[i];
            var current = _chain[^1].Key;
            if (PositionOf(link.Key) >= 0)
            {
                return;
            }
            if (KeyChain.ProvesRotation(current, link.Key, link.Proof))
            {
                Add(link);
            }
            else if (_legacy.Names(current, link.Key))
            {
                Add(new KeyLink(link.Key, null));
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>Rotations of older builds, oldest first, as far as they reach from the chain's last key.</summary>
    private void FollowLegacyRotations()
    {
        foreach (var key in _legacy.NextKeysInVersionOrder())
        {
            if (PositionOf(key) < 0 && _legacy.Names(_chain[^1].Key, key))
            {
                Add(new KeyLink(key, null));
            }
        }
    }

    /// <summary>A catalog of an older build carries no chain: the key of this chain that signed it, newest first.</summary>
    private CatalogKey? FindSigner(byte[] catalog, string signature)
    {
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            if (_chain[i].Key.Verifies(catalog, signature))
            {
                return _chain[i].Key;
            }
        }
        return null;
    }

    private void Add(KeyLink link)
    {
        _positions[link.Key.Id] = _chain.Count;
        _chain.Add(link);
    }

    private static KeyChain? ReadChainFile(byte[]? file)
    {
        if (file is null)
        {
            return null;
        }
        try
        {
            return KeyChain.FromFile(file);
        }
        catch (ContentException e)
        {
            Log.Warning("Content: " + e.Message);
            return null;
        }
    }
}
