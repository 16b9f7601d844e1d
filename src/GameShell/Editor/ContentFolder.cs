using System.Text.RegularExpressions;
using Engine;

namespace GameShell.Editor;

/// <summary>
/// The repository's content folder the editor saves levels into. Paths inside it are made only of plain names
/// (letters, digits, '-' and '_', with one extension) that the editor builds itself from level numbers, and every
/// path is checked to lie inside the folder, so nothing can lead a write elsewhere. Writes are atomic.
/// </summary>
public sealed partial class ContentFolder
{
    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The "content" folder holding both puzzles' levels, upward from the working directory or the app; null when there is none.</summary>
    public static ContentFolder? Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // The built content beside the app ("Content", bundles only) has no level folders.
                if (Directory.Exists(Path.Combine(candidate, "screw", "LevelDatas")) && File.Exists(Path.Combine(candidate, "jam", "levels.json")))
                {
                    return new ContentFolder(candidate);
                }
            }
        }
        return null;
    }

    /// <summary>The full path of <paramref name="parts"/> below the folder; an <see cref="ArgumentException"/> for a part that is not a plain name.</summary>
    public string PathOf(params string[] parts)
    {
        if (parts.Length == 0 || parts.Any(p => !PlainName().IsMatch(p)))
        {
            throw new ArgumentException($"\"{string.Join("/", parts)}\" is not a path of plain names inside the content folder");
        }
        var path = Path.GetFullPath(Path.Combine(Root, Path.Combine(parts)));
        if (!path.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"\"{string.Join("/", parts)}\" leads outside the content folder");
        }
        return path;
    }

    /// <summary>The text of the file, or null when it does not exist.</summary>
    public string? ReadText(params string[] parts)
    {
        var path = PathOf(parts);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Writes the file whole, or not at all; file-system errors reach the caller.</summary>
    public void WriteText(string text, params string[] parts) => AtomicFile.WriteAllText(PathOf(parts), text);

    public bool Exists(params string[] parts) => File.Exists(PathOf(parts));

    /// <summary>The numbers of the files "N.json" in a folder of plain names, in order.</summary>
    public IReadOnlyList<int> Numbers(params string[] folder)
    {
        var path = PathOf(folder);
        return Directory.Exists(path)
            ? Directory.GetFiles(path, "*.json")
                .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1)
                .Where(n => n > 0).Order().ToList()
            : Array.Empty<int>();
    }

    /// <summary>How the path reads to a designer: "content/screw/LevelDatas/41.json".</summary>
    public string Shown(params string[] parts) => string.Join("/", parts.Prepend("content"));

    [GeneratedRegex("^[A-Za-z0-9_-]+(\\.[A-Za-z0-9]+)?$")]
    private static partial Regex PlainName();
}
