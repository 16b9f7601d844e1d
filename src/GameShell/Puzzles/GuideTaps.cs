namespace GameShell.Puzzles;

/// <summary>
/// The three tap events of a guide, hooked to the puzzle's own reports the first time anyone listens (the
/// puzzles report statically, so one hook serves every level a mode plays).
/// </summary>
public sealed class GuideTaps
{
    private readonly Action<GuideTaps> _hook;
    private bool _hooked;

    /// <param name="hook">Subscribes the puzzle's reports to <see cref="Refuse"/>, <see cref="Take"/> and <see cref="Clear"/>.</param>
    public GuideTaps(Action<GuideTaps> hook)
    {
        _hook = hook;
    }

    public event Action? Refused;

    public event Action? Taken;

    public event Action? Cleared;

    /// <summary>This object, hooked to the puzzle (once).</summary>
    public GuideTaps Hooked()
    {
        if (!_hooked)
        {
            _hooked = true;
            _hook(this);
        }
        return this;
    }

    public void Refuse() => Refused?.Invoke();

    public void Take() => Taken?.Invoke();

    public void Clear() => Cleared?.Invoke();
}
