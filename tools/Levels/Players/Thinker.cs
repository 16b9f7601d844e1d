namespace Levels.Players;

/// <summary>
/// How a modelled player decides, on any puzzle's <see cref="IPlayerRules{TState}"/>: taps that lose at once are
/// never meant; with the skill's mistake chance the tap is a slip (any other tap in sight); otherwise each tap is
/// weighed <see cref="Skill.Lookahead"/> taps deep (0: the tap itself, 1: also what it brings into sight, 2 and
/// more: the best follow-up too, only for the few taps that look best one tap ahead) and one is drawn by
/// <see cref="Choice.Softmax"/>.
/// </summary>
public sealed class Thinker<TState>
{
    private const double Lost = -1e6;
    private const double Won = 1e6;
    private const int Beam = 4;

    // Gains further off count for less, so a good tap now is not put off for the same gain later.
    private const double Later = 0.7;

    private readonly IPlayerRules<TState> _rules;
    private readonly Skill _skill;

    public Thinker(IPlayerRules<TState> rules, Skill skill)
    {
        _rules = rules;
        _skill = skill;
    }

    /// <summary>The tap to make among <paramref name="moves"/> (not empty).</summary>
    public int Choose(TState state, List<int> moves, Random random)
    {
        var safe = moves.Where(m => !_rules.IsLost(_rules.Take(state, m))).ToList();
        if (safe.Count == 0)
        {
            return moves[random.Next(moves.Count)];
        }
        if (random.NextDouble() < _skill.Mistake)
        {
            return safe[random.Next(safe.Count)];
        }
        var weighed = Ranked(state, safe, _skill.Lookahead, random).ToList();
        var values = weighed.Select(m => Value(_rules.Take(state, m), _skill.Lookahead, random) + _rules.Habit(state, m)).ToArray();
        return weighed[Choice.Softmax(values, _skill.Temperature, random)];
    }

    // Thinking further ahead follows only the few taps that look best one tap ahead; among equally good ones
    // the player's eye falls anywhere, not on the first in the list.
    private IEnumerable<int> Ranked(TState state, List<int> moves, int depth, Random random) =>
        depth < 2 || moves.Count <= Beam
            ? moves
            : moves.Select(m => (Move: m, Value: Value(_rules.Take(state, m), 1, random), Tie: random.Next()))
                .OrderByDescending(m => m.Value).ThenBy(m => m.Tie).Take(Beam).Select(m => m.Move);

    private double Value(TState after, int depth, Random random)
    {
        if (_rules.IsWon(after))
        {
            return Won;
        }
        if (_rules.IsLost(after))
        {
            return Lost;
        }
        if (depth == 0)
        {
            return _rules.Standing(after);
        }
        var moves = _rules.Moves(after);
        var now = _rules.Standing(after) + _rules.Outlook(after, moves);
        if (depth == 1 || moves.Count == 0)
        {
            return now;
        }
        var best = Lost;
        foreach (var move in Ranked(after, moves, depth, random))
        {
            best = Math.Max(best, Value(_rules.Take(after, move), depth - 1, random));
        }
        return best <= Lost ? Lost : now + (Later * (best - now));
    }
}
