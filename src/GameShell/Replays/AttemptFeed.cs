using System.Globalization;
using Engine.Replays;
using GameShell.Puzzles;

namespace GameShell.Replays;

/// <summary>A recorded attempt's inputs, each sent so that it enters the level at the frame it entered it then.</summary>
internal sealed class AttemptFeed : IReplayFeed
{
    private readonly RecordedAttempt _attempt;
    private readonly IReadOnlyList<BoosterInfo> _boosters;
    private int _next;
    private string _last = "";

    /// <param name="boosters">The puzzle's boosters, to name the ones the attempt took.</param>
    public AttemptFeed(RecordedAttempt attempt, IReadOnlyList<BoosterInfo> boosters)
    {
        _attempt = attempt;
        _boosters = boosters;
    }

    public int? Length => _attempt.End.Frame + 1;

    public string Status => _next == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{_attempt.Inputs.Count} inputs")
        : string.Create(CultureInfo.InvariantCulture, $"input {_next} of {_attempt.Inputs.Count} · {_last}");

    public IReadOnlyList<string> Problems => Array.Empty<string>();

    public bool IsDone(LevelSession session) => session.Frame >= _attempt.End.Frame;

    public void Frame(LevelSession session, IPuzzleMode mode)
    {
        var inputs = _attempt.Inputs;
        while (_next < inputs.Count && inputs[_next].Frame <= session.Frame + 1)
        {
            _last = Describe(inputs[_next].Step);
            session.Send(inputs[_next].Step);
            _next++;
        }
    }

    // What a player would call the input: a tap on the board, a booster by its name, a continue.
    private string Describe(string step) => LevelInput.BoosterOf(step) is { } id
        ? _boosters.FirstOrDefault(b => b.Id == id)?.Name ?? id
        : step == LevelInput.ContinueStep ? "Continue" : "Tap";
}
