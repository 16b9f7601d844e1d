using System.Numerics;
using Engine;

namespace GameShell.Feel.Symbols;

/// <summary>
/// The colour-blind aid's pictures: each symbol painted white with a dark rim, so it reads on any colour. One
/// texture for the process.
/// </summary>
internal static class ColourSymbols
{
    public const int Pixels = 48;

    /// <summary>The symbol's outline sits this far (in its half size) outside the shape.</summary>
    private const float Rim = 0.16f;

    private static IReadOnlyList<Sprite>? _sprites;

    /// <summary>The symbol pictures in colour order, one scene unit across at 100 pixels a unit scaled by the users.</summary>
    public static IReadOnlyList<Sprite> Sprites => _sprites ??= Paint();

    public static Sprite For(int colour) => Sprites[SymbolShapes.ForColour(colour)];

    private static IReadOnlyList<Sprite> Paint()
    {
        var canvas = new ShapeCanvas(512, 128, "ColourSymbols");
        var half = (Pixels * 0.5f) - 2f;
        var sprites = new List<Sprite>();
        foreach (var (name, shape) in SymbolShapes.All)
        {
            // Painted as the shape grown by the rim; the rim band is shaded dark.
            ShapeDistance outlined = p => (shape(p / half) - Rim) * half;
            sprites.Add(canvas.Paint("symbol_" + name, Pixels, Pixels, outlined, Pixels, bevelPixels: 1f, rimShade: 1f,
                detail: p => shape(p / half) > 0f ? 0.12f : 1f));
        }
        return sprites;
    }
}
