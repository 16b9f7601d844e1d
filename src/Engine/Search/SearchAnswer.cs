namespace Engine.Search;

/// <summary>
/// A search's answer from one state: the verdict; for a winnable state the winning line from that state (its first
/// move is a proven hint); the work it took; and, for an unknown answer, what ran out.
/// </summary>
public sealed record SearchAnswer<TMove>(SearchVerdict Verdict, IReadOnlyList<TMove> Line, long Nodes, int DeadEnds, TimeSpan Elapsed, SearchStop Stop)
{
    /// <summary>The answer of a search that could not start (the state is not one the rules can judge).</summary>
    public static SearchAnswer<TMove> NotStarted => new(SearchVerdict.Unknown, Array.Empty<TMove>(), 0, 0, TimeSpan.Zero, SearchStop.None);

    /// <summary>The move to make now, for a winnable state that is not won already.</summary>
    public bool TryFirstMove(out TMove move)
    {
        move = Line.Count > 0 ? Line[0] : default!;
        return Line.Count > 0;
    }
}
