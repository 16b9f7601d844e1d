using System.Globalization;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Jam;

/// <summary>The jam solver's answers as the tools give them: a verdict, the runner script, and a fresh replay that must agree.</summary>
public static class JamAnswers
{
    /// <summary>Solves level <paramref name="level"/>; a "yes" is played once more in a new session before it is believed.</summary>
    public static SolveResult Solve(JamLevelFiles files, int level, JamPlaySettings settings, long budget, TimeSpan limit)
    {
        var solver = new JamSolver(files, level, settings);
        var answer = solver.Solve(Budgets.Of(budget, limit));
        var result = SolveResult.Of(answer, answer.Line.Count > 0 ? Script(answer.Line) : Array.Empty<string>());
        if (solver.StartProblems.Count > 0)
        {
            return result with { Verdict = Verdict.No, Problem = string.Join("; ", solver.StartProblems) };
        }
        if (result.Verdict == Verdict.Yes && !solver.Replays(answer.Line))
        {
            return result with { Problem = "a fresh replay of the taps does not win" };
        }
        return result;
    }

    /// <summary>The runner script of a line: each step (a tap, a replace, a tap on the replace row), then the frames until the board rests.</summary>
    public static List<string> Script(IEnumerable<JamStep> steps) =>
        steps.SelectMany(s => new[] { StepLine(s), "rest" }).Prepend("rest").ToList();

    private static string StepLine(JamStep step) => step.Kind switch
    {
        JamStepKind.Replace => "replace",
        JamStepKind.TapParked => "tapreplace " + step.Value.ToString(CultureInfo.InvariantCulture),
        _ => "tap " + step.Value.ToString(CultureInfo.InvariantCulture),
    };
}
