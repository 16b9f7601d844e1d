using Engine.Search;
using GameShell.Hints;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Hints;

public sealed class LevelHelpTests
{
    // A proven move is shown by the hand and costs one hint; a search stopped by its time gives its best guess for
    // free (the frames go on meanwhile: the search waits on its worker until it is stopped); a proof that no move
    // wins costs nothing either, nor does a board that never comes to rest for the search.
    [Theory]
    [InlineData("proven", LevelHelp.ProvenText, true, 2)]
    [InlineData("out of time", LevelHelp.GuessText, true, 3)]
    [InlineData("no move", LevelHelp.NoMoveText, false, 3)]
    [InlineData("no board", LevelHelp.FailedText, false, 3)]
    public void AHintIsChargedOnlyWhenItsMoveIsProven(string search, string shown, bool pointed, int hintsLeft)
    {
        var mode = new FakeHelpMode
        {
            Board = search == "no board" ? null : "start",
            Hint = search switch
            {
                "proven" => _ => FakeHelpMode.Proven,
                "out of time" => FakeHelpMode.UntilStopped,
                _ => _ => FakeHelpMode.Lost,
            },
        };
        using var shell = new ShellHarness(mode: mode);
        shell.Game.Tutorials.MarkSeen("card:help:hint");
        var level = shell.PlayLevel();

        level.UseBooster(LevelHelp.Hint);
        shell.Run(0.1f);
        var thinking = level.Help!.IsThinking;
        shell.Run((float)HelpBudgets.HintSeconds);
        RunUntil(shell, () => !level.Help.IsThinking);

        Assert.True(thinking || search is not ("out of time" or "no board"), "the hint shows its spinner while it thinks");
        Assert.False(level.Help.IsThinking);
        Assert.Equal(shown, level.Help.HintShown);
        Assert.Equal(pointed, FindHand()?.Target == FakeHelpMode.MovePoint);
        Assert.Equal(hintsLeft, shell.Game.Wallet.Count(LevelHelp.HintId));
    }

    // The warning comes only on a complete proof of the board in front of the player, once for that board, costs
    // nothing, and never while the switch is off; a booster taken makes a new board it may come for again.
    [Fact]
    public void NoWayOutComesOnceOnACompleteProofAndNeverWhenSwitchedOff()
    {
        var mode = new FakeHelpMode { WayOut = FakeHelpMode.UntilStopped };
        using var shell = new ShellHarness(mode: mode);
        shell.Game.Tutorials.MarkSeen("card:help:no-way-out");
        var level = shell.PlayLevel();
        var coins = shell.Game.Wallet.Coins;

        Move(shell, mode, "ran out of time");
        var afterTimeOut = shell.Top;
        mode.WayOut = _ => FakeHelpMode.Lost;
        Move(shell, mode, "lost");
        var card = shell.Top;
        card.Press("PlayOn");
        shell.Run((float)HelpBudgets.WarningSeconds);
        var afterPlayOn = shell.Top;
        level.UseBooster(mode.Boosters[0]);
        RunUntil(shell, () => shell.Top is NoWayOutCard);
        var afterBooster = shell.Top;
        afterBooster.Press("PlayOn");
        shell.Game.Preferences.SetWarnings(false);
        Move(shell, mode, "lost again");

        Assert.Same(level, afterTimeOut);
        Assert.IsType<NoWayOutCard>(card);
        Assert.Same(level, afterPlayOn);
        Assert.IsType<NoWayOutCard>(afterBooster);
        Assert.Same(level, shell.Top);
        Assert.Equal(coins, shell.Game.Wallet.Coins);
        Assert.False(shell.SavedGame().Warnings);
    }

    // The first hint and the first warning bring their tutorial card, once.
    [Fact]
    public void TheFirstHintAndTheFirstWarningBringTheirCardOnce()
    {
        var mode = new FakeHelpMode();
        using var shell = new ShellHarness(mode: mode);
        var level = shell.PlayLevel();

        level.UseBooster(LevelHelp.Hint);
        shell.Run(0.1f);
        var hintCard = shell.Top as GameShell.Feel.Tutorials.MechanicCard;
        hintCard?.Close();
        RunUntil(shell, () => !level.Help!.IsThinking);
        mode.WayOut = _ => FakeHelpMode.Lost;
        Move(shell, mode, "lost");
        var warningCard = shell.Top as GameShell.Feel.Tutorials.MechanicCard;
        warningCard?.Close();
        shell.Run(0.5f);

        Assert.Equal("hint", hintCard?.Mechanic.Id);
        Assert.Equal("no-way-out", warningCard?.Mechanic.Id);
        Assert.IsType<NoWayOutCard>(shell.Top);
        Assert.True(shell.Game.Tutorials.Seen("card:help:hint") && shell.Game.Tutorials.Seen("card:help:no-way-out"));
    }

    // A move, then the warning's whole time of game, then frames until its search on the worker has answered.
    private static void Move(ShellHarness shell, FakeHelpMode mode, string board)
    {
        mode.Board = board;
        mode.Session!.ReportTap(TapOutcome.Taken);
        var level = shell.Game.Stack.Screens.OfType<LevelScreen>().Single();
        shell.Run((float)HelpBudgets.WarningSeconds + 0.1f);
        RunUntil(shell, () => shell.Top != level || mode.Searches > 0 && !level.Help!.IsSearching);
    }

    // Frames go on as fast as they run; a worker answers in its own time, so the test gives it real time to.
    private static void RunUntil(ShellHarness shell, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < deadline)
        {
            shell.Run(1f / 60f);
            Thread.Sleep(1);
        }
    }

    private static GameShell.Feel.Tutorials.PointingHand? FindHand() =>
        Engine.Runtime.Current.FindObjectOfType<GameShell.Feel.Tutorials.PointingHand>();
}
