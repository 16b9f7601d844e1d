using Torvane.Solving;

namespace Levels.Screw;

/// <summary>Solving and rating screw levels: the compact search, then the replay through the real rules.</summary>
public static class ScrewLevels
{
    /// <summary>Solves without boosters; a "yes" carries the runner script and, when the game disagrees, the problem.</summary>
    /// <remarks>
    /// The search only proposes a line; the game's own replays are the proof. Neither rounding of covering is the
    /// game's exactly, so a line the outlines' rounding finds that the game does not win is tried again under the
    /// help's rounding (which may cover what the outlines do not): either line, once the game wins it, proves the level.
    /// </remarks>
    public static SolveResult Solve(ScrewLevelSource source, long budget, TimeSpan? timeLimit)
    {
        var first = SolveWith(source, Covering.Outline, budget, timeLimit);
        return first.Proven ? first : SolveWith(source, Covering.MayCover, budget, timeLimit) is { Proven: true } second ? second : first;
    }

    private static SolveResult SolveWith(ScrewLevelSource source, Covering covering, long budget, TimeSpan? timeLimit)
    {
        var answer = new ScrewSolver(new ScrewPuzzle(source.Level!, covering: covering)).Solve(Budgets.Of(budget, timeLimit));
        if (answer.Verdict != Engine.Search.SearchVerdict.Winnable)
        {
            return SolveResult.Of(answer, Array.Empty<string>());
        }
        // Believed only when the game agrees twice: its rules model through the hub, then its level scene.
        var (script, problem) = ScrewReplay.Play(source, answer.Line);
        problem ??= ScrewSceneReplay.Play(source.Text, answer.Line);
        return SolveResult.Of(answer, script) with { Problem = problem };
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
