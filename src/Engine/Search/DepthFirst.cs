namespace Engine.Search;

/// <summary>The step the puzzles' depth-first solvers share: try each move in turn, keeping the line that leads to a win.</summary>
public static class DepthFirst
{
    /// <summary>
    /// Plays each move through <paramref name="play"/> (true: won below it; false: lost below it; null: the budget ran
    /// out) with the move at the end of <paramref name="line"/> meanwhile. True leaves the winning move on the line;
    /// false when every move loses; null as soon as one ran out of budget.
    /// </summary>
    public static bool? TryEach<TMove>(IReadOnlyList<TMove> moves, List<TMove> line, Func<int, TMove, bool?> play)
    {
        for (var i = 0; i < moves.Count; i++)
        {
            line.Add(moves[i]);
            var result = play(i, moves[i]);
            if (result == true)
            {
                return true;
            }
            line.RemoveAt(line.Count - 1);
            if (result is null)
            {
                return null;
            }
        }
        return false;
    }
}
