using Engine;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam's own player for autoplay, choosing through an <see cref="AutoplayHand"/>: once the board is at rest it
/// means the scripted player's piece, or, when that has none, a parked piece; a slip takes any other piece that can
/// leave now or any parked piece.
/// </summary>
internal static class JamAutoplay
{
    /// <summary>The piece the hand taps next; null while the board is not at rest or nothing can be tapped.</summary>
    public static VirusItem? Choose(JamManager manager, AutoplayHand hand)
    {
        if (!JamBot.IsAtRest(manager) || !manager.InGame())
        {
            return null;
        }
        var meant = JamBot.Choose(manager) ?? Parked(manager).FirstOrDefault();
        return meant is not null && hand.Slips() ? hand.Any(Allowed(manager)) ?? meant : meant;
    }

    private static List<VirusItem> Parked(JamManager manager) =>
        EngineObject.Live(manager.Board) ? manager.Board.ReplaceRow.OfType<VirusItem>().Where(p => p.VirusState == VirusState.Replace).ToList() : new List<VirusItem>();

    // Every tap the board takes now: a standing piece with a way out, or a parked one.
    private static List<VirusItem> Allowed(JamManager manager)
    {
        var grid = manager.JamGridMono!;
        var leaving = JamBot.Pieces(grid)
            .Where(p => p.VirusState == VirusState.Idle && !grid.IsBlocker(p.index) && manager.StartNavigation(p.index) is not null);
        return leaving.Concat(Parked(manager)).ToList();
    }
}
