/*
 * Lets the autoplayer play the shell over a scripted mode that loses three times before it wins,
 * and reads the outcome from the captured log. Each turn of the loop first lets the autoplayer act
 * and then steps the runtime, until the log reports level 2 won or the frame limit is reached. The
 * log capture is shared through Engine.Log, so a finally block removes it even when an assert
 * throws.
 */
using GameShell.Shell;
using Xunit;

namespace GameShell.Tests.Shell;

public sealed class AutoplayerTests
{
    // Three losses on level 1: the video continue, then one coin continue, then a retry, which starts the next attempt.
    [Fact]
    public void TheAutoplayerSpendsByTheTypicalRuleAfterEachLossAndPlaysOnToTheNextLevel()
    {
        using var shell = new ShellHarness(saveText: """{"version": 2, "coins": 500}""");
        shell.Mode.AutoplayLosses = 3;
        var log = Engine.Log.Capture();
        try
        {
            var autoplayer = new Autoplayer(shell.Game, AutoplaySkill.Casual, seed: 1);
            // The limit is 60 * 30 = 1800 frames, 30 seconds of game time, so a stuck autoplayer
            // fails the asserts below instead of hanging the test.
            for (var frame = 0; frame < 60 * 30 && !log.Messages.Any(m => m.StartsWith("Autoplay: Fake level 2 won", StringComparison.Ordinal)); frame++)
            {
                autoplayer.Frame(1f / 60f);
                shell.Runtime.Step(1f / 60f);
            }

            Assert.Equal(3, shell.Game.Progress(shell.Mode).OpenLevel);
            var lines = log.Messages.Where(m => m.StartsWith("Autoplay: Fake", StringComparison.Ordinal)).ToList();
            Assert.Equal(
                new[]
                {
                    "Autoplay: Fake level 1 lost (attempt 1, continue 0); 500 coins.",
                    "Autoplay: Fake level 1 lost (attempt 1, continue 1); 500 coins.",
                    $"Autoplay: Fake level 1 lost (attempt 1, continue 2); {500 - shell.Game.Prices.ContinuePrice(1)} coins.",
                },
                lines.Take(3));
            Assert.StartsWith("Autoplay: Fake level 1 won in attempt 2 after 3 losses, 0 continues, 3 stars", lines[3]);
            Assert.StartsWith("Autoplay: Fake level 2 won in attempt 1 after 0 losses", lines[4]);
            Assert.Contains("restart", shell.Mode.Calls);
        }
        finally
        {
            Engine.Log.RemoveSink(log);
        }
    }
}
