namespace Engine.Content;

/// <summary>
/// The proof that a catalog key leaked: the key, then two different successors it signed, each with its rotation
/// statement, kept as "ContentKeys/compromised.json" in the key chain file format. It checks itself: a file that
/// does not prove it counts for nothing.
/// </summary>
internal static class LeakedKeyProof
{
    public const string FileName = "compromised.json";

    public static void Write(IContentFileSystem fs, string folder, CatalogKey leaked, KeyLink one, KeyLink other)
    {
        try
        {
            fs.CreateDirectory(folder);
            AtomicFile.Write(fs, Path.Combine(folder, FileName), new KeyChain(new[] { new KeyLink(leaked, null), one, other }).ToFile());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content: the proof of the leaked key could not be kept: " + e.Message);
        }
    }

    /// <summary>The leaked key when <paramref name="file"/> proves it, else null.</summary>
    public static CatalogKey? Read(byte[]? file)
    {
        if (file is null)
        {
            return null;
        }
        try
        {
            var proof = KeyChain.FromFile(file);
            if (proof.Links.Count != 3)
            {
                return null;
            }
            var (leaked, one, other) = (proof.Links[0].Key, proof.Links[1], proof.Links[2]);
            return KeyChain.ProvesRotation(leaked, one.Key, one.Proof) && KeyChain.ProvesRotation(leaked, other.Key, other.Proof) ? leaked : null;
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
