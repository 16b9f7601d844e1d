using Engine.Search;
using GameShell.Hints;

namespace Levels.Advice;

/// <summary>
/// The budgets of a measurement: the game's hint and warning searches, and the far larger search that stands for
/// the truth of a state. Timed on the machine's clock, as the game's frame loop times them in game seconds.
/// </summary>
public sealed record AdviceBudgets(long Nodes, TimeSpan? Hint, TimeSpan? Warning, long TruthNodes, TimeSpan? Truth)
{
    /// <summary>The game's budgets, and a truth of ten times the states and four times the warning's time.</summary>
    public static AdviceBudgets Game(long nodes) =>
        new(nodes, TimeSpan.FromSeconds(HelpBudgets.HintSeconds), TimeSpan.FromSeconds(HelpBudgets.WarningSeconds), nodes * 10, TimeSpan.FromSeconds(HelpBudgets.WarningSeconds * 4));

    /// <summary>States only, no clock: the same answers on any machine (tests).</summary>
    public static AdviceBudgets NodesOnly(long nodes, long truthNodes) => new(nodes, null, null, truthNodes, null);

    public SearchBudget ForHint() => Budgets.Of(Nodes, Hint);

    public SearchBudget ForWarning() => Budgets.Of(Nodes, Warning);

    public SearchBudget ForTruth() => Budgets.Of(TruthNodes, Truth);
}
