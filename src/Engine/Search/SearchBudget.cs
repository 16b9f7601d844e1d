namespace Engine.Search;

/// <summary>
/// What a search may spend: states visited, time on a clock the caller hands in (the search itself never reads the
/// wall clock), and a token that stops it from outside. The search answers <see cref="SearchVerdict.Unknown"/>
/// when any of them runs out.
/// </summary>
public sealed record SearchBudget(long MaxNodes, TimeSpan? TimeLimit = null, TimeProvider? Clock = null, CancellationToken Cancellation = default)
{
    /// <summary>At most <paramref name="nodes"/> states, no time limit.</summary>
    public static SearchBudget Nodes(long nodes) => new(nodes);

    /// <summary>At most <paramref name="nodes"/> states and <paramref name="limit"/> of <paramref name="clock"/>'s time.</summary>
    public static SearchBudget Timed(long nodes, TimeSpan limit, TimeProvider clock) => new(nodes, limit, clock);

    /// <summary>Starts counting; a search checks the meter at every state it visits.</summary>
    /// <param name="timeCheckEvery">How many states pass between two looks at the clock (1 for searches whose states are costly).</param>
    public SearchMeter Start(int timeCheckEvery = 256) => new(this, timeCheckEvery);
}
