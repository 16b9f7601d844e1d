using Engine.Search;
using GameShell.Editor;
using Torvane;
using Torvane.Solving;

namespace GameShell.Modes.Screw.Editor;

/// <summary>The draft as the editor sees any level: its file text for undo, the rules' verdict, and the solver's judgement.</summary>
public sealed partial class ScrewDraft : ILevelDraft
{
    /// <summary>States the solver may visit, the budget <c>levels check</c> proves shipped levels with.</summary>
    public const long SolverBudget = 2_000_000;

    public string Snapshot() => LevelWriter.Write(ToLevel());

    public void Restore(string snapshot)
    {
        var (level, _) = LevelReader.ReadText(snapshot, null);
        Load(level ?? new LevelData());
    }

    public IReadOnlyList<LevelProblem> Problems() => ScrewDraftRules.Problems(ToLevel(), Config);

    public Func<CancellationToken, SolverReport> Judge()
    {
        var level = ToLevel();
        return token =>
        {
            var answer = new ScrewSolver(new ScrewPuzzle(level)).Solve(new SearchBudget(SolverBudget, Cancellation: token));
            return EditorVerdicts.Report(answer, "");
        };
    }
}
