using Engine.Search;

namespace Torvane.Solving;

/// <summary>
/// Depth-first search over the compact screw rules with a memory of states known to lose, trying first the
/// taps that fill the box in front, then those that free a plate, higher layers before lower ones. It starts from
/// the level's start or from any state in play (see <see cref="ScrewPosition"/>). A state once proven losing stays
/// losing, so the memory is kept from one search to the next on the same puzzle: the searches after each move of a
/// level get quicker. One search at a time per solver; the puzzle itself may be shared.
/// </summary>
public sealed class ScrewSolver
{
    private const int TimeCheckEvery = 256;

    private readonly ScrewPuzzle _puzzle;
    private readonly HashSet<ScrewState> _losing = new();
    private readonly List<int> _path = new();
    private SearchMeter _meter = SearchBudget.Nodes(0).Start();
    private int _deadEnds;
    private int? _rootMove;

    public ScrewSolver(ScrewPuzzle puzzle)
    {
        _puzzle = puzzle;
    }

    public ScrewPuzzle Puzzle => _puzzle;

    /// <summary>Can the level be won without boosters from its start; for a yes, the screws in the order to take them.</summary>
    public SearchAnswer<int> Solve(SearchBudget budget) => Solve(_puzzle.Start, budget);

    /// <summary>Can the level be won without boosters from <paramref name="from"/>; for a yes, the screws to take from there.</summary>
    public SearchAnswer<int> Solve(ScrewState from, SearchBudget budget)
    {
        _meter = budget.Start(TimeCheckEvery);
        _deadEnds = 0;
        _path.Clear();
        _rootMove = null;
        var start = _puzzle.Settle(from);
        var found = Search(start);
        if (found is null && _rootMove is null && Preferred(start) is [var first, ..])
        {
            _rootMove = first;
        }
        var verdict = found switch
        {
            true => SearchVerdict.Winnable,
            false => SearchVerdict.NotWinnable,
            null => SearchVerdict.Unknown,
        };
        var line = verdict == SearchVerdict.Winnable ? _path.ToArray() : Array.Empty<int>();
        return new SearchAnswer<int>(verdict, line, _meter.Nodes, _deadEnds, _meter.Elapsed, _meter.Stop)
        {
            HasGuess = verdict == SearchVerdict.Unknown && _rootMove is not null,
            Guess = _rootMove ?? 0,
        };
    }

    /// <summary>States the memory holds as losing (it grows with every search of this solver).</summary>
    public int Remembered => _losing.Count;

    /// <summary>The taps the search tries from <paramref name="state"/>, in the order it tries them (its first is its best guess).</summary>
    public List<int> Preferred(ScrewState state)
    {
        var moves = _puzzle.Moves(state);
        moves.Sort((a, b) => Score(state, b).CompareTo(Score(state, a)));
        return moves;
    }

    // True: won below; false: every line loses; null: the budget ran out first.
    private bool? Search(ScrewState state)
    {
        if (_puzzle.IsWon(state))
        {
            return true;
        }
        if (_puzzle.IsLost(state) || _losing.Contains(state))
        {
            return false;
        }
        if (!_meter.Visit())
        {
            return null;
        }
        var moves = Preferred(state);
        var result = DepthFirst.TryEach(moves, _path, (_, screw) =>
        {
            if (_path.Count == 1)
            {
                _rootMove = screw;
            }
            return Search(_puzzle.Take(state, screw));
        });
        if (result is not false)
        {
            return result;
        }
        _deadEnds++;
        _losing.Add(state);
        return false;
    }

    private int Score(ScrewState state, int screw)
    {
        var plate = _puzzle.PlateOf(screw);
        var score = _puzzle.PlateLayer[plate];
        if (_puzzle.FitsBox(state, screw))
        {
            score += 1000;
        }
        if (_puzzle.Remaining(state, plate) <= 2)
        {
            score += 100;
        }
        return score;
    }
}
