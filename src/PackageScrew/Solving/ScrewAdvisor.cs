using Engine.Search;

namespace Torvane.Solving;

/// <summary>
/// The two questions a screw level in play asks of the solver: a tap after which the level can still be won without
/// boosters (a hint, over <see cref="Covering.MayCover"/>, so the line it proves wins in the game), and whether no
/// winning line is left (a warning, over <see cref="Covering.SurelyCovers"/>, so "none" holds in the game too). Each
/// kind keeps its solvers, one per set of open slots and broken plates, so that the memory of losing states carries
/// from one move to the next. Safe to ask from several worker threads: a solver serves one search at a time.
/// </summary>
public sealed class ScrewAdvisor
{
    /// <summary>A solver whose memory holds more losing states than this starts over (its memory is only a speed-up).</summary>
    public const int MaxRemembered = 2_000_000;

    private readonly LevelData _level;
    private readonly Dictionary<(Covering, int, string), ScrewSolver> _solvers = new();

    public ScrewAdvisor(LevelData level)
    {
        _level = level;
    }

    /// <summary>Winnable with the line from <paramref name="position"/> (its first tap is the hint), a proof that no line wins, or unknown with a best guess.</summary>
    public SearchAnswer<int> Hint(ScrewPosition position, SearchBudget budget) => Solve(position, Covering.MayCover, budget);

    /// <summary>
    /// Not winnable, with no stop, only on a complete proof that no tap order from <paramref name="position"/> wins
    /// without boosters; anything else (a win, a budget spent) says nothing against the player's chances.
    /// </summary>
    public SearchAnswer<int> WayOut(ScrewPosition position, SearchBudget budget) => Solve(position, Covering.SurelyCovers, budget);

    private SearchAnswer<int> Solve(ScrewPosition position, Covering covering, SearchBudget budget)
    {
        var solver = SolverFor(position, covering);
        lock (solver)
        {
            return solver.Solve(position.State(solver.Puzzle), budget);
        }
    }

    private ScrewSolver SolverFor(ScrewPosition position, Covering covering)
    {
        var key = (covering, position.OpenSlots, string.Join(",", position.BrokenPlates));
        lock (_solvers)
        {
            if (!_solvers.TryGetValue(key, out var solver) || solver.Remembered > MaxRemembered)
            {
                solver = new ScrewSolver(position.Puzzle(_level, covering));
                _solvers[key] = solver;
            }
            return solver;
        }
    }
}
