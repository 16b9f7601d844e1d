using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>A screenshot read back from its PNG file; pixels are addressed from the bottom-left like engine screen points.</summary>
internal sealed class Picture
{
    private readonly byte[] _rgba;

    private unsafe Picture(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Width = image.Width;
            Height = image.Height;
            _rgba = new Span<byte>(image.Data, Width * Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("The screenshot was not written.", path);
        }
        return new Picture(path);
    }

    public Color At(Vector2 screenPoint) => At((int)screenPoint.X, (int)screenPoint.Y);

    public Color At(float x, float yFromBottom) => At((int)x, (int)yFromBottom);

    public Color At(int x, int yFromBottom)
    {
        x = Math.Clamp(x, 0, Width - 1);
        var row = Math.Clamp(Height - 1 - yFromBottom, 0, Height - 1);
        var i = ((row * Width) + x) * 4;
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    /// <summary>
    /// How many pixels of two same-sized pictures differ by more than <paramref name="steps"/> (of 255) in red, green or
    /// blue, and the largest difference seen.
    /// </summary>
    public static (int Differing, int Most) Compare(Picture a, Picture b, int steps = 3)
    {
        if ((a.Width, a.Height) != (b.Width, b.Height))
        {
            throw new ArgumentException($"The pictures differ in size: {a.Width} x {a.Height} against {b.Width} x {b.Height}.");
        }
        var differing = 0;
        var most = 0;
        for (var i = 0; i < a._rgba.Length; i += 4)
        {
            var step = Math.Max(Math.Abs(a._rgba[i] - b._rgba[i]), Math.Max(Math.Abs(a._rgba[i + 1] - b._rgba[i + 1]), Math.Abs(a._rgba[i + 2] - b._rgba[i + 2])));
            most = Math.Max(most, step);
            differing += step > steps ? 1 : 0;
        }
        return (differing, most);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgba.Length; i += 4 * 7)
        {
            seen.Add(_rgba[i] | (_rgba[i + 1] << 8) | (_rgba[i + 2] << 16));
        }
        return seen.Count;
    }

    /// <summary>True when <paramref name="seen"/> is <paramref name="lit"/> darkened or lightened as a whole (a shaded face of it).</summary>
    public static bool Shaded(Color seen, Color lit, float tolerance = 0.08f)
    {
        var a = MathF.Max(seen.R, MathF.Max(seen.G, seen.B));
        var b = MathF.Max(lit.R, MathF.Max(lit.G, lit.B));
        if (a < 0.05f || b < 0.05f)
        {
            return a < 0.05f && b < 0.05f;
        }
        return Near(new Color(seen.R / a, seen.G / a, seen.B / a), new Color(lit.R / b, lit.G / b, lit.B / b), tolerance);
    }

    /// <summary>True when the colours differ by at most <paramref name="tolerance"/> in each of red, green and blue.</summary>
    public static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;
}
