using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// What makes signed content unusable although its hashes hold: an entry the game reads as JSON (scenes, templates,
/// materials, atlases, and text at an address ending in ".json") that is not JSON. The client looks before it keeps
/// a downloaded bundle, and <c>content build</c> before it packs one, with the same rule.
/// </summary>
public static class EntryCheck
{
    private static readonly JsonReaderOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>True for entries the game parses as JSON.</summary>
    public static bool IsJson(string address, ContentType type) =>
        type is ContentType.Scene or ContentType.Template or ContentType.Material or ContentType.Atlas
        || (type == ContentType.Text && address.EndsWith(".json", StringComparison.OrdinalIgnoreCase));

    /// <summary>Why <paramref name="utf8"/> is not one JSON value, or null when it is.</summary>
    public static string? JsonProblem(ReadOnlySpan<byte> utf8)
    {
        try
        {
            // Reading every token checks the whole text, trailing bytes included.
            var reader = new Utf8JsonReader(utf8, Lenient);
            while (reader.Read())
            {
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
    }

    /// <summary>The first JSON entry of the bundle file at <paramref name="path"/> that is not JSON, or null.</summary>
    internal static string? FirstProblem(IContentFileSystem fs, string path, IEnumerable<CatalogEntry> entries)
    {
        using var reader = BundleReader.Open(fs.OpenRead(path));
        foreach (var entry in entries.Where(e => IsJson(e.Address, e.Type)))
        {
            if (JsonProblem(reader.ReadEntry(entry.Address)) is { } problem)
            {
                return $"'{entry.Address}' cannot be used: {problem}";
            }
        }
        return null;
    }
}
