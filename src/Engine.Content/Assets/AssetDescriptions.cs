/*
 * Turns JSON descriptions into materials and sprite atlases. Both readers parse the bytes, walk
 * the root object with the tolerant helpers Str and Props, and fetch textures through the callback
 * the caller supplies. Optional parts that are absent are skipped, while a named texture that
 * cannot be loaded stops the read with a ContentException carrying the address.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Materials and sprite atlases described in JSON. Material:
/// <code>{"name", "color": [r,g,b,a], "texture": "address", "floats": {}, "ints": {}, "colors": {}}</code>
/// Atlas: <code>{"texture": "address", "sprites": [{"name", "rect": [x,y,w,h], "pixelsPerUnit", "pivot": [x,y]}]}</code>
/// Textures are loaded through <c>loadTexture</c> by address.
/// </summary>
public static class AssetDescriptions
{
    public static Material ReadMaterial(ReadOnlySpan<byte> json, string address, Func<string, Texture?> loadTexture)
    {
        // Elements read from the document are valid only until it is disposed, so each value is
        // copied into the material before returning.
        using var doc = Parse(json, address);
        var root = doc.RootElement;
        // Without a name the last part of the address is used: "props/crate" gives "crate".
        var material = new Material(Str(root, "name") ?? Path.GetFileName(address));
        if (root.TryGetProperty("color", out var color))
        {
            material.Color = ReadColor(color);
        }
        if (Str(root, "texture") is { } textureAddress)
        {
            material.MainTexture = loadTexture(textureAddress) ?? throw new ContentException($"material {address}: texture '{textureAddress}' is missing");
        }
        foreach (var p in Props(root, "floats"))
        {
            material.SetFloat(p.Name, p.Value.GetSingle());
        }
        foreach (var p in Props(root, "ints"))
        {
            material.SetInt(p.Name, p.Value.GetInt32());
        }
        foreach (var p in Props(root, "colors"))
        {
            material.SetColor(p.Name, ReadColor(p.Value));
        }
        return material;
    }

    public static SpriteAtlas ReadAtlas(ReadOnlySpan<byte> json, string address, Func<string, Texture?> loadTexture)
    {
        using var doc = Parse(json, address);
        var root = doc.RootElement;
        var textureAddress = Str(root, "texture") ?? throw new ContentException($"atlas {address} names no texture");
        var texture = loadTexture(textureAddress) ?? throw new ContentException($"atlas {address}: texture '{textureAddress}' is missing");
        var sprites = new List<Sprite>();
        if (root.TryGetProperty("sprites", out var list))
        {
            foreach (var s in list.EnumerateArray())
            {
                var r = s.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()).ToArray();
                // A rectangle may touch the texture's edge but not cross it: in a 64 wide texture
                // x = 48 with w = 16 passes, w = 17 is refused. Empty rectangles and negative
                // origins are refused too.
                if (r.Length != 4 || r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > texture.Width || r[1] + r[3] > texture.Height)
                {
                    throw new ContentException($"atlas {address}: sprite '{Str(s, "name")}' lies outside its texture");
                }
                var ppu = s.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
                Vector2? pivot = s.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : null;
                sprites.Add(new Sprite(texture, new RectInt(r[0], r[1], r[2], r[3]), ppu, pivot) { Name = Str(s, "name") ?? "" });
            }
        }
        // Without a "sprites" list the atlas is empty. When two sprites share a name, SpriteAtlas
        // keeps the later one.
        return new SpriteAtlas(Path.GetFileName(address), texture, sprites);
    }

    private static JsonDocument Parse(ReadOnlySpan<byte> json, string address)
    {
        try
        {
            // The span is copied because JsonDocument keeps referring to its input while in use.
            // Comments and trailing commas are accepted, as these descriptions may be written by
            // hand.
            return JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{address} is not readable JSON: {e.Message}");
        }
    }

    private static Color ReadColor(JsonElement v)
    {
        var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return f.Length switch
        {
            3 => new Color(f[0], f[1], f[2]),
            4 => new Color(f[0], f[1], f[2], f[3]),
            _ => throw new ContentException("a colour needs 3 or 4 numbers"),
        };
    }

    /// <summary>
    /// A value of another kind counts as absent, so "texture": 5 in a material means no texture,
    /// whereas in an atlas it raises the "names no texture" error.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Yields nothing when the member is absent or not an object, which lets the callers loop
    /// without a check.
    /// </summary>
    private static IEnumerable<JsonProperty> Props(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Object ? v.EnumerateObject() : Enumerable.Empty<JsonProperty>();
}
