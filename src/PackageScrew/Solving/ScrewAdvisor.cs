using Engine.Search;

namespace Torvane.Solving;

/// <summary>
/// The two questions a screw level in play asks of the solver: a tap after which the level can still be won without
/// boosters (a hint, over <see cref="Covering.MayCover"/>, so the line it proves wins in the game), and whether no
/// winning line is left (a warning, over <see cref="Covering.SurelyCovers"/>, so "none" holds in the game too). Each
/// kind keeps its last solver while the open slots, broken plates and swings stay, so that the memory of losing
/// states carries from one move to the next. Safe to ask from several worker threads: a solver serves one search at a time.
/// </summary>
public sealed class ScrewAdvisor
{
    /// <summary>A solver whose memory holds more losing states than this starts over (its memory is only a speed-up).</summary>
    public const int MaxRemembered = 2_000_000;

    private readonly LevelData _level;
    private readonly PlateColliders? _colliders;
    private readonly Dictionary<Covering, (string Key, ScrewSolver Solver)> _solvers = new();

    /// <param name="level">The level in play.</param>
    /// <param name="colliders">The game's traced plate colliders (else covering is judged by the shapes as drawn, with a wider margin).</param>
    public ScrewAdvisor(LevelData level, PlateColliders? colliders = null)
    {
        _level = level;
        _colliders = colliders;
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

    // The last solver of each kind serves while the position's open slots, broken plates and swings stay as they were.
    private ScrewSolver SolverFor(ScrewPosition position, Covering covering)
    {
        var swings = string.Join(",", position.SwingDegrees.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value}"));
        var key = $"{position.OpenSlots}|{string.Join(",", position.BrokenPlates)}|{swings}";
        lock (_solvers)
        {
            if (!_solvers.TryGetValue(covering, out var last) || last.Key != key || last.Solver.Remembered > MaxRemembered)
            {
                last = (key, new ScrewSolver(position.Puzzle(_level, covering, _colliders)));
                _solvers[covering] = last;
            }
            return last.Solver;
        }
    }
}
