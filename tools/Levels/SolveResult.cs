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

    /// <summary>The tools' words for a search's verdict.</summary>
    public static Verdict VerdictOf(SearchVerdict verdict) => verdict switch
    {
        SearchVerdict.Winnable => Verdict.Yes,
        SearchVerdict.NotWinnable => Verdict.No,
        _ => Verdict.Unknown,
    };

    /// <summary>The result of a search's answer, with the script of its line.</summary>
    public static SolveResult Of<TMove>(SearchAnswer<TMove> answer, IReadOnlyList<string> script) =>
        new(VerdictOf(answer.Verdict), script, answer.Line.Count, answer.Nodes, answer.DeadEnds, answer.Elapsed);
}

/// <summary>The tools' search budgets: nodes, and seconds on the machine's clock (the tools may read it; the game's rules never do).</summary>
public static class Budgets
{
    public static SearchBudget Of(long nodes, TimeSpan? limit) =>
        limit is { } time ? SearchBudget.Timed(nodes, time, TimeProvider.System) : new SearchBudget(nodes, Clock: TimeProvider.System);
}
