using System.IO.Compression;

namespace Engine.Content;

/// <summary>
/// Reads 8-bit, non-interlaced PNG pictures (grey, grey+alpha, RGB, RGBA, palette; every line filter; a
/// transparency chunk for palette, grey and RGB) into a texture. Damaged or unsupported files are refused with a
/// <see cref="ContentException"/> naming the picture.
/// </summary>
public static class PngDecoder
{
    public static Texture Decode(ReadOnlySpan<byte> png, string name = "")
    {
        var picture = PngChunks.Read(png, name);
        var header = picture.Header;
        var stride = header.Width * header.Channels;
        var filtered = Inflate(picture.PixelData, (stride + 1) * header.Height, name);
        var pixels = new PngPixels(picture, name);
        var rgba = new byte[header.Width * header.Height * 4];
        var previous = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < header.Height; y++)
        {
            var start = y * (stride + 1);
            Array.Copy(filtered, start + 1, line, 0, stride);
            PngLineFilter.Undo(filtered[start], line, previous, header.Channels, name);
            pixels.ToRgba(line, rgba.AsSpan(y * header.Width * 4, header.Width * 4));
            (previous, line) = (line, previous);
        }
        return new Texture(header.Width, header.Height, rgba) { Name = name };
    }

    /// <summary>The filtered lines (a filter byte, then the line) the picture's compressed data holds.</summary>
    private static byte[] Inflate(MemoryStream compressed, int length, string name)
    {
        var raw = new byte[length];
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ContentException("PNG pixel data is damaged: " + name);
        }
        return raw;
    }
}
