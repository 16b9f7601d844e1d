namespace Levels.Curve;

/// <summary>
/// A depth-first search for a line of play that loses a level, with a memory of moments known not to lead to a
/// loss and a budget of moments visited. Taps are tried in the order a caller's preference gives: careless taps
/// first find a loss soonest.
/// </summary>
public sealed class LossSearch<TState>
{
    private readonly ISearchSpace<TState> _space;
    private readonly Func<TState, int, double> _preference;
    private readonly HashSet<object> _missed = new();
    private long _budget;

    public LossSearch(ISearchSpace<TState> space, Func<TState, int, double> preference, long budget)
    {
        _space = space;
        _preference = preference;
        _budget = budget;
    }

    /// <summary>True: a loss is reachable from here; false: none is; null: the budget ran out first.</summary>
    public bool? Reaches(TState state)
    {
        if (_space.IsLost(state))
        {
            return true;
        }
        if (_space.IsWon(state) || !_missed.Add(_space.Key(state)))
        {
            return false;
        }
        if (--_budget < 0)
        {
            return null;
        }
        var unknown = false;
        foreach (var move in _space.Moves(state).OrderByDescending(m => _preference(state, m)).ToList())
        {
            switch (Reaches(_space.Take(state, move)))
            {
                case true:
                    return true;
                case null:
                    unknown = true;
                    break;
            }
            if (_budget < 0)
            {
                break;
            }
        }
        return unknown ? null : false;
    }
}
