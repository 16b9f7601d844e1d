namespace Engine.Desktop;

/// <summary>Each sprite's <see cref="PictureCover"/>, found on first use and again after its texture changes.</summary>
internal sealed class PictureCovers
{
    private readonly Dictionary<Sprite, (int Version, PictureCover Cover)> _covers = new(ReferenceEqualityComparer.Instance);

    public PictureCover Of(Sprite sprite)
    {
        if (_covers.TryGetValue(sprite, out var entry) && entry.Version == sprite.Texture.Version)
        {
            return entry.Cover;
        }
        var cover = PictureCover.Of(sprite);
        _covers[sprite] = (sprite.Texture.Version, cover);
        return cover;
    }

    public void Clear() => _covers.Clear();
}
