/*
 * Runs the "sim screw" command in process and checks its output, one JSON object per line,
 * together with its exit code and error text. A script of steps goes in as standard input through
 * RunnerOutput; lines with "event" echo events, lines with "callback" show host callbacks, and bad
 * steps give "error" lines. With --auto-reports the runner itself sends the animation reports a
 * view would send; without it, the script has to.
 */
using System.Text.Json;
using Xunit;

namespace PackageScrew.Tests;

public sealed class ScrewRunnerTests
{
    [Fact]
    public void ARealLevelPlaysToSuccessAndEveryLineIsOneJsonObject()
    {
        var level = ShippedContent.Level(5);
        var run = RunnerOutput.Run(ShippedContent.TopDownScript(level), "5", "--auto-reports");

        Assert.Equal(0, run.ExitCode);
        Assert.All(run.Lines, line => Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind));
        // A line carries either "callback" or "event"; one with neither would throw here and fail
        // the test.
        var names = run.Lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => e.TryGetProperty("callback", out var c) ? c.GetString() : e.GetProperty("event").GetString()).ToList();
        Assert.Equal(level.screws!.Length, names.Count(n => n == "OnEliminateScrew"));
        // The first box is in place from the start, so a level with n boxes refreshes n - 1 times.
        Assert.Equal(level.boxes!.Length - 1, names.Count(n => n == "OnBoxRefresh"));
        Assert.True(names.IndexOf("ReadyToSuccess") < names.IndexOf("OnGameSuccess"));
        Assert.Equal("End", names[^1]);
    }

    /// <summary>
    /// Filling the last box raises ReadyToSuccess at once, but OnGameSuccess waits until the script
    /// says "boxdone". The joint is enabled when one of the plate's three screws remains and
    /// disabled when none does. "frame" moves the counter, so the closing lines carry frame 1.
    /// </summary>
    [Fact]
    public void WithoutAutoReportsTheModelWaitsForTheScriptsReports()
    {
        var run = RunnerOutput.Run("tap 0 0\ntap 1 0\ntap 2 0\nframe\nboxdone\n", FixtureLevels.ThreeScrews);

        Assert.Equal(
            new[]
            {
                """{"frame":0,"event":"OnEliminateScrew","screw":0,"board":0,"accepted":true}""",
                """{"frame":0,"event":"OnBoxAddScrew","source":{"screwIndex":0,"slotIndex":-1,"isFull":false,"boxHoleIndex":0},"box":0,"isExtra":false}""",
                """{"frame":0,"event":"OnEliminateScrew","screw":1,"board":0,"accepted":true}""",
                """{"frame":0,"event":"OnBoardJointEnabled","enabled":true,"board":0}""",
                """{"frame":0,"event":"OnBoxAddScrew","source":{"screwIndex":1,"slotIndex":-1,"isFull":false,"boxHoleIndex":1},"box":0,"isExtra":false}""",
                """{"frame":0,"event":"OnEliminateScrew","screw":2,"board":0,"accepted":true}""",
                """{"frame":0,"event":"OnBoardJointEnabled","enabled":false,"board":0}""",
                """{"frame":0,"event":"OnBoxAddScrew","source":{"screwIndex":2,"slotIndex":-1,"isFull":true,"boxHoleIndex":2},"box":0,"isExtra":false}""",
                """{"frame":0,"callback":"ReadyToSuccess"}""",
                """{"frame":1,"event":"OnBoxAnimationDone"}""",
                """{"frame":1,"callback":"OnGameSuccess"}""",
                """{"frame":1,"event":"End","isSuccess":true,"isFailed":false,"curBoxIndex":0}""",
            },
            run.Lines);
    }

    [Fact]
    public void BadStepsGetAnErrorLineAndThePlayGoesOn()
    {
        var run = RunnerOutput.Run("jump\ntap x 0\ntap 5 0\ntap 0 1\ntap\nslotdone 9\ntap 0 0 # first\ntap 0 0\nframe 0\n", FixtureLevels.ThreeScrews);

        var errors = run.Lines.Where(l => l.Contains("\"error\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
            new[]
            {
                """{"frame":0,"line":1,"error":"unknown step \"jump\" (steps: tap, direct, frame, slotdone, boxdone, entrydone, toolbox, addslot, replay, pause, resume, bot)"}""",
                """{"frame":0,"line":2,"error":"\"tap\" needs a whole number, got \"x\""}""",
                """{"frame":0,"line":3,"error":"screw 5 does not exist (0..2)"}""",
                """{"frame":0,"line":4,"error":"plate 1 does not exist (-1..0)"}""",
                """{"frame":0,"line":5,"error":"\"tap\" needs 1 to 2 arguments, got 0 (tap SCREW [BOARD])"}""",
                """{"frame":0,"line":6,"error":"slot 9 does not exist (0..6)"}""",
                """{"frame":0,"line":8,"error":"screw 0 has already been taken"}""",
                """{"frame":0,"line":9,"error":"frame count 0 is less than 1"}""",
            },
            errors);
        // Rejected taps are not echoed as events, so the one valid tap accounts for the single
        // line.
        Assert.Single(run.Lines, l => l.Contains("OnEliminateScrew", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLevelEndsTheRunWithAMessageNamingIdAndPath()
    {
        var run = RunnerOutput.Run("", "404");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Screw level 404 (PackageScrew/BundleResources/LevelDatas/404): no level file at this path", run.Error);
    }

    /// <summary>
    /// An argument may be a file path instead of a level id, and the message then names the file.
    /// The GUID keeps parallel runs from sharing a file, and the finally block removes it even when
    /// an assert fails.
    /// </summary>
    [Fact]
    public void ARefusedLevelFileIsNamedByItsPath()
    {
        var file = Path.Combine(Path.GetTempPath(), $"screw-refused-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "{\"boards\": [");
        try
        {
            var run = RunnerOutput.Run("", file);

            Assert.Equal(1, run.ExitCode);
            Assert.StartsWith($"Screw level file {file}: not valid level JSON", run.Error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The script has no "frame" step, so the extra slot, the extra box and its entry report all
    /// complete within frame 0. Replay is passed on as a request: the run still ends on box 0,
    /// neither won nor failed.
    /// </summary>
    [Fact]
    public void BoostersAndRequestsAreEchoedAndAnsweredLikeTheViewWould()
    {
        var run = RunnerOutput.Run("addslot\ntoolbox\npause\nresume\nreplay\n", "1", "--auto-reports");

        Assert.Equal(
            new[]
            {
                """{"frame":0,"event":"OnClickAddHoleSlot"}""",
                """{"frame":0,"callback":"ExtraSlotComplete"}""",
                """{"frame":0,"event":"OnClickToolbox"}""",
                """{"frame":0,"callback":"ExtraBoxComplete"}""",
                """{"frame":0,"event":"OnBoxEntryAnimationDone"}""",
                """{"frame":0,"event":"OnChangeClickState","enabled":false}""",
                """{"frame":0,"event":"OnChangeClickState","enabled":true}""",
                """{"frame":0,"event":"OnTriggerReplay"}""",
                """{"frame":0,"event":"End","isSuccess":false,"isFailed":false,"curBoxIndex":0}""",
            },
            run.Lines);
    }
}
