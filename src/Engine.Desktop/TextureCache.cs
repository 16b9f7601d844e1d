/*
 * Keeps one graphics-card copy per engine texture, keyed by object identity and stored with the
 * Version it was uploaded from. Get returns that copy while the versions match, refills it when
 * they differ and creates it on the first request; Dispose unloads them all.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Uploads engine textures to the graphics card on first use and again after they change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Texture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }
            fixed (byte* pixels = texture.Pixels)
            {
                // Refills the existing storage, so the size and format must still be those of the
                // first upload.
                Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            _uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned managed pixels, so it is not unloaded afterwards.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        _uploaded.Clear();
    }
}
