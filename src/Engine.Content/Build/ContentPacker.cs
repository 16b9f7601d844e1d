using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>What one build produced.</summary>
public sealed record PackResult(CatalogDocument Catalog, bool Changed, string OutputPath);

/// <summary>
/// Packs a content folder into bundles and a signed catalog. Addresses are paths relative to the folder with
/// '/' separators; the type comes from the name: ".scene.json", ".template.json", ".material.json",
/// ".atlas.json" (suffix dropped from the address), ".png" (texture), ".txt" and other ".json"
/// (text), anything else (bytes). Each top-level folder becomes one bundle, files at the top go to "main".
/// The same input always gives the same bundles and catalog; the version rises by one whenever the input changes
/// (kept in a state file in the output folder) and never goes down. What the game would refuse is refused here
/// with the same rules: a JSON file that is not JSON (<see cref="EntryCheck"/>), a catalog larger than the game
/// reads (<see cref="CatalogDocument.MaxBytes"/>), a key the chain in "key-chain.json" does not allow
/// (<see cref="PublisherKeys"/>). The signed catalog is written as one object ("catalog.signed") and, for older
/// builds of the game, as "catalog.json" with "catalog.json.sig".
/// </summary>
public static class ContentPacker
{
    public const string StateFileName = "build-state.json";
    public const string CatalogId = "content";

    private static readonly (string Suffix, ContentType Type)[] Suffixes =
    {
        (".scene.json", ContentType.Scene),
        (".template.json", ContentType.Template),
        (".material.json", ContentType.Material),
        (".atlas.json", ContentType.Atlas),
    };

    /// <summary>The address and type a file at <paramref name="relativePath"/> ('/' separated) gets.</summary>
    public static (string Address, ContentType Type) Classify(string relativePath)
    {
        // These run before the plain ".json" test below, which would otherwise take them as text.
        // "levels/one.scene.json" becomes address "levels/one" of type Scene. As the suffix is
        // dropped, "one.template.json" beside it would get the same address, which Pack refuses.
        foreach (var (suffix, type) in Suffixes)
        {
            if (relativePath.EndsWith(suffix, StringComparison.OrdinalIgnoreCase) && relativePath.Length > suffix.Length)
            {
                return (relativePath[..^suffix.Length], type);
            }
        }
        if (relativePath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return (relativePath, ContentType.Texture);
        }
        var text = relativePath.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) || relativePath.EndsWith(".json", StringComparison.OrdinalIgnoreCase);
        return (relativePath, text ? ContentType.Text : ContentType.Bytes);
    }

    /// <summary>
    /// Builds <paramref name="inputPath"/> into <paramref name="outputPath"/>, signing with <paramref name="key"/>.
    /// <paramref name="nextKeyPem"/> (a public key) is named in the catalog as the key of the catalogs after it.
    /// </summary>
    public static PackResult Pack(string inputPath, string outputPath, ECDsa key, long? forcedVersion = null, string? nextKeyPem = null, int maxCatalogBytes = CatalogDocument.MaxBytes)
    {
        if (!Directory.Exists(inputPath))
        {
            throw new ContentException("content folder not found: " + inputPath);
        }
        Directory.CreateDirectory(outputPath);
        var files = Directory.EnumerateFiles(inputPath, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Rel: Path.GetRelativePath(inputPath, f).Replace('\\', '/')))
            .Where(f => !f.Rel.Split('/').Any(part => part.StartsWith('.')) && f.Rel != "README.md")
            .OrderBy(f => f.Rel, StringComparer.Ordinal)
            .ToArray();
        foreach (var (full, rel) in files)
        {
            var (address, type) = Classify(rel);
            if (EntryCheck.IsJson(address, type) && EntryCheck.JsonProblem(File.ReadAllBytes(full)) is { } problem)
            {
                throw new ContentException($"{rel}: {problem}; the game refuses content like this");
            }
        }
        var groups = files.GroupBy(f => f.Rel.Contains('/') ? f.Rel[..f.Rel.IndexOf('/')] : "main", StringComparer.Ordinal).OrderBy(g => g.Key, StringComparer.Ordinal);

        var bundles = new List<BundleInfo>();
        var entries = new List<CatalogEntry>();
        var before = Directory.EnumerateFiles(outputPath, "*" + BundleNames.Extension).Select(Path.GetFileName).ToHashSet(StringComparer.Ordinal);
        foreach (var group in groups)
        {
            var items = group.Select(f => (Classify(f.Rel), f.Full)).ToArray();
            var duplicate = items.GroupBy(i => i.Item1.Address).FirstOrDefault(g => g.Count() > 1);
            if (duplicate is not null)
            {
                throw new ContentException("two files give the address " + duplicate.Key);
            }
            var written = WriteBundle(outputPath, items.Select(i => (i.Item1.Address, i.Full)).ToArray());
            var name = BundleNames.ForHash(written.Sha256);
            bundles.Add(new BundleInfo(name, written.Size, written.Sha256));
            foreach (var ((address, type), _) in items)
            {
                var (size, sha) = written.Entries[address];
                entries.Add(new CatalogEntry(address, type, name, size, sha));
            }
        }

        var (chain, next) = PublisherKeys.Prepare(outputPath, key, nextKeyPem);
        var inputHash = InputHash(bundles, entries, chain, next);
        var statePath = Path.Combine(outputPath, StateFileName);
        var (lastHash, lastVersion) = ReadState(statePath);
        var version = forcedVersion ?? (lastHash == inputHash ? Math.Max(lastVersion, 1) : lastVersion + 1);
        void Refuse(string why)
        {
            // A refused build leaves the output as it was.
            foreach (var b in bundles.Where(b => !before.Contains(b.Name)))
            {
                File.Delete(Path.Combine(outputPath, b.Name));
            }
            throw new ContentException(why);
        }
        if (version < lastVersion || (version == lastVersion && lastHash is not null && lastHash != inputHash))
        {
            // Clients only take a catalog with a higher version: changed content under an old number would never arrive.
            Refuse($"version {version} must be higher than the last built version {lastVersion} for changed content");
        }
        if (version > CatalogDocument.MaxVersion)
        {
            throw new ContentException($"version {version} is above {CatalogDocument.MaxVersion}, the highest version the app takes");
        }
        var catalog = new CatalogDocument(CatalogId, version, bundles, entries, next?.Key.Pem, chain, next?.Proof);
        var json = catalog.ToJson();
        if (json.Length > maxCatalogBytes)
        {
            Refuse($"the catalog would be {json.Length} bytes, more than the {maxCatalogBytes} bytes the game reads: pack fewer, larger files (it lists {entries.Count} addresses)");
        }
        var catalogPath = Path.Combine(outputPath, CatalogSignature.CatalogFileName);
        var sigPath = Path.Combine(outputPath, CatalogSignature.SignatureFileName);
        var signedPath = Path.Combine(outputPath, CatalogSignature.SignedFileName);
        var publicPem = key.ExportSubjectPublicKeyInfoPem();
        var changed = !SameCatalogAlreadySigned(catalogPath, sigPath, json, publicPem);
        if (changed)
        {
            AtomicFile.Write(PhysicalFileSystem.Instance, catalogPath, json);
            AtomicFile.Write(PhysicalFileSystem.Instance, sigPath, Encoding.ASCII.GetBytes(CatalogSignature.Sign(key, json) + "\n"));
        }
        WriteIfDifferent(signedPath, CatalogSignature.ToEnvelope(json, File.ReadAllText(sigPath)));
        WriteIfDifferent(Path.Combine(outputPath, CatalogSignature.TrustedKeyFileName), Encoding.ASCII.GetBytes(publicPem + "\n"));
        WriteIfDifferent(statePath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, object> { ["inputHash"] = inputHash, ["version"] = version }) + "\n"));
        RemoveOldBundles(outputPath, bundles);
        return new PackResult(catalog, changed, outputPath);
    }

    /// <summary>
    /// The final name depends on the hash, which is known only once the bundle is written, so the
    /// data goes to a uniquely named temporary file first. That file's extension also keeps it out
    /// of the bundle listings if it is left behind.
    /// </summary>
    private static BundleWriteResult WriteBundle(string outputPath, (string Name, string Source)[] files)
    {
        var temp = Path.Combine(outputPath, "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            BundleWriteResult result;
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 20))
            {
                result = BundleWriter.Write(stream, files);
            }
            var final = Path.Combine(outputPath, BundleNames.ForHash(result.Sha256));
            // A file with this hash name and the same length is kept as it is; one with another
            // length is replaced.
            if (File.Exists(final) && new FileInfo(final).Length == result.Size)
            {
                File.Delete(temp);
            }
            else
            {
                File.Move(temp, final, overwrite: true);
            }
            return result;
        }
        finally
        {
            // Reached with the file still present only when writing or moving failed.
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    private static string InputHash(IEnumerable<BundleInfo> bundles, IEnumerable<CatalogEntry> entries, KeyChain chain, KeyLink? next)
    {
        var text = new StringBuilder();
        if (next is not null)
        {
            // Naming a next key, or signing with a later key of the chain, is a change clients must receive: it
            // needs a new version like changed content.
            text.Append("nextKey|").Append(next.Key.Id).Append('\n');
        }
        if (chain.Links.Count > 1)
        {
            text.Append("keyChain|").AppendJoin(',', chain.Links.Select(l => l.Key.Id)).Append('\n');
        }
        foreach (var b in bundles)
        {
            text.Append(b.Name).Append('\n');
        }
        foreach (var e in entries)
        {
            text.Append(e.Address).Append('|').Append(ContentTypeNames.ToName(e.Type)).Append('|').Append(e.Sha256).Append('\n');
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// No state file means a first build and gives (null, 0). Damaged state raises an error and
    /// does not count as a first build, since restarting at 1 could issue a version lower than one
    /// already built.
    /// </summary>
    private static (string? Hash, long Version) ReadState(string path)
    {
        if (!File.Exists(path))
        {
            return (null, 0);
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return (doc.RootElement.GetProperty("inputHash").GetString(), doc.RootElement.GetProperty("version").GetInt64());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new ContentException($"build state {path} is damaged; fix it or pass a version that is not lower than the last one");
        }
    }

    /// <summary>
    /// True only if both files exist, the catalog bytes are identical and the stored signature
    /// verifies with the current key. Building with a different key thus signs again even when the
    /// content is unchanged.
    /// </summary>
    private static bool SameCatalogAlreadySigned(string catalogPath, string sigPath, byte[] json, string publicPem)
    {
        if (!File.Exists(catalogPath) || !File.Exists(sigPath) || !File.ReadAllBytes(catalogPath).AsSpan().SequenceEqual(json))
        {
            return false;
        }
        // ECDSA signatures differ per run; keeping a still-valid one keeps the output identical.
        return CatalogSignature.Verify(publicPem, json, File.ReadAllText(sigPath));
    }

    private static void WriteIfDifferent(string path, byte[] bytes)
    {
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            AtomicFile.Write(PhysicalFileSystem.Instance, path, bytes);
        }
    }

    /// <summary>
    /// Looks only at files with the bundle extension directly in the output folder; other files
    /// there are left alone.
    /// </summary>
    private static void RemoveOldBundles(string outputPath, List<BundleInfo> keep)
    {
        var names = keep.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(outputPath, "*" + BundleNames.Extension))
        {
            if (!names.Contains(Path.GetFileName(file)))
            {
                File.Delete(file);
            }
        }
    }

}
