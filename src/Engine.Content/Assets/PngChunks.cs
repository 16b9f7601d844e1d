using System.Buffers.Binary;

namespace Engine.Content;

/// <summary>The kinds of pixel a PNG picture stores (the header's colour type).</summary>
internal enum PngColorType : byte
{
    Grey = 0,
    Rgb = 2,
    Palette = 3,
    GreyAlpha = 4,
    Rgba = 6,
}

/// <summary>What a PNG header says: the size and the kind of pixel.</summary>
internal sealed record PngHeader(int Width, int Height, PngColorType ColorType)
{
    /// <summary>Bytes per pixel at 8 bits a sample.</summary>
    public int Channels => ColorType switch
    {
        PngColorType.Grey or PngColorType.Palette => 1,
        PngColorType.GreyAlpha => 2,
        PngColorType.Rgb => 3,
        _ => 4,
    };
}

/// <summary>The chunks of a PNG file the decoder uses: header, palette, transparency and the compressed pixels.</summary>
internal sealed class PngChunks
{
    /// <summary>Pictures larger than this many pixels are refused (a quarter of a gigabyte once decoded).</summary>
    private const long MaxPixels = 1 << 26;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngChunks(PngHeader header, byte[]? palette, byte[]? transparency, MemoryStream pixelData)
    {
        Header = header;
        Palette = palette;
        Transparency = transparency;
        PixelData = pixelData;
    }

    public PngHeader Header { get; }

    public byte[]? Palette { get; }

    public byte[]? Transparency { get; }

    /// <summary>Every data chunk's bytes, in order, as one zlib stream.</summary>
    public MemoryStream PixelData { get; }

    public static PngChunks Read(ReadOnlySpan<byte> png, string name)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new ContentException("not a PNG picture: " + name);
        }
        PngHeader? header = null;
        byte[]? palette = null, transparency = null;
        var pixelData = new MemoryStream();
        var pos = Signature.Length;
        // Each chunk: length, type, data, checksum (not checked: the content catalog has checked the whole file).
        while (pos + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12L + length > png.Length)
            {
                throw new ContentException("PNG chunk runs past the end: " + name);
            }
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            var data = png.Slice(pos + 8, length);
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    header = ReadHeader(data, name);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    pixelData.Write(data);
                    break;
                case "IEND":
                    pos = png.Length;
                    break;
            }
        }
        if (header is null)
        {
            throw new ContentException("PNG has no header: " + name);
        }
        pixelData.Position = 0;
        return new PngChunks(header, palette, transparency, pixelData);
    }

    private static PngHeader ReadHeader(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 13)
        {
            throw new ContentException("PNG header is too short: " + name);
        }
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        var colorType = (PngColorType)data[9];
        var bitDepth = data[8];
        var interlaced = data[12] != 0;
        if (bitDepth != 8 || interlaced || !Enum.IsDefined(colorType))
        {
            throw new ContentException("PNG kind not supported (8-bit, non-interlaced only): " + name);
        }
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new ContentException("PNG size not supported: " + name);
        }
        return new PngHeader(width, height, colorType);
    }
}
