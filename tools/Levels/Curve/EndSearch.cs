namespace Levels.Curve;

/// <summary>
/// A depth-first search for an end of a chosen kind (a win, or a loss) from a moment of a puzzle, with a memory
/// of moments known to miss it and a budget of moments visited. Taps are tried in the order a caller's preference
/// gives, so a search for a loss tries the careless taps first and one for a win the careful ones.
/// </summary>
public sealed class EndSearch<TState>
{
    private readonly ISearchSpace<TState> _space;
    private readonly Func<TState, bool> _goal;
    private readonly Func<TState, int, double> _preference;
    private readonly HashSet<object> _missed = new();
    private long _budget;

    public EndSearch(ISearchSpace<TState> space, bool findLoss, Func<TState, int, double> preference, long budget)
    {
        _space = space;
        _goal = findLoss ? space.IsLost : space.IsWon;
        _preference = preference;
        _budget = budget;
    }

    /// <summary>True: the end is reachable; false: it is not; null: the budget ran out first.</summary>
    public bool? Reaches(TState state)
    {
        if (_goal(state))
        {
            return true;
        }
        if (_space.IsWon(state) || _space.IsLost(state) || !_missed.Add(_space.Key(state)))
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
