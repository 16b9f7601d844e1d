/*
 * Maps a requested .NET type to a decoder that turns an entry's bytes into an asset in two steps.
 * OffMain parses or decodes and may run on any thread; its result is handed to OnMain, which
 * finishes on the main thread. Only templates need the second step, since they create scene
 * objects; the other decoders return the finished asset from OffMain and let OnMain pass it
 * through.
 */
namespace Engine.Content;

/// <summary>
/// How an entry's checked bytes become an asset of the requested type: the part that may run on any thread
/// (parsing, picture decoding) and the part that makes engine objects on the main thread (templates).
/// </summary>
internal abstract class AssetDecoder
{
    public abstract object? OffMain(ContentSystem content, CatalogEntry entry, byte[] bytes);

    public virtual object? OnMain(ContentSystem content, CatalogEntry entry, object? raw) => raw;

    /// <summary>
    /// Compares the type recorded in the catalog with the one the caller's request implies, so a
    /// mismatch is reported by address before the bytes are parsed.
    /// </summary>
    protected static void Require(CatalogEntry entry, ContentType type, Type asked)
    {
        if (entry.Type != type)
        {
            throw new ContentException($"'{entry.Address}' is a {ContentTypeNames.ToName(entry.Type)}, it cannot load as {asked.Name}");
        }
    }
}

internal static class AssetDecoders
{
    /// <summary>
    /// Types are matched exactly, so a subclass of a listed type ends up as Unsupported. Bytes and
    /// text use Of, which does not check the entry's type: a texture entry can be loaded as byte[].
    /// Materials and atlases load their texture through LoadNested while decoding; a nested asset
    /// that is not a Texture becomes null, which the reader reports as missing.
    /// </summary>
    public static AssetDecoder For(Type type) =>
        type == typeof(byte[]) ? new Of(static (_, _, b) => b)
        : type == typeof(string) ? new Of(static (_, e, b) => new TextAsset(e.Address, b).Text)
        : type == typeof(TextAsset) || type == typeof(Asset) || type == typeof(object) ? new Of(static (_, e, b) => new TextAsset(e.Address, b))
        : type == typeof(Texture) ? new Typed(ContentType.Texture, type, static (_, e, b) => PngDecoder.Decode(b, e.Address))
        : type == typeof(Material) ? new Typed(ContentType.Material, type, static (c, e, b) => AssetDescriptions.ReadMaterial(b, e.Address, a => c.LoadNested(a, typeof(Texture)) as Texture))
        : type == typeof(SpriteAtlas) ? new Typed(ContentType.Atlas, type, static (c, e, b) => AssetDescriptions.ReadAtlas(b, e.Address, a => c.LoadNested(a, typeof(Texture)) as Texture))
        : type == typeof(SceneObject) ? new TemplateDecoder()
        : new Unsupported(type);

    private sealed class Of : AssetDecoder
    {
        private readonly Func<ContentSystem, CatalogEntry, byte[], object?> _decode;

        public Of(Func<ContentSystem, CatalogEntry, byte[], object?> decode)
        {
            _decode = decode;
        }

        public override object? OffMain(ContentSystem content, CatalogEntry entry, byte[] bytes) => _decode(content, entry, bytes);
    }

    private sealed class Typed : AssetDecoder
    {
        private readonly ContentType _type;
        private readonly Type _asked;
        private readonly Func<ContentSystem, CatalogEntry, byte[], object?> _decode;

        public Typed(ContentType type, Type asked, Func<ContentSystem, CatalogEntry, byte[], object?> decode)
        {
            _type = type;
            _asked = asked;
            _decode = decode;
        }

        public override object? OffMain(ContentSystem content, CatalogEntry entry, byte[] bytes)
        {
            Require(entry, _type, _asked);
            return _decode(content, entry, bytes);
        }
    }

    /// <summary>Object templates are built where engine objects may be made: on the main thread.</summary>
    private sealed class TemplateDecoder : AssetDecoder
    {
        /// <summary>
        /// Checks the type early and passes the bytes on untouched; OnMain's cast to byte[] depends
        /// on this.
        /// </summary>
        public override object? OffMain(ContentSystem content, CatalogEntry entry, byte[] bytes)
        {
            Require(entry, ContentType.Template, typeof(SceneObject));
            return bytes;
        }

        public override object? OnMain(ContentSystem content, CatalogEntry entry, object? raw) =>
            ObjectTreeBuilder.BuildTemplate((byte[])raw!, content.LoadNested, entry.Address);
    }

    /// <summary>
    /// Choosing this decoder does not throw; the exception comes when OffMain runs, so the failure
    /// surfaces as part of the load.
    /// </summary>
    private sealed class Unsupported : AssetDecoder
    {
        private readonly Type _type;

        public Unsupported(Type type)
        {
            _type = type;
        }

        public override object? OffMain(ContentSystem content, CatalogEntry entry, byte[] bytes) =>
            throw new ContentException($"content cannot load assets of type {_type.Name}");
    }
}
