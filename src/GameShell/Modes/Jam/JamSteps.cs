using GameLogic;
using Orrin.Solving;

namespace GameShell.Modes.Jam;

/// <summary>
/// The steps played since the level in play started, as the solver replays them: each piece sent off (its cell),
/// each parked piece tapped back (its entry), each booster that did something and each continue. With the deal's
/// seed they are the position a hint or a warning is searched from.
/// </summary>
internal sealed class JamSteps
{
    private readonly List<JamStep> _steps = new();

    public IReadOnlyList<JamStep> Played => _steps;

    /// <summary>Follows the tap reports of one level; the steps start over with them.</summary>
    public void Follow(JamTaps taps)
    {
        _steps.Clear();
        taps.Taken += piece => _steps.Add(JamStep.Tap(piece.index));
        taps.Recalled += entry => _steps.Add(JamStep.TapParked(entry));
    }

    /// <summary>A booster of the mode that did something.</summary>
    public void Booster(string id)
    {
        switch (id)
        {
            case JamMode.UndoId:
                _steps.Add(JamStep.Undo);
                break;
            case JamMode.ReplaceId:
                _steps.Add(JamStep.Replace);
                break;
            case JamMode.ShuffleId:
                _steps.Add(JamStep.Shuffle);
                break;
        }
    }

    public void Continued() => _steps.Add(JamStep.Continue);

    public void StageRetried() => _steps.Add(JamStep.RetryStage);

    public void Restarted() => _steps.Clear();
}
