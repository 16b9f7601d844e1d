using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The game's fonts, rasterised by raylib from the Inter files: one atlas per weight and size bucket, made on first
/// use at the bucket at or above the size asked for (so text is drawn a little smaller than rasterised, with bilinear
/// filtering, and stays smooth). When no font file loads, raylib's pixel font stands in, with one warning.
/// Needs the window's graphics context: made after the window opens, disposed before it closes.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string FallbackWarning = "The game's font could not be loaded ({0}): text is drawn in the pixel font.";

    /// <summary>Rasterised sizes in pixels; text larger than the last is scaled up from it.</summary>
    private static readonly int[] Buckets = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200 };

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly IReadOnlyDictionary<string, byte[]> _files;
    private readonly Dictionary<(FontWeight, int), Font> _fonts = new();
    private readonly string? _problem;
    private bool _warned;

    public FontCache(string? fontDirectory = null)
    {
        _files = EmbeddedFontFiles.Load(fontDirectory, out _problem);
    }

    /// <summary>True when text falls back to the pixel font (no font file could be read).</summary>
    public bool UsesPixelFont => _files.Count == 0;

    /// <summary>The font to draw <paramref name="weight"/> text at <paramref name="size"/> pixels, and its letter spacing.</summary>
    public (Font Font, float Spacing) Get(FontWeight weight, float size)
    {
        var bucket = BucketFor(size);
        if (_fonts.TryGetValue((weight, bucket), out var font))
        {
            return (font, SpacingOf(font, size));
        }
        font = Load(weight, bucket);
        _fonts[(weight, bucket)] = font;
        return (font, SpacingOf(font, size));
    }

    public static int BucketFor(float size)
    {
        foreach (var bucket in Buckets)
        {
            if (bucket >= size)
            {
                return bucket;
            }
        }
        return Buckets[^1];
    }

    public void Dispose()
    {
        var pixelFont = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != pixelFont.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }
        _fonts.Clear();
    }

    private Font Load(FontWeight weight, int bucket)
    {
        if (_files.TryGetValue(EmbeddedFontFiles.FileFor(weight), out var bytes)
            || _files.TryGetValue(EmbeddedFontFiles.FileFor(FontWeight.Regular), out bytes))
        {
            // raylib notes each glyph taller than the size (| and accented capitals) as a warning: not worth a line.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var font = Raylib.LoadFontFromMemory(".ttf", bytes, bucket, Codepoints, Codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                return font;
            }
            Warn($"{EmbeddedFontFiles.FileFor(weight)} did not rasterise");
        }
        else
        {
            Warn(_problem ?? "no font file for that weight");
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// raylib keeps every glyph's picture beside the atlas it was packed into; text is drawn and measured from the
    /// atlas and the glyphs' rectangles and advances alone, so the pictures only take memory (megabytes for the
    /// larger sizes).
    /// </summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void Warn(string reason)
    {
        if (!_warned)
        {
            _warned = true;
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, FallbackWarning, reason));
        }
    }

    /// <summary>The pixel font needs a gap between letters; the outline font's advances already hold one.</summary>
    private static float SpacingOf(Font font, float size) =>
        font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        // Dashes, quotes, bullet, ellipsis, arrows, the euro sign.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x20AC });
        return list.ToArray();
    }
}
