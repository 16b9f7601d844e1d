using Engine;
using Engine.Desktop;
using Engine.Replays;
using GameShell.Replays;
using GameShell.Tests.Modes.Jam;
using Sim;
using Xunit;

namespace GameShell.Tests.Replays;

/// <summary>
/// An attempt recorded in the window is played again headless by the runner with the very same events, and in the
/// window at another size, at 4×, and paused and stepped, with the recorded end.
/// </summary>
public sealed class ReplayWindowTests : IClassFixture<RecordedAttempts>
{
    private const string NoDisplay = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    private readonly RecordedAttempts _recorded;

    public ReplayWindowTests(RecordedAttempts recorded)
    {
        _recorded = recorded;
    }

    private static string ScrewContent => Path.Combine(JamPlay.ContentFolder(), "..", "screw");

    [SkippableTheory]
    [InlineData("jam")]
    [InlineData("screw")]
    public void AnAttemptRecordedInTheWindowReplaysHeadlessWithTheSameEvents(string puzzle)
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        var (path, windowLines, attempt) = _recorded.Of(puzzle);
        var output = new StringWriter();
        var error = new StringWriter();

        var code = puzzle == "jam"
            ? JamCommand.Run(new[] { "--replay", path, "--content", JamPlay.ContentFolder() }, TextReader.Null, output, error)
            : ScrewCommand.Run(new[] { "--replay", path, "--content", ScrewContent }, TextReader.Null, output, error);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(code == 0, error.ToString() + lines[^1]);
        Assert.Equal(AttemptOutcome.Won, attempt.End.Outcome);
        Assert.NotEmpty(attempt.Inputs);
        Assert.True(windowLines.Count > 20, $"the game wrote down {windowLines.Count} events");
        Assert.Equal(windowLines, lines.Where(puzzle == "jam" ? IsJamEvent : IsScrewEvent).ToArray());
        Assert.Contains("\"sameEnd\":true", lines[^1], StringComparison.Ordinal);
        Assert.Contains("\"sameEvents\":true", lines[^1], StringComparison.Ordinal);
    }

    // The same frames and events at any window size and speed: inputs are recorded where they enter the level, not
    // as points on the screen, and 4× is four whole frames a drawn frame.
    [SkippableTheory]
    [InlineData("jam")]
    [InlineData("screw")]
    public void AnAttemptPlaysAsRecordedInAWideWindowAtFourTimesTheSpeed(string puzzle)
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        var (path, _, attempt) = _recorded.Of(puzzle);
        using var window = new ShellWindow(ShellRuntime.NewDataFolder(), "--replay", path);

        window.Run(1280, 720, 3000, () => window.Top is ReplayEndCard, frame => frame == 30 ? KeySet.Of(Key.Digit4) : default);

        var replay = window.Replay!;
        Assert.True(replay.Verdict!.AsRecorded, replay.Verdict.Text);
        Assert.Equal(4, replay.Speed);
        Assert.Equal(attempt.End.Frame, replay.FinishedAt);
        Assert.InRange(window.FramesDrawn, 30, 30 + (attempt.End.Frame / 3));
    }

    // Paused, the game holds: drawn frames go by and the level stands still; each step moves it one frame, and the
    // replay still ends as recorded.
    [SkippableFact]
    public void APausedReplayStandsStillAndStepsOneFrameAtATime()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        var (path, _, _) = _recorded.Of("jam");
        using var window = new ShellWindow(ShellRuntime.NewDataFolder(), "--replay", path);
        // The level's frame as each drawn frame begins.
        var seen = new List<int>();
        var presses = new Dictionary<int, Key> { [200] = Key.Space, [260] = Key.Right, [262] = Key.Right, [264] = Key.Right, [330] = Key.Space };

        window.Run(540, 960, 4000, () =>
        {
            seen.Add(window.Top is ReplayScreen { Session: { } session } ? session.Frame : -1);
            return window.Top is ReplayEndCard;
        }, frame => presses.TryGetValue(frame, out var key) ? KeySet.Of(key) : default);

        var replay = window.Replay!;
        Assert.True(replay.Verdict!.AsRecorded, replay.Verdict.Text);
        // seen[i] is drawn frame i + 2 (the first frame is not seen).
        var paused = seen.Skip(201 - 2).Take(130).ToList();
        Assert.Equal(3, paused[^1] - paused[0]);
        Assert.Equal(Enumerable.Range(paused[0], 4), paused.Distinct());
        Assert.True(seen.Max() > paused[^1] + 100, "the replay did not go on after the pause");
    }

    private static bool IsJamEvent(string line) =>
        line.Contains("\"item\":", StringComparison.Ordinal) || line.Contains("\"row\":", StringComparison.Ordinal)
        || line.Contains("\"callback\":", StringComparison.Ordinal) || line.Contains("\"sound\":", StringComparison.Ordinal);

    private static bool IsScrewEvent(string line) =>
        new[] { "OnHoleSlotRemove", "OnBoxAddScrew", "OnHoleSlotAddScrew", "OnBoardJointEnabled", "OnBoxRefresh" }
            .Any(name => line.Contains($"\"event\":\"{name}\"", StringComparison.Ordinal));
}
