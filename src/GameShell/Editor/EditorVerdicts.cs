/*
 * Turns a search's answer into the editor's SolverReport, whatever the type of its moves.
 */
using Engine.Search;

namespace GameShell.Editor;

/// <summary>The editor's report of a search's answer, for any puzzle's moves.</summary>
public static class EditorVerdicts
{
    public static SolverReport Report<TMove>(SearchAnswer<TMove> answer, string note, int? difficulty = null)
    {
        var verdict = answer.Verdict switch
        {
            SearchVerdict.Winnable => SolverVerdict.Winnable,
            SearchVerdict.NotWinnable => SolverVerdict.NotWinnable,
            _ => SolverVerdict.Unknown,
        };
        var ranOut = answer.Stop switch
        {
            SearchStop.Nodes => "the search ran out of states",
            SearchStop.Time => "the search ran out of time",
            _ => "",
        };
        // Empty parts are dropped before joining: a search stopped by time with the note "hint"
        // gives "the search ran out of time; hint", and one with neither gives an empty text.
        return new SolverReport(verdict, answer.Line.Count, answer.DeadEnds, difficulty, string.Join("; ", new[] { ranOut, note }.Where(n => n.Length > 0)));
    }
}
