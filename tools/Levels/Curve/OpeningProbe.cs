using Engine.Search;
using Orrin.Levels;
using Orrin.Solving;
using Torvane;
using Torvane.Solving;

namespace Levels.Curve;

/// <summary>
/// The one thing the rating asks of a puzzle's solver beyond its answer: of the taps possible at the start, how
/// many leave no win. A first tap whose search runs out of budget counts as not losing.
/// </summary>
public interface IOpeningProbe
{
    /// <summary>The first taps from which the solver proves no win is left, and the first taps there are.</summary>
    (int Losing, int Tried) LosingStarts();
}

/// <summary>The screw solver from the moment after each first tap, on the compact rules.</summary>
public sealed class ScrewOpening : IOpeningProbe
{
    public const long Budget = 20_000;

    private readonly ScrewPuzzle _puzzle;

    public ScrewOpening(LevelData level) => _puzzle = new ScrewPuzzle(level);

    public (int Losing, int Tried) LosingStarts()
    {
        var moves = _puzzle.Moves(_puzzle.Start);
        var solver = new ScrewSolver(_puzzle);
        var losing = moves.Count(m => solver.Solve(_puzzle.Take(_puzzle.Start, m), new SearchBudget(Budget)).Verdict == SearchVerdict.NotWinnable);
        return (losing, moves.Count);
    }
}

/// <summary>The jam solver from the position after each first tap, on the real controller.</summary>
public sealed class JamOpening : IOpeningProbe
{
    public const long Budget = 60;

    private readonly JamLevelFiles _files;
    private readonly int _level;

    public JamOpening(JamLevelFiles files, int level)
    {
        _files = files;
        _level = level;
    }

    public (int Losing, int Tried) LosingStarts()
    {
        List<int> first;
        using (var session = JamSession.Start(_files, _level, new JamPlaySettings(), out _))
        {
            if (session is null)
            {
                return (0, 0);
            }
            session.Settle();
            first = session.ReadyCells();
        }
        var losing = first.Count(cell => new JamSolver(_files, _level).Solve(new[] { JamStep.Tap(cell) }, new SearchBudget(Budget)).Verdict == SearchVerdict.NotWinnable);
        return (losing, first.Count);
    }
}
