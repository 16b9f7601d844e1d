using Levels.Screw;
using Torvane.Solving;

namespace Levels.Players;

/// <summary>A modelled player of a screw level: taps what <see cref="Thinker{TState}"/> chooses until the level ends.</summary>
public sealed class ScrewPlayer
{
    private readonly ScrewRules _rules;
    private readonly Thinker<ScrewState> _thinker;

    public ScrewPlayer(ScrewRules rules, Skill skill)
    {
        _rules = rules;
        _thinker = new Thinker<ScrewState>(rules, skill);
    }

    /// <summary>Plays the level once; true for a win.</summary>
    public bool Play(Random random)
    {
        var state = _rules.Start;
        while (_rules.Moves(state) is { Count: > 0 } moves)
        {
            state = _rules.Take(state, _thinker.Choose(state, moves, random));
        }
        return _rules.IsWon(state);
    }
}
