namespace GameShell.Puzzles;

/// <summary>
/// What a level in play gives off, as its puzzle writes it down for a record: its event lines (the lines a replay
/// without a window gives off too) and, for a puzzle whose rules hear from its view as well as from the player,
/// each input its rules took, stamped with the frames the rules had run.
/// </summary>
public sealed class LevelTrace : IDisposable
{
    private readonly Func<int> _rulesFrame;
    private readonly Action _stop;

    /// <param name="rulesFrame">The frames the puzzle's rules have run (always 0 when it keeps no rules of its own).</param>
    /// <param name="stop">Lets go of the level.</param>
    public LevelTrace(Func<int> rulesFrame, Action stop)
    {
        _rulesFrame = rulesFrame;
        _stop = stop;
    }

    /// <summary>A level with nothing to write down.</summary>
    public static LevelTrace None => new(() => 0, () => { });

    public int RulesFrame => _rulesFrame();

    /// <summary>Each event line, as it is given off.</summary>
    public event Action<string>? Event;

    /// <summary>Each input the rules took (the rules' frame, the step in the words of the runner scripts).</summary>
    public event Action<int, string>? RulesInput;

    public void AddEvent(string line) => Event?.Invoke(line);

    public void AddRulesInput(string step) => RulesInput?.Invoke(RulesFrame, step);

    public void Dispose() => _stop();
}
