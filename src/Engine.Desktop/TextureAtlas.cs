using System.Buffers;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One large texture on the graphics card that the sprite textures are copied into, row by row, so sprites of
/// different textures draw in one call. Each copy gets a border of its own edge pixels, so bilinear filtering at a
/// sprite's edge never reads a neighbour. A texture that does not fit is left out and drawn from its own texture.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int Width = 4096;

    public const int Height = 2048;

    /// <summary>Edge pixels repeated around each copy.</summary>
    private const int Border = 2;

    private readonly Dictionary<Texture, (Slot Slot, int Version)> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _tooBig = new(ReferenceEqualityComparer.Instance);
    private readonly List<Shelf> _shelves = new();
    private Texture2D _gpu;

    /// <summary>A row of the atlas: its top, its height and how far along it is filled.</summary>
    private sealed class Shelf
    {
        public int Y;
        public int Height;
        public int FilledX;
    }

    /// <summary>Where a texture's pixels lie in the atlas, in pixels.</summary>
    public readonly record struct Slot(int X, int Y);

    public unsafe uint Id
    {
        get
        {
            if (_gpu.Id == 0)
            {
                _gpu = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = Width,
                    Height = Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Raylib.SetTextureFilter(_gpu, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(_gpu, TextureWrap.Clamp);
            }
            return _gpu.Id;
        }
    }

    /// <summary>The texture's place in the atlas, copied in on first use and again after it changes; false when it does not fit.</summary>
    public bool TryPlace(Texture texture, out Slot slot)
    {
        if (_placed.TryGetValue(texture, out var entry))
        {
            slot = entry.Slot;
            if (entry.Version != texture.Version)
            {
                Upload(texture, slot);
                _placed[texture] = (slot, texture.Version);
            }
            return true;
        }
        if (_tooBig.Contains(texture) || !Reserve(texture.Width + (2 * Border), texture.Height + (2 * Border), out slot))
        {
            _tooBig.Add(texture);
            slot = default;
            return false;
        }
        Upload(texture, slot);
        _placed[texture] = (slot, texture.Version);
        return true;
    }

    /// <summary>Shelf packing: the first row tall enough with room left, else a new row below the last.</summary>
    private bool Reserve(int width, int height, out Slot slot)
    {
        slot = default;
        if (width > Width)
        {
            return false;
        }
        foreach (var shelf in _shelves)
        {
            if (height <= shelf.Height && shelf.FilledX + width <= Width)
            {
                slot = new Slot(shelf.FilledX + Border, shelf.Y + Border);
                shelf.FilledX += width;
                return true;
            }
        }
        var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
        if (top + height > Height)
        {
            return false;
        }
        _shelves.Add(new Shelf { Y = top, Height = height, FilledX = width });
        slot = new Slot(Border, top + Border);
        return true;
    }

    private unsafe void Upload(Texture texture, Slot slot)
    {
        var width = texture.Width + (2 * Border);
        var height = texture.Height + (2 * Border);
        // Pooled: a picture that changes is copied in again, and a fresh array each time would feed the collector.
        var padded = ArrayPool<byte>.Shared.Rent(width * height * 4);
        var source = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var sy = Math.Clamp(y - Border, 0, texture.Height - 1);
            var row = y * width * 4;
            source.AsSpan(sy * texture.Width * 4, texture.Width * 4).CopyTo(padded.AsSpan(row + (Border * 4)));
            for (var b = 0; b < Border; b++)
            {
                source.AsSpan(sy * texture.Width * 4, 4).CopyTo(padded.AsSpan(row + (b * 4)));
                source.AsSpan(((sy * texture.Width) + texture.Width - 1) * 4, 4).CopyTo(padded.AsSpan(row + ((Border + texture.Width + b) * 4)));
            }
        }
        _ = Id;
        fixed (byte* pixels = padded)
        {
            Raylib.UpdateTextureRec(_gpu, new Rectangle(slot.X - Border, slot.Y - Border, width, height), pixels);
        }
        ArrayPool<byte>.Shared.Return(padded);
    }

    public void Dispose()
    {
        if (_gpu.Id != 0)
        {
            Raylib.UnloadTexture(_gpu);
            _gpu = default;
        }
        _placed.Clear();
        _tooBig.Clear();
        _shelves.Clear();
    }
}
