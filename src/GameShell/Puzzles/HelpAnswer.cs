using Engine.Search;

namespace GameShell.Puzzles;

/// <summary>
/// A search's answer as the game's help uses it: the verdict, whether it is a complete proof (the search did not
/// stop early), the move to show (proven, or a best guess) and the work it took.
/// </summary>
public sealed record HelpAnswer(SearchVerdict Verdict, bool Complete, object? Move, bool Proven, long Nodes, TimeSpan Elapsed)
{
    /// <summary>A search that could not be made (the position was not the board's, or the search failed).</summary>
    public static HelpAnswer None { get; } = new(SearchVerdict.Unknown, false, null, false, 0, TimeSpan.Zero);

    /// <summary>True only on a complete proof that no winning line is left.</summary>
    public bool NoWayOut => Verdict == SearchVerdict.NotWinnable && Complete;

    public static HelpAnswer Of<TMove>(SearchAnswer<TMove> answer)
        where TMove : notnull
    {
        var has = answer.TryAdvice(out var move, out var proven);
        return new HelpAnswer(answer.Verdict, answer.Stop == SearchStop.None && answer.Verdict != SearchVerdict.Unknown, has ? move : null, proven, answer.Nodes, answer.Elapsed);
    }
}
