namespace GameShell.Editor;

/// <summary>
/// One editing session of one level, puzzle-neutral: edits go through <see cref="Edit"/>, which keeps an undo step
/// for each that changed the level and brings the rules' verdict and the solver's up to date. A refused edit changes
/// nothing and leaves its reason in <see cref="Notice"/>.
/// </summary>
public sealed class LevelEditor : IDisposable
{
    private readonly EditHistory _history;
    private readonly SolverWatch _watch;
    private string _saved;

    public LevelEditor(ILevelDraft draft, SolverWatch? watch = null)
    {
        Draft = draft;
        _watch = watch ?? new SolverWatch();
        _watch.Changed += () => Changed?.Invoke();
        _saved = draft.Snapshot();
        _history = new EditHistory(_saved);
        Problems = draft.Problems();
        WatchSolver();
    }

    public ILevelDraft Draft { get; }

    /// <summary>Every rule the level breaks as it stands.</summary>
    public IReadOnlyList<LevelProblem> Problems { get; private set; }

    public SolverReport Verdict => _watch.Report;

    /// <summary>True while the solver has an answer to give.</summary>
    public bool Solving => _watch.Busy;

    /// <summary>Why the last edit, undo or redo was refused; null after one that went ahead.</summary>
    public string? Notice { get; private set; }

    public bool CanUndo => _history.CanUndo;

    public bool CanRedo => _history.CanRedo;

    /// <summary>Counts the changes of the level (edits, undo, redo, another level opened): a view redraws when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>True when the level differs from the one last saved or opened.</summary>
    public bool Unsaved => _history.Current != _saved;

    /// <summary>Something the screen shows changed: the level, the verdicts or the notice.</summary>
    public event Action? Changed;

    /// <summary>Makes an edit: <paramref name="edit"/> changes the draft, or returns why it cannot (and changes nothing).</summary>
    public bool Edit(Func<string?> edit)
    {
        if (edit() is { } refusal)
        {
            Say(refusal);
            return false;
        }
        Notice = null;
        if (_history.Record(Draft.Snapshot()))
        {
            LevelChanged();
        }
        else
        {
            Changed?.Invoke();
        }
        return true;
    }

    public bool Undo() => Step(_history.Undo(), "There is nothing to undo.");

    public bool Redo() => Step(_history.Redo(), "There is nothing to redo.");

    /// <summary>The draft now holds another level (opened, or started afresh): the undo steps start over from it.</summary>
    public void Opened()
    {
        _saved = Draft.Snapshot();
        _history.Reset(_saved);
        Notice = null;
        LevelChanged();
    }

    /// <summary>The level as it stands was written to its file.</summary>
    public void Saved(string notice)
    {
        _saved = _history.Current;
        Say(notice);
    }

    /// <summary>Shows <paramref name="notice"/> in the editor's message line.</summary>
    public void Say(string notice)
    {
        Notice = notice;
        Changed?.Invoke();
    }

    /// <summary>Once a frame: takes in the solver's answer when it comes.</summary>
    public void Frame() => _watch.Frame();

    public void Dispose() => _watch.Dispose();

    private bool Step(string? state, string nothing)
    {
        if (state is null)
        {
            Say(nothing);
            return false;
        }
        Draft.Restore(state);
        Notice = null;
        LevelChanged();
        return true;
    }

    private void LevelChanged()
    {
        Version++;
        Problems = Draft.Problems();
        WatchSolver();
        Changed?.Invoke();
    }

    private void WatchSolver() => _watch.Watch(_history.Current, Problems.Count == 0 ? Draft.Judge() : null);
}
