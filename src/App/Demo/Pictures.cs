using Engine;

namespace Pellam.App.Demo;

/// <summary>Small pictures drawn in code, so the demo needs no files.</summary>
public static class Pictures
{
    /// <summary>A filled disc with a soft rim on a transparent square.</summary>
    public static Texture Disc(int size, Color color)
    {
        var texture = new Texture(size, size) { Name = "Disc" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var alpha = Math.Clamp(r - d, 0f, 1f);
                texture.SetPixel(x, y, color with { A = color.A * alpha });
            }
        }
        return texture;
    }

    /// <summary>A solid square of one colour.</summary>
    public static Texture Square(int size, Color color)
    {
        var texture = new Texture(size, size) { Name = "Square" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        return texture;
    }
}
