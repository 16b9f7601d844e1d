using Engine;
using GameShell.Feel.Symbols;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// A screw's colour symbol (on a plate, in a slot, in flight: from the tint of the head it sits on) or a screw
/// box's, from its colour's place in the screw palette. The package keeps no colour index on its pictures, so the
/// tint is matched against the palette the game shell gave it.
/// </summary>
public sealed class ScrewSymbol : SymbolBadge
{
    private static Color[]? _palette;

    protected override int? Colour()
    {
        Color? colour = Node.Parent?.Owner.GetComponent<SpriteRenderer>()?.Color ?? Owner.GetComponentInParent<BoxView>()?.boxColor;
        return colour is { } c ? PaletteIndex(c) : null;
    }

    protected override Func<LevelSession?> FindSession()
    {
        var hud = Runtime.FindObjectOfType<ScrewHud>();
        return () => EngineObject.Live(hud) ? hud.Session : null;
    }

    /// <summary>The index of the palette colour nearest to <paramref name="colour"/>, or null when none is close.</summary>
    internal static int? PaletteIndex(Color colour)
    {
        var palette = _palette ??= ScrewPalette.Build().screwColor;
        for (var i = 0; i < palette.Length; i++)
        {
            var p = palette[i];
            if (MathF.Abs(p.R - colour.R) + MathF.Abs(p.G - colour.G) + MathF.Abs(p.B - colour.B) < 0.02f)
            {
                return i;
            }
        }
        return null;
    }
}
