using System.Buffers;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One texture on the graphics card that small sprite textures are copied into, row by row, so sprites of different
/// textures draw in one call. Each copy gets a border of its own edge pixels, so bilinear filtering at a sprite's
/// edge never reads a neighbour. The atlas starts small and doubles (copying everything again) when a texture does
/// not fit, up to <see cref="MaxWidth"/> × <see cref="MaxHeight"/>; a texture larger than <see cref="MaxPlacedSide"/>
/// (already a sheet of pictures of its own) or one that does not fit is left out and drawn from its own texture.
/// </summary>
/// <remarks>
/// A software rasteriser keeps textures in main memory and fills them when they are made: a 4096 × 2048 atlas made
/// up front cost 32 MiB on every screen, most of it never used.
/// </remarks>
internal sealed class TextureAtlas : IDisposable
{
    public const int MaxWidth = 4096;

    public const int MaxHeight = 2048;

    /// <summary>Textures wider or taller than this are sheets already: they keep their own texture.</summary>
    public const int MaxPlacedSide = 512;

    private const int StartSide = 1024;

    /// <summary>Edge pixels repeated around each copy.</summary>
    private const int Border = 2;

    private readonly Dictionary<Texture, (Slot Slot, int Version)> _placed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _order = new();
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

    public int Width { get; private set; } = StartSide;

    public int Height { get; private set; } = StartSide;

    /// <summary>The texture on the graphics card, made (empty) on first use.</summary>
    public uint Id
    {
        get
        {
            if (_gpu.Id == 0)
            {
                _gpu = MakeGpu(Width, Height);
            }
            return _gpu.Id;
        }
    }

    /// <summary>The texture's place in the atlas, copied in on first use and again after it changes; false when it is left out.</summary>
    /// <remarks>Growing the atlas draws what raylib's batch holds first: those quads point into the old texture.</remarks>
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
        slot = default;
        if (_tooBig.Contains(texture))
        {
            return false;
        }
        if (texture.Width > MaxPlacedSide || texture.Height > MaxPlacedSide || !ReserveOrGrow(texture, out slot))
        {
            _tooBig.Add(texture);
            return false;
        }
        _placed[texture] = (slot, texture.Version);
        _order.Add(texture);
        Upload(texture, slot);
        return true;
    }

    private bool ReserveOrGrow(Texture texture, out Slot slot)
    {
        while (!Reserve(texture.Width + (2 * Border), texture.Height + (2 * Border), out slot))
        {
            if (Width >= MaxWidth && Height >= MaxHeight)
            {
                return false;
            }
            Grow();
        }
        return true;
    }

    /// <summary>Doubles the shorter side (the width first) and packs and copies every placed texture again.</summary>
    private void Grow()
    {
        if (Width <= Height && Width < MaxWidth)
        {
            Width *= 2;
        }
        else
        {
            Height *= 2;
        }
        _shelves.Clear();
        foreach (var placed in _order)
        {
            Reserve(placed.Width + (2 * Border), placed.Height + (2 * Border), out var moved);
            _placed[placed] = (moved, placed.Version);
        }
        if (_gpu.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_gpu);
            _gpu = default;
            foreach (var placed in _order)
            {
                Upload(placed, _placed[placed].Slot);
            }
        }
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

    private static unsafe Texture2D MakeGpu(int width, int height)
    {
        var gpu = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        if (_gpu.Id != 0)
        {
            Raylib.UnloadTexture(_gpu);
            _gpu = default;
        }
        _placed.Clear();
        _order.Clear();
        _tooBig.Clear();
        _shelves.Clear();
    }
}
