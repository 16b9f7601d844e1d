/*
 * Holds an immutable colour value with a few presets, blending and hex parsing; channels are
 * stored as given, without clamping to 0..1.
 */
namespace Engine;

/// <summary>An RGBA colour with 32-bit float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is blended like the other channels, and t outside 0..1 extrapolates beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the # is optional); null when the text is not such a colour.</summary>
    public static Color? FromHex(string text)
    {
        var hex = text.TrimStart('#');
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            return null;
        }
        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and an opaque alpha fills the
            // low one: FF8000 becomes FF8000FF.
            v = (v << 8) | 0xFF;
        }
        // The bytes run R, G, B, A from the highest down; dividing by 255 maps 0xFF to exactly 1.
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
