/*
 * Checks what a player stands to gain or lose on a level: win coins at the int limit, the rising
 * price of continues, and refused continues that must cost nothing. Each test starts from a chosen
 * save or the default one, reports wins and losses straight to the current session, and reads the
 * card that appears, the wallet and the saved game. Losses go through one helper that also proves
 * the lose card is on top.
 */
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class StakesTests
{
    /// <summary>
    /// Seven below int.MaxValue, less than a three-star win would pay.
    /// </summary>
    private const int NearTheTop = 2_147_483_640;

    [Fact]
    public void AWinIsRecordedWhenTheBalanceIsAtTheTopOfWhatASaveCanHold()
    {
        using var shell = new ShellHarness(saveText: $$"""{"version": 2, "coins": {{NearTheTop}}, "booster.undo": {{int.MaxValue}}}""");
        shell.PlayLevel(1);

        shell.Mode.Session!.ReportWon();

        var win = Assert.IsType<WinCard>(shell.Top);
        // The card shows the 7 coins that fit, not the full reward, so it agrees with the balance.
        Assert.Equal(int.MaxValue - NearTheTop, win.CoinsWon);
        // The booster count is already int.MaxValue; giving more must leave it there, not wrap to
        // a negative number.
        shell.Game.Wallet.GiveBooster("undo", 5);
        var saved = shell.SavedGame();
        Assert.Equal((int.MaxValue, 2, int.MaxValue), (saved.Coins, saved.Progress("fake").OpenLevel, saved.BoosterCount("undo")));

        // Won again at the top: nothing more to add, and the win still counts.
        shell.Run(3f);
        Assert.True(win.Press("Next"));
        shell.Runtime.Run(2);
        shell.Mode.Session!.ReportWon();
        Assert.Equal(0, Assert.IsType<WinCard>(shell.Top).CoinsWon);
        Assert.Equal(3, shell.SavedGame().Progress("fake").OpenLevel);
    }

    [Fact]
    public void EachContinueOfAnAttemptCostsMoreAVideoPaysForOneAndRetryStartsThePricesOver()
    {
        using var shell = new ShellHarness(saveText: """{"version": 2, "coins": 1000}""");
        var level = shell.PlayLevel();
        var prices = shell.Game.Prices;

        var first = Lose(shell);
        var firstPrice = first.ContinuePrice;
        Assert.Equal(prices.ContinuePrice(0), firstPrice);
        Assert.True(first.Press("ContinueVideo"));
        shell.Run(1.5f);
        Assert.Same(level, shell.Top);
        // The video continue costs no coins.
        Assert.Equal(1000, shell.Game.Wallet.Coins);

        var second = Lose(shell);
        Assert.False(second.Buttons.ContainsKey("ContinueVideo"));
        Assert.Contains("The video continue is used for this try.", second.Note);
        var secondPrice = second.ContinuePrice;
        // The video continue still counts as a continue of this attempt, so the coin price has
        // gone up although nothing was paid.
        Assert.True(secondPrice > firstPrice);
        Assert.True(second.Press("ContinueCoins"));
        shell.Runtime.Run(1);
        Assert.Equal(1000 - secondPrice, shell.Game.Wallet.Coins);

        var third = Lose(shell);
        Assert.True(third.ContinuePrice > secondPrice);
        Assert.True(third.Press("Retry"));
        shell.Runtime.Run(1);

        var afresh = Lose(shell);
        // Retry begins a new attempt: the price returns to the first one and the video is offered
        // again.
        Assert.Equal(firstPrice, afresh.ContinuePrice);
        Assert.True(afresh.Buttons.ContainsKey("ContinueVideo"));
        Assert.Equal(0, level.Session.Continues);
    }

    // Refused as the card is pressed, or only as the level takes the continue a frame later: either way no coin goes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AContinueThePuzzleRefusesTakesNoCoins(bool refusedAtOnce)
    {
        using var shell = new ShellHarness();
        shell.PlayLevel();
        var lose = Lose(shell);
        var coins = shell.Game.Wallet.Coins;

        // When true, the puzzle refuses already at the press. When false, the press is accepted
        // and the refusal set below meets the continue in the frames that follow, so coins must
        // not be taken at the press.
        shell.Mode.CanContinue = !refusedAtOnce;
        Assert.True(lose.Press("ContinueCoins"));
        shell.Mode.CanContinue = false;
        shell.Runtime.Run(2);

        Assert.Equal(coins, shell.Game.Wallet.Coins);
        Assert.Equal(LevelOutcome.Lost, shell.Mode.Session!.Outcome);
    }

    // Levels open past the last, with only level 1 won: the start screen's two lines agree, and level 2 is next.
    [Fact]
    public void ASaveOpenPastItsWinsShowsTheWinsItHoldsAndTheFirstLevelNotWonNext()
    {
        // Level 4 is open though there are only three levels, and stars are held for level 1
        // alone. The next level must come from the wins, not from the open mark.
        using var shell = new ShellHarness(saveText: """{"version": 2, "puzzle.fake.open": 4, "puzzle.fake.stars": "3"}""");

        var texts = shell.Texts();

        Assert.Contains("Fake · Level 2", texts);
        Assert.Contains("1 of 3 levels won, 3 stars", texts);
        Assert.DoesNotContain("Fake · all won", texts);
        Assert.Equal(2, shell.Game.NextLevel(shell.Mode));
    }

    private static LoseCard Lose(ShellHarness shell)
    {
        // The card is up as soon as the loss is reported, with no frame run in between.
        shell.Mode.Session!.ReportLost();
        return Assert.IsType<LoseCard>(shell.Top);
    }
}
