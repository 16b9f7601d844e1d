using System.Diagnostics;

namespace Levels.Screw;

/// <summary>Solving and rating screw levels: the compact search, then the replay through the real rules.</summary>
public static class ScrewLevels
{
    /// <summary>Solves without boosters; a "yes" carries the runner script and, when the game disagrees, the problem.</summary>
    public static SolveResult Solve(ScrewLevelSource source, long budget, TimeSpan? timeLimit)
    {
        var clock = Stopwatch.StartNew();
        var solver = new ScrewSolver(new ScrewPuzzle(source.Level!), budget, timeLimit);
        var (verdict, taps, _) = solver.Solve();
        if (verdict != Verdict.Yes)
        {
            return new SolveResult(verdict, Array.Empty<string>(), 0, solver.Nodes, solver.DeadEnds, clock.Elapsed);
        }
        var (script, problem) = ScrewReplay.Play(source, taps);
        return new SolveResult(verdict, script, taps.Count, solver.Nodes, solver.DeadEnds, clock.Elapsed) { Problem = problem };
    }

    /// <summary>The fewest extra slots that make the level winnable (0: none needed), or null above two.</summary>
    public static int? MinimumExtraSlots(ScrewLevelSource source, long budget)
    {
        for (var extra = 0; extra <= 2; extra++)
        {
            if (new ScrewSolver(new ScrewPuzzle(source.Level!, extra), budget).Solve().Verdict == Verdict.Yes)
            {
                return extra;
            }
        }
        return null;
    }
}
