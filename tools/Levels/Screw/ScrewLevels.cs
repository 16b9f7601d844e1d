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

    /// <summary>
    /// The share of random tap sequences that win, over seeded plays. The random player takes any tap the
    /// view allows except one that fills the last slot at once (no player does that on purpose); without
    /// that one rule nearly every level past the first few would read 0.
    /// </summary>
    public static double RandomWinShare(ScrewPuzzle puzzle, int plays, int seed)
    {
        var wins = 0;
        for (var i = 0; i < plays; i++)
        {
            var random = new Random(seed + i);
            var state = puzzle.Start;
            while (puzzle.Moves(state) is { Count: > 0 } moves)
            {
                var current = state;
                var safe = moves.Where(m => !puzzle.IsLost(puzzle.Take(current, m))).ToList();
                var pick = safe.Count > 0 ? safe : moves;
                state = puzzle.Take(state, pick[random.Next(pick.Count)]);
            }
            wins += puzzle.IsWon(state) ? 1 : 0;
        }
        return plays == 0 ? 0 : (double)wins / plays;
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
