namespace GameShell.Puzzles;

/// <summary>
/// Where a puzzle writes down what its level in play gives off, for a record or a replay: its event lines (the lines a
/// replay without a window gives off too) and, for a puzzle whose rules hear from its view as well as from the
/// player, each input its rules took, stamped with the frames its rules had run. The one who asks (the recorder, the
/// replay viewer) makes it with where the lines go; the puzzle (<see cref="IPuzzleReplays.Follow"/>) tells it how its
/// rules count frames and how to let go of the level.
/// </summary>
public sealed class LevelTrace : IDisposable
{
    private readonly Action<string> _event;
    private readonly Action<int, string>? _rulesInput;
    private Func<int> _rulesFrame = () => 0;
    private Action? _stop;

    public LevelTrace(Action<string> onEvent, Action<int, string>? onRulesInput = null)
    {
        _event = onEvent;
        _rulesInput = onRulesInput;
    }

    /// <summary>The frames the puzzle's rules have run (0 for a puzzle that keeps no rules of their own).</summary>
    public int RulesFrame => _rulesFrame();

    /// <summary>Set by the puzzle: how its rules count their frames, and what lets go of the level.</summary>
    public void Attach(Func<int>? rulesFrame, Action stop)
    {
        _rulesFrame = rulesFrame ?? (() => 0);
        _stop = stop;
    }

    public void AddEvent(string line) => _event(line);

    public void AddRulesInput(string step) => _rulesInput?.Invoke(RulesFrame, step);

    public void Dispose()
    {
        _stop?.Invoke();
        _stop = null;
    }
}
