/*
 * Checks PngDecoder against pictures built in memory by TestPng, whose pixels are known
 * beforehand. Fixture makes the samples and the expected RGBA bytes side by side, and one theory
 * runs them through the colour types and line filters. Separate tests pin the Paeth tie rules, the
 * transparency chunk and the message for each kind of damaged file. The decoder's output is
 * compared as four bytes per pixel, whatever the source colour type.
 */
namespace Engine.Content.Tests;

public sealed class PngDecoderTests
{
    /// <summary>
    /// Five lines, so that a pattern such as "01234" uses each PNG filter once. The filter strings
    /// are indexed by line and must be at least this long.
    /// </summary>
    private const int Width = 4, Height = 5;

    /// <summary>
    /// Gives 5 colour types times 7 filter patterns, 35 cases in all.
    /// </summary>
    public static TheoryData<byte, string> ColourTypesAndFilters()
    {
        var cases = new TheoryData<byte, string>();
        foreach (var colorType in new[] { TestPng.Grey, TestPng.Rgb, TestPng.Palette, TestPng.GreyAlpha, TestPng.Rgba })
        {
            // Each filter on every line, then all five in turn (each line undone over a line undone another way).
            foreach (var filters in new[] { "00000", "11111", "22222", "33333", "44444", "01234", "43210" })
            {
                cases.Add(colorType, filters);
            }
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ColourTypesAndFilters))]
    public void EveryColourTypeUnderEveryFilterComesBackAsItsPixels(byte colorType, string filters)
    {
        var (png, expected) = Fixture(colorType);
        // The digit for the line becomes the filter number, so '3' - '0' gives 3. Splitting the
        // data over three chunks makes the decoder join them before it can inflate the stream.
        png = png with { FilterOfLine = y => (byte)(filters[y] - '0'), DataChunks = 3 };

        var texture = PngDecoder.Decode(png.Encode(), "fixture.png");

        Assert.Equal((Width, Height), (texture.Width, texture.Height));
        Assert.Equal(expected, texture.Pixels);
    }

    [Fact]
    public void PaethPicksTheNeighbourNearestItsEstimateAndBreaksTiesLeftThenAbove()
    {
        // Worked by hand: under the first line (100, 50, 20, 40) the Paeth line's bytes (50, 10, 156, 50) are
        // predicted from above (100), above-left (100), left (110: a tie with above-left) and above (40: a tie
        // with above-left).
        var png = new TestPng { Width = 4, Height = 2, ColorType = TestPng.Grey, Samples = Array.Empty<byte>() };
        // Each line starts with its filter byte: 0 for stored as is, 4 for Paeth. Adding the
        // predictions modulo 256 gives 50 + 100 = 150, 10 + 100 = 110, 156 + 110 = 266 which wraps
        // to 10, and 50 + 40 = 90.
        var filtered = new byte[] { 0, 100, 50, 20, 40, 4, 50, 10, 156, 50 };

        var texture = PngDecoder.Decode(png.File(png.Header(), TestPng.Compress(filtered)));

        // The second line is pixels 4 to 7. Grey is repeated in red, green and blue, so the first
        // byte of each pixel is enough.
        var secondLine = Enumerable.Range(4, 4).Select(i => texture.Pixels[i * 4]);
        Assert.Equal(new byte[] { 150, 110, 10, 90 }, secondLine);
    }

    /// <summary>
    /// The key holds two bytes per channel, high byte first, so 0, 80 means 80. In the RGB case the
    /// second pixel differs in blue alone (101 against 100) and must stay opaque: all three
    /// channels have to match.
    /// </summary>
    [Theory]
    [InlineData(TestPng.Grey, new byte[] { 0, 80 }, new byte[] { 80, 81 })]
    [InlineData(TestPng.Rgb, new byte[] { 0, 80, 0, 90, 0, 100 }, new byte[] { 80, 90, 100, 80, 90, 101 })]
    public void AGreyOrRgbTransparencyChunkMakesItsOneColourSeeThrough(byte colorType, byte[] key, byte[] samples)
    {
        // Two pixels: the key's colour, and one a step from it.
        var png = new TestPng { Width = 2, Height = 1, ColorType = colorType, Samples = samples, TransparencyChunk = key };

        var texture = PngDecoder.Decode(png.Encode());

        Assert.Equal(new byte[] { 0, 255 }, new[] { texture.Pixels[3], texture.Pixels[7] });
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // A good 2 by 2 grey picture inflates to 6 bytes: two lines of one filter byte and two
        // samples. The cases below depend on that size, so 5 bytes is one too few, while 6 bytes
        // starting with 5 fail on the filter instead.
        var grey = new TestPng { Width = 2, Height = 2, ColorType = TestPng.Grey, Samples = new byte[4] };
        var good = grey.Encode();
        var noHeader = TestPng.Join(new[] { ("IDAT", TestPng.Compress(new byte[6])), ("IEND", Array.Empty<byte>()) });
        // Files whose header is refused: their pixels are never read.
        static byte[] WithHeader(TestPng png) => png.File(png.Header(), Array.Empty<byte>());
        // Offset 8 follows the PNG signature and holds the length of the first chunk.
        var lengthPastEnd = good.ToArray();
        // A length near the largest a chunk may give, so a careless end check would wrap round.
        new byte[] { 0x7f, 0xff, 0xff, 0xf0 }.CopyTo(lengthPastEnd, 8);
        // good[1..] breaks the signature, and good[..20] stops inside the header chunk, whose data
        // begins at byte 16. The large size is 16384 by 4097, one row more than 67,108,864 pixels.
        // A 3-byte palette holds one colour, so index 1 is out of range; with no palette chunk
        // even index 0 is.
        return new TheoryData<string, byte[]>
        {
            { "not a PNG picture", good[1..] },
            { "not a PNG picture", Array.Empty<byte>() },
            { "PNG chunk runs past the end", good[..20] },
            { "PNG chunk runs past the end", lengthPastEnd },
            { "PNG has no header", noHeader },
            { "PNG header is too short", TestPng.Join(new[] { ("IHDR", new byte[9]) }) },
            { "PNG kind not supported", WithHeader(grey with { BitDepth = 16 }) },
            { "PNG kind not supported", WithHeader(grey with { Interlace = 1 }) },
            { "PNG kind not supported", WithHeader(grey with { ColorType = 5 }) },
            { "PNG size not supported", WithHeader(grey with { Width = 0 }) },
            { "PNG size not supported", WithHeader(grey with { Width = 1 << 14, Height = (1 << 12) + 1 }) },
            { "PNG pixel data is damaged", grey.File(grey.Header(), new byte[] { 1, 2, 3, 4 }) },
            { "PNG pixel data is damaged", grey.File(grey.Header(), TestPng.Compress(new byte[5])) },
            { "PNG line filter 5 unknown", grey.File(grey.Header(), TestPng.Compress(new byte[] { 5, 0, 0, 0, 0, 0 })) },
            { "PNG palette index out of range", new TestPng { Width = 2, Height = 1, ColorType = TestPng.Palette, Samples = new byte[] { 0, 1 }, PaletteChunk = new byte[3] }.Encode() },
            { "PNG palette index out of range", new TestPng { Width = 1, Height = 1, ColorType = TestPng.Palette, Samples = new byte[1] }.Encode() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedOrUnsupportedFileIsRefusedByNameWithWhatIsWrong(string problem, byte[] file)
    {
        var error = Assert.Throws<ContentException>(() => PngDecoder.Decode(file, "UI/bad.png"));

        Assert.StartsWith(problem, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("UI/bad.png", error.Message, StringComparison.Ordinal);
    }

    /// <summary>A picture of the colour type with samples over the whole byte range, and the RGBA it stands for.</summary>
    private static (TestPng Png, byte[] Rgba) Fixture(byte colorType)
    {
        // Seeded from the colour type, so a failing case fails again with the same picture.
        var random = new Random(colorType + 1);
        var pixels = Width * Height;
        var rgba = new byte[pixels * 4];
        var samples = new List<byte>();
        // Palette pictures: six colours, the first four with their own alpha (the transparency chunk may be shorter).
        var palette = new byte[6 * 3];
        var alphas = new byte[] { 0, 64, 128, 200 };
        random.NextBytes(palette);
        for (var p = 0; p < pixels; p++)
        {
            // Four random bytes are drawn for each pixel, then cut down to what the colour type
            // can carry. The samples and the expected RGBA both come from the result, so they
            // cannot drift apart.
            var colour = new byte[4];
            random.NextBytes(colour);
            switch (colorType)
            {
                case TestPng.Grey:
                    (colour[1], colour[2], colour[3]) = (colour[0], colour[0], 255);
                    samples.Add(colour[0]);
                    break;
                case TestPng.GreyAlpha:
                    (colour[1], colour[2]) = (colour[0], colour[0]);
                    samples.AddRange(new[] { colour[0], colour[3] });
                    break;
                case TestPng.Rgb:
                    colour[3] = 255;
                    samples.AddRange(colour[..3]);
                    break;
                case TestPng.Palette:
                    var index = random.Next(6);
                    palette.AsSpan(index * 3, 3).CopyTo(colour);
                    // Indices 4 and 5 lie beyond the four alphas and must come back as fully
                    // opaque.
                    colour[3] = index < alphas.Length ? alphas[index] : (byte)255;
                    samples.Add((byte)index);
                    break;
                default:
                    samples.AddRange(colour);
                    break;
            }
            colour.CopyTo(rgba, p * 4);
        }
        var png = new TestPng
        {
            Width = Width,
            Height = Height,
            ColorType = colorType,
            Samples = samples.ToArray(),
            PaletteChunk = colorType == TestPng.Palette ? palette : null,
            TransparencyChunk = colorType == TestPng.Palette ? alphas : null,
        };
        return (png, rgba);
    }
}
