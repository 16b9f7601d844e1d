/*
 * Expands a line of samples into four bytes per pixel, choosing the layout by the picture's colour
 * type. PngDecoder makes one instance per picture and calls ToRgba for each line after its filter
 * is undone. The fields never change after construction, so no line depends on another.
 */
namespace Engine.Content;

/// <summary>Turns one unfiltered line of a PNG picture's pixels into RGBA bytes, by the picture's colour type.</summary>
internal sealed class PngPixels
{
    private readonly PngColorType _colorType;
    private readonly byte[]? _palette;
    private readonly byte[]? _transparency;
    private readonly string _name;

    public PngPixels(PngChunks picture, string name)
    {
        _colorType = picture.Header.ColorType;
        _palette = picture.Palette;
        _transparency = picture.Transparency;
        _name = name;
    }

    /// <summary>
    /// The output's length sets how many pixels are converted, so it must be four times the width,
    /// and the line must hold width times the header's channel count.
    /// </summary>
    public void ToRgba(ReadOnlySpan<byte> line, Span<byte> rgba)
    {
        switch (_colorType)
        {
            case PngColorType.Grey:
                for (int i = 0, o = 0; o < rgba.Length; i++, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                    rgba[o + 3] = IsTransparentGrey(line[i]) ? (byte)0 : (byte)255;
                }
                break;
            case PngColorType.GreyAlpha:
                for (int i = 0, o = 0; o < rgba.Length; i += 2, o += 4)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i];
                    // Alpha comes from the pixel itself here, so the transparency chunk is not
                    // consulted.
                    rgba[o + 3] = line[i + 1];
                }
                break;
            case PngColorType.Rgb:
                for (int i = 0, o = 0; o < rgba.Length; i += 3, o += 4)
                {
                    line.Slice(i, 3).CopyTo(rgba[o..]);
                    rgba[o + 3] = IsTransparentRgb(line.Slice(i, 3)) ? (byte)0 : (byte)255;
                }
                break;
            case PngColorType.Palette:
                for (int i = 0, o = 0; o < rgba.Length; i++, o += 4)
                {
                    PaletteEntry(line[i], rgba.Slice(o, 4));
                }
                break;
            default:
                // Only Rgba reaches this case, because PngChunks refuses undefined colour types;
                // its samples are already in output order.
                line.CopyTo(rgba);
                break;
        }
    }

    private void PaletteEntry(byte index, Span<byte> rgba)
    {
        // Entries are three bytes each: index 5 reads bytes 15 to 17, so the palette must hold at
        // least 18.
        var at = index * 3;
        if (_palette is null || at + 2 >= _palette.Length)
        {
            throw new ContentException("PNG palette index out of range: " + _name);
        }
        _palette.AsSpan(at, 3).CopyTo(rgba);
        // The transparency chunk may list fewer entries than the palette: the rest are opaque.
        rgba[3] = _transparency is not null && index < _transparency.Length ? _transparency[index] : (byte)255;
    }

    // For grey and RGB pictures the transparency chunk names one colour, as 16-bit samples, that is see-through.
    private bool IsTransparentGrey(byte grey) => _transparency is { Length: >= 2 } key && Sample(key, 0) == grey;

    private bool IsTransparentRgb(ReadOnlySpan<byte> rgb) =>
        _transparency is { Length: >= 6 } key && Sample(key, 0) == rgb[0] && Sample(key, 1) == rgb[1] && Sample(key, 2) == rgb[2];

    /// <summary>
    /// Joins two bytes, high one first, and keeps all 16 bits: 0, 200 gives 200 and can match a
    /// sample, while 1, 200 gives 456, which no 8-bit sample equals.
    /// </summary>
    private static int Sample(byte[] key, int index) => (key[index * 2] << 8) | key[(index * 2) + 1];
}
