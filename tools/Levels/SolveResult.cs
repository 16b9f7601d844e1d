using Engine.Search;

namespace Levels;

public enum Verdict
{
    Yes,
    No,
    Unknown,
}

/// <summary>
/// What a solver found: the verdict, the winning taps as runner-script lines, the work it took, and for a
/// "yes" whether the real rules, replaying the taps, agreed.
/// </summary>
public sealed record SolveResult(Verdict Verdict, IReadOnlyList<string> Script, int Length, long Nodes, int DeadEnds, TimeSpan Time)
{
    /// <summary>Why a found answer does not hold (the replay through the real rules disagreed), or null.</summary>
    public string? Problem { get; init; }

    public bool Proven => Verdict == Verdict.Yes && Problem is null;

    /// <summary>What ran out, for an "unknown".</summary>
    public SearchStop Stop { get; init; }

    /// <summary>The tools' words for a search's verdict.</summary>
    public static Verdict VerdictOf(SearchVerdict verdict) => verdict switch
    {
        SearchVerdict.Winnable => Verdict.Yes,
        SearchVerdict.NotWinnable => Verdict.No,
        _ => Verdict.Unknown,
    };

    /// <summary>The result of a search's answer, with the script of its line.</summary>
    public static SolveResult Of<TMove>(SearchAnswer<TMove> answer, IReadOnlyList<string> script) =>
        new(VerdictOf(answer.Verdict), script, answer.Line.Count, answer.Nodes, answer.DeadEnds, answer.Elapsed) { Stop = answer.Stop };
}

/// <summary>The tools' search budgets: nodes, and seconds on the machine's clock (the tools may read it; the game's rules never do).</summary>
public static class Budgets
{
    /// <summary>
    /// Seconds a search may take unless told otherwise: every shipped level is proven in a tenth of it, and a level
    /// the search cannot settle says "unknown" after a second instead of after its whole node budget.
    /// </summary>
    public const double DefaultSeconds = 1;

    public static SearchBudget Of(long nodes, TimeSpan? limit) =>
        limit is { } time ? SearchBudget.Timed(nodes, time, TimeProvider.System) : new SearchBudget(nodes, Clock: TimeProvider.System);
}
