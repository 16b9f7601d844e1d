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
}
