namespace Orrin.Solving;

/// <summary>
/// What a step does: a tap on a piece of the grid, the replace booster, a tap on a piece parked in the replace row,
/// and the other help a player may take (the searches never try those, but a position in play may hold them).
/// </summary>
public enum JamStepKind
{
    Tap,
    Replace,
    TapParked,
    Undo,
    Shuffle,
    Continue,
    RetryStage,
}

/// <summary>
/// One step of a jam line: a tap on the piece in cell <see cref="Value"/>, the replace booster, a tap on entry
/// <see cref="Value"/> of the replace row, an undo, a shuffle, a continue after a loss or a retry of the stage in play.
/// A position in play is the steps played since the level started.
/// </summary>
public readonly record struct JamStep(JamStepKind Kind, int Value)
{
    public static JamStep Tap(int cell) => new(JamStepKind.Tap, cell);

    public static JamStep Replace => new(JamStepKind.Replace, 0);

    public static JamStep TapParked(int entry) => new(JamStepKind.TapParked, entry);

    public static JamStep Undo => new(JamStepKind.Undo, 0);

    public static JamStep Shuffle => new(JamStepKind.Shuffle, 0);

    public static JamStep Continue => new(JamStepKind.Continue, 0);

    public static JamStep RetryStage => new(JamStepKind.RetryStage, 0);

    /// <summary>Plays the step in <paramref name="session"/> and lets the board settle.</summary>
    public void Apply(JamSession session)
    {
        switch (Kind)
        {
            case JamStepKind.Replace:
                session.Manager.Replace();
                break;
            case JamStepKind.TapParked:
                if (session.Manager.Board?.ReplaceRow is { } row && Value >= 0 && Value < row.Count)
                {
                    row[Value]?.OnItemClick(null);
                }
                break;
            case JamStepKind.Undo:
                session.Manager.Undo();
                break;
            case JamStepKind.Shuffle:
                session.Manager.Shuffle();
                break;
            case JamStepKind.Continue:
                session.ClearEnd();
                session.Manager.ContinueGame();
                break;
            case JamStepKind.RetryStage:
                session.ClearEnd();
                session.Manager.Replay();
                break;
            default:
                session.Tap(Value);
                break;
        }
        session.Settle();
    }
}
