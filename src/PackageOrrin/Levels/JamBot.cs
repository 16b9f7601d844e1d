using Engine;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// A scripted player for tools, tests and benchmarks: once the row and the grid are at rest it taps the
/// ready piece whose colour is closest to a triple in the row (then the colour with most ready pieces, then
/// grid order). It reads the controller only, so it plays any scene.
/// </summary>
public static class JamBot
{
    /// <summary>Every piece of the current sub-level, spawned ones included.</summary>
    public static List<VirusItem> Pieces(JamGrid grid) =>
        grid.elementsParent?.Owner.GetComponentsInChildren<VirusItem>(true) ?? new List<VirusItem>();

    /// <summary>True when nothing walks, flies, vanishes or waits for the row.</summary>
    public static bool IsAtRest(JamManager manager)
    {
        if (!EngineObject.Live(manager.JamGridMono) || !EngineObject.Live(manager.Board))
        {
            return false;
        }
        foreach (var piece in Pieces(manager.JamGridMono))
        {
            if (piece.VirusState is VirusState.Moving or VirusState.WaitToPlace or VirusState.Disappear or VirusState.Shuffle
                || piece.IsPlacing || piece.IsUndoing())
            {
                return false;
            }
        }
        return manager.Board.WaitingPlace.Count == 0;
    }

    /// <summary>The piece to tap next, or null when no ready piece may leave.</summary>
    public static VirusItem? Choose(JamManager manager)
    {
        var grid = manager.JamGridMono;
        if (!EngineObject.Live(grid) || !EngineObject.Live(manager.Board) || !manager.InGame())
        {
            return null;
        }
        // Pieces on their way count as in the row: they will be.
        var inRow = new int[JamGrid.Colors.Length];
        foreach (var color in manager.Board.GetPlaceColorInfo())
        {
            if (color >= 0 && color < inRow.Length)
            {
                inRow[color]++;
            }
        }
        foreach (var waiting in manager.Board.WaitingPlace)
        {
            if (waiting.virusColor >= 0 && waiting.virusColor < inRow.Length)
            {
                inRow[waiting.virusColor]++;
            }
        }
        // Ready pieces are standing ones no blocker holds; the path search runs only for the best of them.
        var ready = new List<VirusItem>();
        var readyOfColor = new int[inRow.Length];
        foreach (var piece in Pieces(grid))
        {
            if (piece.VirusState == VirusState.Idle && piece.virusColor >= 0 && piece.virusColor < inRow.Length && !grid.IsBlocker(piece.index))
            {
                ready.Add(piece);
                readyOfColor[piece.virusColor]++;
            }
        }
        var scores = new int[ready.Count];
        for (var i = 0; i < ready.Count; i++)
        {
            var c = ready[i].virusColor;
            scores[i] = (inRow[c] % 3 * 100) + (Math.Min(readyOfColor[c] + inRow[c], 3) * 10);
        }
        var order = Enumerable.Range(0, ready.Count).OrderByDescending(i => scores[i]).ThenBy(i => i);
        foreach (var i in order)
        {
            if (manager.StartNavigation(ready[i].index) is not null)
            {
                return ready[i];
            }
        }
        return null;
    }

    /// <summary>
    /// The piece a tap on <paramref name="cell"/> means: the grid's piece on that cell, else a spawned piece standing
    /// there. A tap is named by its cell wherever it is played (a runner script, a recorded attempt, the game).
    /// </summary>
    public static VirusItem? PieceOn(JamGrid grid, int cell) =>
        grid.GetTileItem(cell) as VirusItem
        ?? Pieces(grid).FirstOrDefault(p => p.index == cell && p.VirusState is VirusState.Idle or VirusState.Born);

    /// <summary>Taps the chosen piece the way a click does; false when there was none.</summary>
    public static bool TapNext(JamManager manager)
    {
        var piece = Choose(manager);
        piece?.OnItemClick(null);
        return piece is not null;
    }
}
