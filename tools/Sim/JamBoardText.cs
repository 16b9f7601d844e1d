using System.Globalization;
using System.Text;
using Engine;
using GameLogic;
using Orrin.Solving;

namespace Sim;

/// <summary>
/// A jam board as text for people reading a runner session: each row that holds ground (a colour digit per standing
/// piece, "?" a piece still disguised, "P" pin, "K" key, "L" lock, "S" spawner, "f" foliage, "." open ground), then
/// the slot row and the replace row.
/// </summary>
public static class JamBoardText
{
    public static string Describe(JamSession session)
    {
        var grid = session.Manager.JamGridMono;
        if (!EngineObject.Live(grid))
        {
            return "(no level)";
        }
        var size = grid.gridSize;
        var text = new StringBuilder();
        for (var row = 0; row < size; row++)
        {
            var line = new StringBuilder();
            for (var column = 0; column < size; column++)
            {
                line.Append(CellMark(grid, (row * size) + column));
            }
            var shown = line.ToString();
            if (shown.Trim(' ').Length > 0)
            {
                text.Append(row.ToString("D2", CultureInfo.InvariantCulture)).Append(' ').AppendLine(shown.TrimEnd());
            }
        }
        text.Append("row ").Append(session.RowText());
        return text.ToString();
    }

    /// <summary>The mark of one cell; a blank where the level has no ground.</summary>
    public static char CellMark(JamGrid grid, int cell)
    {
        if (grid.GetTileItem(cell) is { } item)
        {
            return item switch
            {
                // Revealed, a disguised piece is a piece like any other.
                FakeItem { VirusState: VirusState.Fake } => '?',
                VirusItem piece when piece.VirusState is VirusState.Idle or VirusState.Born => (char)('0' + Math.Clamp(piece.virusColor, 0, 9)),
                VirusItem => '.',
                // A used key, an opened lock and a pulled pin leave open ground.
                { VirusState: VirusState.Dead } => '.',
                PinItem => 'P',
                KeyItem => 'K',
                LockItem => 'L',
                SpawnItem => 'S',
                FoliageItem => 'f',
                _ => '*',
            };
        }
        return grid.GetGridSpot(cell) is null ? ' ' : '.';
    }
}
