namespace Levels.Curve;

/// <summary>
/// What the searches say about a level's opening and its end: of the taps possible at the start, how many leave
/// no win (a tap whose search ran out of budget counts as not losing), and whether some line of play loses.
/// </summary>
public static class StartShare
{
    /// <summary>The first taps from which no win is left, and the first taps tried.</summary>
    public static (int Losing, int Tried) LosingStarts<TState>(ISearchSpace<TState> space, TState start, Func<TState, int, double> careful, long budget)
    {
        var losing = 0;
        var moves = space.Moves(start);
        foreach (var move in moves)
        {
            if (new EndSearch<TState>(space, findLoss: false, careful, budget).Reaches(space.Take(start, move)) == false)
            {
                losing++;
            }
        }
        return (losing, moves.Count);
    }

    /// <summary>True when some line of play loses the level; null when the budget ran out first.</summary>
    public static bool? CanBeLost<TState>(ISearchSpace<TState> space, TState start, Func<TState, int, double> careless, long budget) =>
        new EndSearch<TState>(space, findLoss: true, careless, budget).Reaches(start);
}
