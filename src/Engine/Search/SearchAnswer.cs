namespace Engine.Search;

/// <summary>
/// A search's answer from one state: the verdict; for a winnable state the winning line from that state (its first
/// move is a proven hint); the work it took; and, for an unknown answer, what ran out.
/// </summary>
public sealed record SearchAnswer<TMove>(SearchVerdict Verdict, IReadOnlyList<TMove> Line, long Nodes, int DeadEnds, TimeSpan Elapsed, SearchStop Stop)
{
    /// <summary>The answer of a search that could not start (the state is not one the rules can judge).</summary>
    public static SearchAnswer<TMove> NotStarted => new(SearchVerdict.Unknown, Array.Empty<TMove>(), 0, 0, TimeSpan.Zero, SearchStop.None);

    /// <summary>True when an unknown answer carries a best guess (<see cref="Guess"/>).</summary>
    public bool HasGuess { get; init; }

    /// <summary>
    /// For an unknown answer, the first move the search had not yet proven losing when it stopped: the moves it tried
    /// before lose, this one may not. A best guess, never a proof.
    /// </summary>
    public TMove Guess { get; init; } = default!;

    /// <summary>The move to make now, for a winnable state that is not won already.</summary>
    public bool TryFirstMove(out TMove move)
    {
        move = Line.Count > 0 ? Line[0] : default!;
        return Line.Count > 0;
    }

    /// <summary>The proven first move, else the best guess; false when there is neither.</summary>
    public bool TryAdvice(out TMove move, out bool proven)
    {
        proven = TryFirstMove(out move);
        if (!proven && HasGuess)
        {
            move = Guess;
            return true;
        }
        return proven;
    }
}
