/*
 * Gives the base badge the colour index to mark, read from the piece found through its parents,
 * and a way to reach the HUD's level session.
 */
using Engine;
using GameLogic;
using GameShell.Feel.Symbols;
using GameShell.Puzzles;

namespace GameShell.Modes.Jam;

/// <summary>A jam piece's colour symbol; a disguised piece keeps its colour to itself.</summary>
public sealed class PieceSymbol : SymbolBadge
{
    protected override int? Colour()
    {
        var piece = Owner.GetComponentInParent<VirusItem>();
        if (piece is null || piece.virusColor < 0 || piece.VirusState is VirusState.Hide or VirusState.Disappear)
        {
            return null;
        }
        // A FakeItem gives its colour only while its fake object is inactive.
        return piece is FakeItem { fake.ActiveSelf: true } ? null : piece.virusColor;
    }

    protected override Func<LevelSession?> FindSession()
    {
        var hud = Runtime.FindObjectOfType<JamHud>();
        // The HUD is looked up once but its session is read at each call, so a later session is
        // picked up.
        return () => EngineObject.Live(hud) ? hud.Session : null;
    }
}
