using System.Globalization;
using System.Text;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace Orrin.Solving;

/// <summary>
/// A short text that tells two rest states of a jam level apart: the sub-level, every item and piece (cell, state,
/// colour), every blocker (cell, kind, strength left) and the slot and replace rows. The search keeps the states it
/// has seen by it, and the game takes it of the board the player sees, so a search can tell that its replay of the
/// player's steps reached that same board.
/// </summary>
public static class JamDigest
{
    public static string Of(JamManager manager)
    {
        var grid = manager.JamGridMono;
        if (!EngineObject.Live(grid) || !EngineObject.Live(manager.Board))
        {
            return "";
        }
        var text = new StringBuilder();
        text.Append(manager.LevelIndex).Append('|');
        foreach (var item in grid.tileItems.Values.Concat(JamBot.Pieces(grid)).Distinct().OrderBy(i => i.index).ThenBy(i => i.VirusState))
        {
            text.Append(item.index).Append(':').Append((int)item.VirusState).Append(':').Append(item.virusColor).Append(',');
        }
        text.Append('|');
        foreach (var (cell, blocker) in grid.blockers.OrderBy(b => b.Key))
        {
            text.Append(cell).Append(':').Append((int)blocker.blockerType).Append(':').Append(blocker.blood).Append(',');
        }
        text.Append('|').Append(Rows(manager));
        return text.ToString();
    }

    /// <summary>The slot row and the replace row as colours ("-" an empty place).</summary>
    public static string Rows(JamManager manager)
    {
        var board = manager.Board;
        if (!EngineObject.Live(board))
        {
            return "";
        }
        return string.Join(",", board.slots.Select(s => s.VirusItem?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"))
            + "|" + string.Join(",", board.ReplaceRow.Select(p => p?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"));
    }
}
