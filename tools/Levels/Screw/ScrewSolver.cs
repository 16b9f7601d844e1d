using System.Diagnostics;

namespace Levels.Screw;

/// <summary>
/// Depth-first search over the compact screw rules with a memory of states known to lose, trying first the
/// taps that fill the box in front, then those that free a plate, higher layers before lower ones.
/// </summary>
public sealed class ScrewSolver
{
    private readonly ScrewPuzzle _puzzle;
    private readonly long _budget;
    private readonly Stopwatch _clock = new();
    private readonly TimeSpan _timeLimit;
    private readonly HashSet<ScrewState> _losing = new();
    private readonly List<int> _path = new();

    public ScrewSolver(ScrewPuzzle puzzle, long budget = 2_000_000, TimeSpan? timeLimit = null)
    {
        _puzzle = puzzle;
        _budget = budget;
        _timeLimit = timeLimit ?? TimeSpan.MaxValue;
    }

    public long Nodes { get; private set; }

    public int DeadEnds { get; private set; }

    /// <summary>The verdict and, for a "yes", the screws in the order to take them.</summary>
    public (Verdict Verdict, IReadOnlyList<int> Taps, TimeSpan Time) Solve()
    {
        _clock.Restart();
        var found = Search(_puzzle.Start);
        var verdict = found switch
        {
            true => Verdict.Yes,
            false => Verdict.No,
            null => Verdict.Unknown,
        };
        return (verdict, verdict == Verdict.Yes ? _path.ToList() : Array.Empty<int>(), _clock.Elapsed);
    }

    // True: won below; false: every line loses; null: the budget ran out first.
    private bool? Search(ScrewState state)
    {
        if (_puzzle.IsWon(state))
        {
            return true;
        }
        if (_losing.Contains(state))
        {
            return false;
        }
        if (++Nodes > _budget || ((Nodes & 1023) == 0 && _clock.Elapsed > _timeLimit))
        {
            return null;
        }
        var moves = _puzzle.Moves(state);
        moves.Sort((a, b) => Score(state, b).CompareTo(Score(state, a)));
        var unknown = false;
        foreach (var screw in moves)
        {
            var next = _puzzle.Take(state, screw);
            if (_puzzle.IsLost(next))
            {
                continue;
            }
            _path.Add(screw);
            var result = Search(next);
            if (result == true)
            {
                return true;
            }
            _path.RemoveAt(_path.Count - 1);
            if (result is null)
            {
                unknown = true;
                break;
            }
        }
        if (unknown)
        {
            return null;
        }
        DeadEnds++;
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
