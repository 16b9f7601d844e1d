using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Content.Tests;

/// <summary>
/// A tiny PNG writer for tests: 8-bit samples of any colour type, a chosen filter for each line, and the chunks
/// a picture may carry. It filters by the definitions of the format, written apart from the decoder's code.
/// </summary>
internal sealed record TestPng
{
    public const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    public required int Width { get; init; }

    public required int Height { get; init; }

    public required byte ColorType { get; init; }

    /// <summary>The unfiltered samples, line after line.</summary>
    public required byte[] Samples { get; init; }

    /// <summary>The filter of each line (0 none, 1 sub, 2 up, 3 average, 4 Paeth).</summary>
    public Func<int, byte> FilterOfLine { get; init; } = _ => 0;

    public byte[]? PaletteChunk { get; init; }

    public byte[]? TransparencyChunk { get; init; }

    /// <summary>How many data chunks the compressed pixels are cut into.</summary>
    public int DataChunks { get; init; } = 1;

    public byte BitDepth { get; init; } = 8;

    public byte Interlace { get; init; }

    public static int ChannelsOf(byte colorType) => colorType switch { Grey or Palette => 1, GreyAlpha => 2, Rgb => 3, _ => 4 };

    public byte[] Encode() => File(Header(), Compress(FilteredLines()));

    public byte[] Header()
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = BitDepth;
        header[9] = ColorType;
        header[12] = Interlace;
        return header;
    }

    public byte[] FilteredLines()
    {
        var bpp = ChannelsOf(ColorType);
        var stride = Width * bpp;
        var output = new List<byte>();
        for (var y = 0; y < Height; y++)
        {
            var filter = FilterOfLine(y);
            output.Add(filter);
            for (var i = 0; i < stride; i++)
            {
                int Sample(int line, int index) => line < 0 || index < 0 ? 0 : Samples[(line * stride) + index];
                var prediction = Prediction(filter, Sample(y, i - bpp), Sample(y - 1, i), Sample(y - 1, i - bpp));
                output.Add((byte)(Sample(y, i) - prediction));
            }
        }
        return output.ToArray();
    }

    public static byte[] Compress(byte[] data)
    {
        var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(data);
        }
        return compressed.ToArray();
    }

    /// <summary>A PNG file of the given header and compressed pixels, with this picture's other chunks.</summary>
    public byte[] File(byte[] header, byte[] compressed)
    {
        var chunks = new List<(string, byte[])> { ("IHDR", header) };
        if (PaletteChunk is not null)
        {
            chunks.Add(("PLTE", PaletteChunk));
        }
        if (TransparencyChunk is not null)
        {
            chunks.Add(("tRNS", TransparencyChunk));
        }
        var part = (compressed.Length + DataChunks - 1) / DataChunks;
        for (var start = 0; start < compressed.Length; start += part)
        {
            chunks.Add(("IDAT", compressed[start..Math.Min(compressed.Length, start + part)]));
        }
        chunks.Add(("IEND", Array.Empty<byte>()));
        return Join(chunks);
    }

    /// <summary>The PNG signature and the chunks (checksums left zero: the decoder does not read them).</summary>
    public static byte[] Join(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        foreach (var (type, data) in chunks)
        {
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
            file.Write(length);
            file.Write(Encoding.ASCII.GetBytes(type));
            file.Write(data);
            file.Write(new byte[4]);
        }
        return file.ToArray();
    }

    private static int Prediction(byte filter, int left, int above, int aboveLeft)
    {
        switch (filter)
        {
            case 1:
                return left;
            case 2:
                return above;
            case 3:
                return (left + above) / 2;
            case 4:
                // The neighbour nearest the estimate left + above - above-left; on a tie the earlier of left, above, above-left.
                var estimate = left + above - aboveLeft;
                return new[] { left, above, aboveLeft }.MinBy(n => Math.Abs(estimate - n));
            default:
                return 0;
        }
    }
}
