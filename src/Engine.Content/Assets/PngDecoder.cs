/*
 * Decodes a PNG held in memory into an RGBA texture. Decode walks the chunks once, gathering the
 * header, palette, transparency and compressed data, then inflates the data in one go. It next
 * takes the rows top to bottom, undoing each row's filter with the help of the row above and
 * widening its pixels to four bytes. Input it rejects by its own checks raises a ContentException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Content;

/// <summary>Reads 8-bit, non-interlaced PNG pictures (grey, grey+alpha, RGB, RGBA, palette) into a texture.</summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Texture Decode(ReadOnlySpan<byte> png, string name = "")
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            throw new ContentException("not a PNG picture: " + name);
        }
        int width = 0, height = 0, colorType = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        var idat = new MemoryStream();
        var pos = 8;
        // A chunk takes at least 12 bytes: length, type and checksum, 4 each. A shorter remainder
        // is ignored.
        while (pos + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            if (length < 0 || pos + 12 + length > png.Length)
            {
                throw new ContentException("PNG chunk runs past the end: " + name);
            }
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            var data = png.Slice(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    colorType = data[9];
                    // Byte 8 is the bit depth and byte 12 the interlace method. The colour types
                    // that get through are 0, 2, 3, 4 and 6.
                    if (data[8] != 8 || data[12] != 0 || colorType is 1 or 5 or > 6)
                    {
                        throw new ContentException("PNG kind not supported (8-bit, non-interlaced only): " + name);
                    }
                    // The limit is 67,108,864 pixels. The product is taken as long so it cannot
                    // wrap, and the limit keeps the later int sizes in range: four bytes per pixel
                    // is at most 268,435,456.
                    if (width <= 0 || height <= 0 || (long)width * height > 1 << 26)
                    {
                        throw new ContentException("PNG size not supported: " + name);
                    }
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of a single zlib stream, so they are joined
                    // before inflating.
                    idat.Write(data);
                    break;
            }
            // Steps over the data and the 12 bytes around it: a 13 byte IHDR at 8 leads to the
            // next chunk at 33.
            pos += 12 + length;
            if (type == "IEND")
            {
                break;
            }
        }
        // A header that was read has a positive width, so zero means there was no IHDR.
        if (width == 0)
        {
            throw new ContentException("PNG has no header: " + name);
        }
        // At 8 bits per channel this is also the number of bytes per pixel, which Unfilter relies
        // on. The default case is type 6, RGBA.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row is preceded by one filter byte: 2 RGB pixels give a stride of 6 and 7 bytes per
        // row.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            z.ReadExactly(raw);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new ContentException("PNG pixel data is damaged: " + name);
        }
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which the format prescribes as the row above the first. The buffers are
        // swapped after each row, so prev holds restored bytes, not filtered ones.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, line, 0, stride);
            Unfilter(filter, line, prev, channels);
            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                var i = x * channels;
                switch (colorType)
                {
                    case 0:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                        rgba[o + 3] = 255;
                        break;
                    case 4:
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                        rgba[o + 3] = line[i + 1];
                        break;
                    case 2:
                        rgba[o] = line[i];
                        rgba[o + 1] = line[i + 1];
                        rgba[o + 2] = line[i + 2];
                        rgba[o + 3] = 255;
                        break;
                    case 3:
                        var p = line[i];
                        // Tests the last of the three bytes needed: a 6 byte palette allows index
                        // 1 (byte 5) but not index 2 (byte 8).
                        if (palette is null || (p * 3) + 2 >= palette.Length)
                        {
                            throw new ContentException("PNG palette index out of range: " + name);
                        }
                        rgba[o] = palette[p * 3];
                        rgba[o + 1] = palette[(p * 3) + 1];
                        rgba[o + 2] = palette[(p * 3) + 2];
                        // The transparency table may be shorter than the palette; colours beyond
                        // its end are opaque.
                        rgba[o + 3] = transparency is not null && p < transparency.Length ? transparency[p] : (byte)255;
                        break;
                    default:
                        Array.Copy(line, i, rgba, o, 4);
                        break;
                }
            }
            (prev, line) = (line, prev);
        }
        return new Texture(width, height, rgba) { Name = name };
    }

    /// <summary>
    /// Restores the row in place and must go left to right, because a is read from bytes already
    /// restored. Here a is the same channel one pixel to the left, b the byte above and c the one
    /// above left; a and c are 0 for the first pixel.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            // Sums wrap to a byte, as the filters expect: 250 + 10 gives 4.
            line[i] = filter switch
            {
                0 => line[i],
                1 => (byte)(line[i] + a),
                2 => (byte)(line[i] + b),
                3 => (byte)(line[i] + ((a + b) >> 1)),
                4 => (byte)(line[i] + Paeth(a, b, c)),
                _ => throw new ContentException("PNG line filter unknown"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to a, then b, and this order must match
    /// the encoder's. With a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6,
    /// and b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
