/*
 * Drives the rewarded video through the game shell, from a booster offer and from a lost level, by
 * pressing named buttons and stepping time in small slices. A video opened from a card puts an ad
 * panel on top of it. The tests read the wallet, the save, the mode's recorded calls and the top
 * screen between slices, so they pin when a reward lands as well as whether it does.
 */
using GameShell.Ads;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Pellam.NativeBridge;
using Xunit;

namespace GameShell.Tests.Ads;

public sealed class RewardedVideoTests
{
    [Fact]
    public void The_reward_comes_with_the_earned_event_and_the_panel_goes_when_the_video_closes()
    {
        using var shell = new ShellHarness();
        var shop = shell.OpenBoosterOffer();

        Assert.True(shop.Press("Video"));
        Assert.IsType<AdPanel>(shell.Top);
        // Still before the earned event: 0.3 s in, nothing is paid. By 0.8 s in all, the booster
        // is in the wallet and the save, and the level is on top.
        shell.Run(0.3f);
        Assert.Equal(0, shell.Game.Wallet.Count("undo"));

        shell.Run(0.5f);
        Assert.Equal(1, shell.Game.Wallet.Count("undo"));
        Assert.Equal(1, shell.SavedGame().BoosterCount("undo"));
        Assert.IsType<LevelScreen>(shell.Top);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing_and_frees_the_next_offer_at_once()
    {
        using var shell = new ShellHarness();
        var shop = shell.OpenBoosterOffer();
        shop.Press("Video");
        shell.Run(0.2f);

        Assert.True(shell.Top.Press("Close"));
        shell.Run(0.05f);

        Assert.Same(shop, shell.Top);
        Assert.False(shell.Game.Ads.IsShowing);
        // The next offer is free at once, and the closed video's reward never comes.
        Assert.True(shop.Press("Video"));
        Assert.IsType<AdPanel>(shell.Top);
        // This is 0.55 s after the first video began but only 0.3 s into the second, so a booster
        // here could only be a late reward from the closed one.
        shell.Run(0.3f);
        Assert.Equal(0, shell.Game.Wallet.Count("undo"));
    }

    [Fact]
    public void A_video_that_is_not_ready_says_so_and_takes_nothing()
    {
        using var shell = new ShellHarness();
        var shop = shell.OpenBoosterOffer();
        var coins = shell.Game.Wallet.Coins;
        // Swapped in after the offer is open, so the button is still there to press and the
        // refusal comes from the press itself.
        JavaBridge.Current = new RecordingJavaBridge().Answer("isRewardVideoReady", 0);

        Assert.True(shop.Press("Video"));

        Assert.Same(shop, shell.Top);
        Assert.Equal(RewardedAds.NotReadyText, shop.Note);
        Assert.Equal((coins, 0), (shell.Game.Wallet.Coins, shell.Game.Wallet.Count("undo")));
    }

    [Fact]
    public void With_videos_off_no_offer_shows_one()
    {
        using var shell = new ShellHarness(adsOn: false);
        var shop = shell.OpenBoosterOffer();
        Assert.False(shop.Buttons.ContainsKey("Video"));

        shell.Mode.Session!.ReportLost();
        Assert.False(shell.Top.Buttons.ContainsKey("ContinueVideo"));
        Assert.True(shell.Top.Buttons.ContainsKey("ContinueCoins"));
    }

    [Fact]
    public void A_continue_for_a_video_goes_on_only_once_it_is_earned()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        shell.Mode.Session!.ReportLost();

        Assert.True(shell.Top.Press("ContinueVideo"));
        shell.Run(0.3f);
        // The continue must wait for the reward, not for the press that opened the video.
        Assert.DoesNotContain("continue", shell.Mode.Calls);
        shell.Run(0.5f);

        Assert.Contains("continue", shell.Mode.Calls);
        Assert.Same(level, shell.Top);
        Assert.Equal(1, level.Session.Helps);
    }
}
