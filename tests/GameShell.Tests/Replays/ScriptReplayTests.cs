/*
 * Plays runner scripts in the real game window and expects each to win its level. The scripts are
 * the example files on disk, or answers the solver finds during the test and writes to a temporary
 * folder. Both go through Watch, which starts the shell with a replay command line and returns the
 * verdict once the end card shows. Without a display the tests are skipped.
 */
using Engine.Desktop;
using GameShell.Replays;
using GameShell.Tests.Modes.Jam;
using Levels.Commands;
using Xunit;

namespace GameShell.Tests.Replays;

/// <summary>A level's proof watched in the window: every example script of the runner, and the solver's answers, win there.</summary>
public sealed class ScriptReplayTests : IDisposable
{
    private const string NoDisplay = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    private readonly string _folder = ShellRuntime.NewDataFolder();

    /// <summary>
    /// Lists the folder when the tests are discovered, so a new example becomes a case by itself;
    /// the ordinal sort keeps their order the same on every machine.
    /// </summary>
    public static TheoryData<string> Examples()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(ExamplesFolder(), "*.txt").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }
        return data;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableTheory]
    [MemberData(nameof(Examples))]
    public void AnExampleScriptWinsInTheWindow(string example)
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);

        var verdict = Watch("--replay", Path.Combine(ExamplesFolder(), example));

        Assert.True(verdict.AsRecorded, verdict.Text);
        Assert.Equal("The script won the level.", verdict.Text);
    }

    [SkippableTheory]
    [InlineData("screw", 5)]
    [InlineData("jam", 5)]
    public void TheSolversAnswerWinsInTheWindow(string puzzle, int level)
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        var content = Path.GetFullPath(Path.Combine(JamPlay.ContentFolder(), ".."));
        var limit = TimeSpan.FromSeconds(30);
        var (report, script) = puzzle == "screw"
            ? SolveCommand.SolveScrew(Path.Combine(content, "screw"), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 2_000_000, limit)
            : SolveCommand.SolveJam(Path.Combine(content, "jam"), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 400, limit);
        // A solver that finds no answer fails here with its own problems, before a window is
        // opened.
        Assert.True(report.Passed, string.Join("; ", report.Problems));
        var answer = Path.Combine(_folder, $"{puzzle}-{level}-answer.txt");
        File.WriteAllLines(answer, script);

        // The level is also given on the command line, so the replay does not depend on the script
        // naming it.
        var verdict = Watch("--replay", answer, "--" + puzzle, level.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(verdict.AsRecorded, verdict.Text);
    }

    private ReplayVerdict Watch(params string[] args)
    {
        // The game's data lies inside the test's folder, and the window is closed before Dispose
        // deletes that folder.
        using var window = new ShellWindow(Path.Combine(_folder, "data"), args);
        window.Run(540, 960, 6000, () => window.Top is ReplayEndCard);
        // The window remembers the last replay viewer, as the screen stack is empty after the run.
        // If 6000 frames pass without a verdict, this throws.
        return window.Replay?.Verdict ?? throw new InvalidOperationException("the replay did not end");
    }

    private static string ExamplesFolder() => Path.GetFullPath(Path.Combine(JamPlay.ContentFolder(), "..", "..", "tools", "Sim", "examples"));
}
