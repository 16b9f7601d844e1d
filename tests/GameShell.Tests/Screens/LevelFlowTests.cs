/*
 * Plays levels in a shell whose puzzle mode records the calls it gets and lets a test report wins,
 * losses, slots and advice by hand. Each test makes its own harness, opens a level with PlayLevel,
 * then acts as the rules would through the mode's Session, or as the player would by pressing
 * named buttons. The effects are read from the top screen, the call list, the wallet and the save,
 * with frames run first where a screen reacts later.
 */
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Screens;

public sealed class LevelFlowTests
{
    [Fact]
    public void A_won_level_is_saved_at_once_opens_the_next_and_pays_more_for_more_stars()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel(1);
        Assert.Equal(new[] { "play 1" }, shell.Mode.Calls);

        // The test runs no frame between this report and the checks below, so the win card, the
        // payment and the save must all be done within this call.
        shell.Mode.Session!.ReportWon();

        var win = Assert.IsType<WinCard>(shell.Top);
        Assert.Equal(3, win.Stars);
        Assert.Equal(SaveGame.StartCoins + shell.Game.WinReward(shell.Mode, 1, 3), shell.Game.Wallet.Coins);
        var saved = shell.SavedGame();
        Assert.Equal(2, saved.Progress("fake").OpenLevel);
        Assert.Equal(3, saved.Progress("fake").StarsOf(1));
        Assert.Equal(shell.Game.Wallet.Coins, saved.Coins);

        shell.Run(3f);
        Assert.Equal("+" + shell.Game.WinReward(shell.Mode, 1, 3) + " coins", win.CountText);
        Assert.True(win.Press("Next"));
        shell.Runtime.Run(2);
        Assert.Equal(2, Assert.IsType<LevelScreen>(shell.Top).Level);
        Assert.Equal("play 2", shell.Mode.Calls[^1]);
        Assert.Contains("leave", shell.Mode.Calls);
        // The map lies directly under level 2, so the finished level is not left between them.
        Assert.IsType<MapScreen>(shell.Game.Stack.Screens[^2]);
        Assert.NotSame(level, shell.Top);
    }

    [Fact]
    public void A_booster_costs_one_only_when_the_rules_take_it_and_help_lowers_the_stars()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        var undo = shell.Mode.Boosters[0];

        shell.Mode.BoostersTaken = false;
        level.UseBooster(undo);
        shell.NextFrame();
        Assert.Equal(SaveGame.StartBoosterCount, shell.Game.Wallet.Count("undo"));
        Assert.Equal(undo.RefusedText, level.Toast);

        shell.Mode.BoostersTaken = true;
        level.UseBooster(undo);
        shell.NextFrame();
        Assert.Equal(SaveGame.StartBoosterCount - 1, shell.Game.Wallet.Count("undo"));
        Assert.Equal(SaveGame.StartBoosterCount - 1, shell.SavedGame().BoosterCount("undo"));

        // One accepted booster counts as help, so this win earns 2 stars where an unaided one
        // earns 3; the refused try takes nothing off.
        shell.Mode.Session!.ReportWon();
        Assert.Equal(2, Assert.IsType<WinCard>(shell.Top).Stars);
    }

    [Fact]
    public void A_booster_at_zero_opens_its_offer_and_too_few_coins_buy_nothing()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        var undo = shell.Mode.Boosters[0];
        for (var i = 0; i < SaveGame.StartBoosterCount; i++)
        {
            level.UseBooster(undo);
            shell.NextFrame();
            shell.NextFrame();
        }
        shell.Mode.Calls.Clear();
        // Spends all but 10 coins: a balance of 50 would spend 40. The refusal below needs a price
        // above 10.
        shell.Game.Wallet.TrySpend(shell.Game.Wallet.Coins - 10);

        // The call list was emptied just before, so finding it empty afterwards shows that a
        // booster at zero does not reach the mode.
        level.UseBooster(undo);
        shell.NextFrame();

        var shop = Assert.IsType<ShopCard>(shell.Top);
        Assert.Empty(shell.Mode.Calls);
        Assert.True(shop.Press("Buy"));
        Assert.Same(shop, shell.Top);
        Assert.Equal($"You need {shop.Price} coins and have 10.", shop.Note);
        Assert.Equal((10, 0), (shell.Game.Wallet.Coins, shell.Game.Wallet.Count("undo")));

        // With 10 + price coins the purchase leaves 10 and adds one booster. The card closes, and
        // the count of 1 shows that the bought booster is not used at once.
        shell.Game.Wallet.Earn(shop.Price);
        Assert.True(shop.Press("Buy"));
        Assert.Equal((10, 1), (shell.Game.Wallet.Coins, shell.Game.Wallet.Count("undo")));
        Assert.Same(level, shell.Top);
    }

    [Fact]
    public void Continue_after_a_loss_costs_coins_retry_is_free()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        var price = shell.Game.Prices.ContinuePrice(0);
        // Leaves the player one coin short: at a price of 100, 99 remain. The single coin earned
        // later makes the balance exactly the price, which must be enough and leave 0.
        shell.Game.Wallet.TrySpend(shell.Game.Wallet.Coins - (price - 1));
        shell.Mode.Session!.ReportLost();
        var lose = Assert.IsType<LoseCard>(shell.Top);

        Assert.True(lose.Press("ContinueCoins"));
        Assert.Equal($"You need {price} coins and have {price - 1}.", lose.Note);
        Assert.DoesNotContain("continue", shell.Mode.Calls);

        shell.Game.Wallet.Earn(1);
        Assert.True(lose.Press("ContinueCoins"));
        shell.NextFrame();
        Assert.Equal(0, shell.Game.Wallet.Coins);
        Assert.Contains("continue", shell.Mode.Calls);
        Assert.Same(level, shell.Top);
        Assert.Equal(LevelOutcome.Playing, level.Session.Outcome);

        shell.Mode.Session.ReportLost();
        Assert.True(shell.Top.Press("Retry"));
        Assert.Equal(0, shell.Game.Wallet.Coins);
        Assert.Equal("restart", shell.Mode.Calls[^1]);
        Assert.Equal(0, level.Session.Helps);
    }

    [Fact]
    public void The_line_over_the_boosters_says_a_message_first_then_the_boards_advice_then_the_one_slot_warning()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        var session = shell.Mode.Session!;

        session.ReportSlotsLeft(2);
        shell.Run(0.1f);
        Assert.Null(level.Notice);
        session.ReportSlotsLeft(1);
        shell.Run(0.1f);
        Assert.Equal(LevelPill.OneSlotText, level.Notice);
        session.ReportAdvice("Tap the parked piece.");
        shell.Run(0.1f);
        Assert.Equal("Tap the parked piece.", level.Notice);
        // The refusal text goes before the advice. It runs out within the three seconds run below,
        // and the advice, still set, shows again.
        shell.Mode.BoostersTaken = false;
        level.UseBooster(shell.Mode.Boosters[0]);
        shell.Run(0.1f);
        Assert.Equal(shell.Mode.Boosters[0].RefusedText, level.Notice);
        shell.Run(3f);
        Assert.Equal("Tap the parked piece.", level.Notice);
        // Null withdraws the advice. One slot is still left, so its warning comes back; after the
        // loss the line must be empty although that count was not reported anew.
        session.ReportAdvice(null);
        shell.Run(0.1f);
        Assert.Equal(LevelPill.OneSlotText, level.Notice);

        session.ReportLost();
        shell.Run(0.1f);
        Assert.Null(level.Notice);
    }

    [Fact]
    public void A_level_that_cannot_be_played_says_why_and_goes_back_to_the_map()
    {
        using var shell = new ShellHarness();
        shell.PlayLevel();

        shell.Mode.Session!.ReportCannotPlay("plate 3: layer 99 is outside 0..7");

        var card = Assert.IsType<CannotPlayCard>(shell.Top);
        Assert.True(card.Press("Map"));
        Assert.IsType<MapScreen>(shell.Top);
        Assert.Equal(1, shell.SavedGame().Progress("fake").OpenLevel);
    }

    [Fact]
    public void Restart_and_quit_ask_first()
    {
        using var shell = new ShellHarness();
        shell.Top.Back();
        Assert.IsType<ConfirmCard>(shell.Top);
        shell.Top.Back();
        Assert.IsType<StartScreen>(shell.Top);

        var level = shell.PlayLevel();
        level.Back();
        shell.NextFrame();
        var pause = Assert.IsType<PauseCard>(shell.Top);
        // The open pause card stops time and holds the runtime; both must be undone once the
        // restart is confirmed.
        Assert.Equal(0f, shell.Runtime.Clock.TimeScale);
        Assert.True(shell.Runtime.IsHeld);
        // This press only opens the question. The mode hears of the restart after Yes, and the
        // same level screen stays in use.
        Assert.True(pause.Press("Restart"));
        Assert.DoesNotContain("restart", shell.Mode.Calls);
        Assert.True(shell.Top.Press("Yes"));
        Assert.Equal("restart", shell.Mode.Calls[^1]);
        Assert.Same(level, shell.Top);
        Assert.Equal(1f, shell.Runtime.Clock.TimeScale);
        Assert.False(shell.Runtime.IsHeld);
    }
}
