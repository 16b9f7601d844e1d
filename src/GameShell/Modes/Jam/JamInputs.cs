using System.Globalization;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam's own inputs in the words of its runner scripts, as a level takes them from its session: "tap CELL" (the
/// piece on a cell), "tapreplace ENTRY" (a piece parked in the replace row), "replay" and "pull". A tap is named by
/// the cell it meant, never by where on the screen it was, so it plays the same in any window.
/// </summary>
internal static class JamInputs
{
    public const string Tap = "tap";
    public const string TapParked = "tapreplace";

    public static string TapOn(int cell) => Tap + " " + cell.ToString(CultureInfo.InvariantCulture);

    /// <summary>The input a tap on <paramref name="piece"/> makes; null for a piece a tap does nothing to (one walking or leaving).</summary>
    public static string? StepFor(JamManager manager, VirusItem piece)
    {
        switch (piece.VirusState)
        {
            case VirusState.Born:
            case VirusState.Idle:
                return TapOn(piece.index);
            case VirusState.Replace when manager.Board?.ReplaceRow is { } row && IndexOf(row, piece) is >= 0 and var entry:
                return TapParked + " " + entry.ToString(CultureInfo.InvariantCulture);
            default:
                return null;
        }
    }

    /// <summary>Plays one input; false when it is not one of the jam's.</summary>
    public static bool Play(JamManager manager, string step)
    {
        var words = step.Split(' ');
        switch (words)
        {
            case [Tap, var cell] when Number(cell) is { } n:
                if (EngineObject.Live(manager.JamGridMono) && JamBot.PieceOn(manager.JamGridMono, n) is { } piece)
                {
                    piece.OnItemClick(null);
                }
                return true;
            case [TapParked, var entry] when Number(entry) is { } n:
                if (manager.Board?.ReplaceRow is { } row && n >= 0 && n < row.Count)
                {
                    row[n]?.OnItemClick(null);
                }
                return true;
            case ["replay"]:
                manager.Replay();
                return true;
            case ["pull"]:
                manager.Pull(null);
                return true;
            default:
                return false;
        }
    }

    private static int? Number(string word) => int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static int IndexOf(IReadOnlyList<VirusItem?> row, VirusItem piece)
    {
        for (var i = 0; i < row.Count; i++)
        {
            if (row[i] == piece)
            {
                return i;
            }
        }
        return -1;
    }
}
