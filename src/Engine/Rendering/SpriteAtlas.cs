namespace Engine;

/// <summary>A set of sprites (usually cut from one texture) found by name.</summary>
public sealed class SpriteAtlas : Asset
{
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();

    public SpriteAtlas(string name = "Atlas", IEnumerable<Sprite>? sprites = null)
    {
        Name = name;
        foreach (var sprite in sprites ?? Array.Empty<Sprite>())
        {
            Add(sprite);
        }
    }

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public int SpriteCount => _sprites.Count;

    /// <summary>Adds a sprite; a later sprite of the same name replaces the earlier one for look-ups.</summary>
    public void Add(Sprite sprite)
    {
        _sprites.Add(sprite);
        _byName[sprite.Name] = sprite;
    }

    /// <summary>The sprite of that name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => _byName.TryGetValue(name, out var sprite) ? sprite : null;
}
