/*
 * Maps content types to their lowercase catalog names in one switch, which parsing searches in
 * reverse so both directions agree.
 */
namespace Engine.Content;

/// <summary>What an address holds, as written in the catalog.</summary>
public enum ContentType
{
    Bytes,
    Text,
    Texture,
    Template,
    Material,
    Atlas,
    Scene,
}

internal static class ContentTypeNames
{
    /// <summary>
    /// A new enum member needs a case here, or TryParse throws when its search reaches it.
    /// </summary>
    public static string ToName(ContentType type) => type switch
    {
        ContentType.Bytes => "bytes",
        ContentType.Text => "text",
        ContentType.Texture => "texture",
        ContentType.Template => "template",
        ContentType.Material => "material",
        ContentType.Atlas => "atlas",
        ContentType.Scene => "scene",
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    public static bool TryParse(string? name, out ContentType type)
    {
        foreach (var t in Enum.GetValues<ContentType>())
        {
            // Ordinal, case-sensitive match: "Text" or null fails, leaving Bytes with a false
            // return.
            if (ToName(t) == name)
            {
                type = t;
                return true;
            }
        }
        type = ContentType.Bytes;
        return false;
    }
}
