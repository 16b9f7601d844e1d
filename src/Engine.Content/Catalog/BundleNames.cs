namespace Engine.Content;

/// <summary>
/// Bundles are named by their content hash only ("hex.bundle"), so a catalog entry can never choose a path:
/// any other name is rejected, and every path is checked to stay inside its folder.
/// </summary>
public static class BundleNames
{
    public const string Extension = ".bundle";

    public static string ForHash(string sha256Hex) => sha256Hex + Extension;

    public static bool IsHexHash(string text)
    {
        if (text.Length != 64)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }

    public static bool IsValid(BundleInfo info) =>
        IsHexHash(info.Sha256) && info.Name == ForHash(info.Sha256) && info.Size >= 0;

    /// <summary>The full path of <paramref name="name"/> in <paramref name="folder"/>, or null when it would land outside it.</summary>
    public static string? PathInside(string folder, string name)
    {
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains('\0'))
        {
            return null;
        }
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) && Path.GetDirectoryName(full) == root.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }
}
