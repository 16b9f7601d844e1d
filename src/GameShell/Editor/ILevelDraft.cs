namespace GameShell.Editor;

/// <summary>
/// A puzzle's level while it is edited, as the puzzle-neutral editor sees it: a snapshot to undo to, the level
/// rules' verdict, and a judge that works on a copy of its own so it can run on a worker thread.
/// </summary>
public interface ILevelDraft
{
    /// <summary>The level as file text: equal levels give equal text, and <see cref="Restore"/> takes it back.</summary>
    string Snapshot();

    /// <summary>Makes the level the one <paramref name="snapshot"/> describes.</summary>
    void Restore(string snapshot);

    /// <summary>Every rule the level breaks as it stands; empty when it can be played and judged.</summary>
    IReadOnlyList<LevelProblem> Problems();

    /// <summary>
    /// The solver's judgement of the level as it is now, over a copy taken here: the returned function touches
    /// nothing of the draft, the scene or the runtime, and stops early when its token is cancelled.
    /// </summary>
    Func<CancellationToken, SolverReport> Judge();
}
