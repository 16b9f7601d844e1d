namespace GameShell.Editor;

/// <summary>
/// Undo and redo over a level's snapshots (its file text): every edit that changed the level adds the state after
/// it; undo steps back, redo forward, and a new edit after an undo drops the steps that were undone. The oldest
/// states go once more than <see cref="Limit"/> edits are kept.
/// </summary>
public sealed class EditHistory
{
    private readonly List<string> _states = new();
    private int _at;

    public EditHistory(string start, int limit = 300)
    {
        Limit = Math.Max(1, limit);
        _states.Add(start);
    }

    public int Limit { get; }

    public string Current => _states[_at];

    public bool CanUndo => _at > 0;

    public bool CanRedo => _at < _states.Count - 1;

    /// <summary>Keeps <paramref name="state"/> as the newest step; false (nothing kept) when it equals the current one.</summary>
    public bool Record(string state)
    {
        if (state == Current)
        {
            return false;
        }
        _states.RemoveRange(_at + 1, _states.Count - _at - 1);
        _states.Add(state);
        if (_states.Count > Limit + 1)
        {
            _states.RemoveAt(0);
        }
        _at = _states.Count - 1;
        return true;
    }

    /// <summary>The state before the current one, which becomes current; null when there is none.</summary>
    public string? Undo() => CanUndo ? _states[--_at] : null;

    /// <summary>The state undone last, which becomes current again; null when there is none.</summary>
    public string? Redo() => CanRedo ? _states[++_at] : null;

    /// <summary>Forgets every step and starts from <paramref name="start"/> (another level was opened).</summary>
    public void Reset(string start)
    {
        _states.Clear();
        _states.Add(start);
        _at = 0;
    }
}
