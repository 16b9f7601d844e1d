using Torvane.Solving;

namespace Levels.Screw;

/// <summary>Solving and rating screw levels: the compact search, then the replay through the real rules.</summary>
public static class ScrewLevels
{
    /// <summary>Solves without boosters; a "yes" carries the runner script and, when the game disagrees, the problem.</summary>
    public static SolveResult Solve(ScrewLevelSource source, long budget, TimeSpan? timeLimit)
    {
        var answer = new ScrewSolver(new ScrewPuzzle(source.Level!)).Solve(Budgets.Of(budget, timeLimit));
        if (answer.Verdict != Engine.Search.SearchVerdict.Winnable)
        {
            return SolveResult.Of(answer, Array.Empty<string>());
        }
        // Believed only when the game agrees twice: its rules model through the hub, then its level scene.
        var (script, problem) = ScrewReplay.Play(source, answer.Line);
        problem ??= ScrewSceneReplay.Play(source.Text, answer.Line);
        return SolveResult.Of(answer, script) with { Problem = problem };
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
    public static int? MinimumExtraSlots(ScrewLevelSource source, long budget, TimeSpan? limit = null)
    {
        for (var extra = 0; extra <= 2; extra++)
        {
            if (new ScrewSolver(new ScrewPuzzle(source.Level!, extra)).Solve(Budgets.Of(budget, limit)).Verdict == Engine.Search.SearchVerdict.Winnable)
            {
                return extra;
            }
        }
        return null;
    }
}
