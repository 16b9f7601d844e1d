using System.Globalization;

namespace GameShell.Editor;

/// <summary>What the solver said of the level as it stands, or that it has not said yet.</summary>
public enum SolverVerdict
{
    /// <summary>The level changed and its answer is being worked out.</summary>
    Checking,

    /// <summary>A win without boosters exists.</summary>
    Winnable,

    /// <summary>Every line loses: a complete proof.</summary>
    NotWinnable,

    /// <summary>The search ran out of its budget before it knew.</summary>
    Unknown,

    /// <summary>The level breaks a rule, so there is nothing to solve yet.</summary>
    NotJudged,
}

/// <summary>
/// The solver's answer for the editor's panel: the verdict, the winning line's length in taps, the dead ends the search
/// gave up on, the rated difficulty (0 to 100, when rated) and a note (what ran out, what failed).
/// </summary>
public sealed record SolverReport(SolverVerdict Verdict, int SolutionLength = 0, int DeadEnds = 0, int? Difficulty = null, string Note = "")
{
    public static SolverReport Checking { get; } = new(SolverVerdict.Checking);

    public static SolverReport NotJudged { get; } = new(SolverVerdict.NotJudged, Note: "fix the problems first");

    /// <summary>One line for the panel ("Winnable in 24 taps · 3 dead ends · difficulty 41").</summary>
    public string Summary
    {
        get
        {
            var parts = new List<string>();
            parts.Add(Verdict switch
            {
                SolverVerdict.Checking => "working on it...",
                SolverVerdict.Winnable => "Winnable in " + Count(SolutionLength, "tap"),
                SolverVerdict.NotWinnable => "Not winnable",
                SolverVerdict.Unknown => "Unknown",
                _ => "Not solved",
            });
            if (Verdict is SolverVerdict.Winnable or SolverVerdict.NotWinnable or SolverVerdict.Unknown)
            {
                parts.Add(Count(DeadEnds, "dead end"));
            }
            if (Difficulty is { } difficulty)
            {
                parts.Add("difficulty " + difficulty.ToString(CultureInfo.InvariantCulture));
            }
            if (Note.Length > 0)
            {
                parts.Add(Note);
            }
            return string.Join(" · ", parts);
        }
    }

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? "" : "s");
}
