/*
 * Drives the whole shell from a first start, through the privacy card or the settings switch, to a
 * rewarded video, and checks what the ad request carried. The bridge in JavaBridge.Current decides
 * who receives ad calls: a recorder shows that none were made, and the desktop simulator logs the
 * consent value the tests look for.
 */
using Consent;
using Engine;
using GameShell.Ads;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Pellam.NativeBridge;
using Xunit;

namespace GameShell.Tests.Ads;

/// <summary>The privacy question on a first start, the answer carried by every video request, and the settings switch that changes it.</summary>
public sealed class PrivacyCardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so messages from one case cannot satisfy another;
    /// Dispose takes the sink off again.
    /// </summary>
    private readonly CaptureLogSink _log = Log.Capture();

    public void Dispose() => Log.RemoveSink(_log);

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void The_first_start_asks_before_any_video_and_the_video_carries_the_answer(string button, bool personalised)
    {
        using var shell = new ShellHarness(privacyAnswered: false);
        var recorder = new RecordingJavaBridge();
        JavaBridge.Current = recorder;

        var card = Assert.IsType<PrivacyCard>(shell.Top);
        Assert.True(ConsentStore.NeedsAsking);
        // No ad is asked for while the question is open, even by a video offer.
        Assert.Equal(RewardedAds.UnansweredText, shell.Game.Ads.Show(() => { }));
        Assert.Empty(recorder.Calls);
        // The recorder has shown that nothing was sent; the simulator must be in place before the
        // video is requested, since its log line is checked below.
        JavaBridge.Current = DesktopAdSimulator.Shared;

        Assert.True(card.Press(button));

        Assert.IsType<StartScreen>(shell.Top);
        Assert.Equal(personalised ? ConsentState.Granted : ConsentState.Denied, ConsentStore.State);
        // Checks the number kept under the consent key in the shell's settings folder, besides the
        // state ConsentStore reports.
        Assert.Equal(personalised ? ConsentState.Granted : ConsentState.Denied, (ConsentState)SettingsStore.InFolder(shell.Folder).GetInt(ConsentStore.ConsentKey));
        var shop = shell.OpenBoosterOffer();
        Assert.True(shop.Press("Video"));
        Assert.IsType<AdPanel>(shell.Top);
        // The reward is counted after this time has run, not straight after the press.
        shell.Run(0.8f);
        Assert.Equal(1, shell.Game.Wallet.Count("undo"));
        Assert.Contains("Ad simulator: showRewardVideo received personalised ads " + (personalised ? "allowed." : "refused."), _log.Messages);
    }

    [Fact]
    public void Escape_answers_no_and_the_settings_switch_changes_the_answer_for_the_next_video()
    {
        using var shell = new ShellHarness(privacyAnswered: false);
        // Leaving the card by Escape counts as a refusal, so the question does not stay open.
        shell.Press(Key.Escape);
        Assert.Equal(ConsentState.Denied, ConsentStore.State);

        shell.Top.Press("Settings");
        var settings = Assert.IsType<SettingsCard>(shell.Top);
        Assert.Equal("Personalised ads: Off", settings.Buttons["Ads"].Label!.Text);
        settings.Press("Ads");
        shell.Run(0.05f);
        Assert.Equal(ConsentState.Granted, ConsentStore.State);
        Assert.Equal("Personalised ads: On", settings.Buttons["Ads"].Label!.Text);
        settings.Press("Done");

        // This is the first video the test requests, so the logged value comes from the switched
        // answer.
        shell.OpenBoosterOffer().Press("Video");
        Assert.Contains("Ad simulator: showRewardVideo received personalised ads allowed.", _log.Messages);
    }

    [Fact]
    public void With_videos_off_the_question_is_not_asked()
    {
        // The answer is still missing here, so the absent card comes from videos being off.
        using var shell = new ShellHarness(adsOn: false, privacyAnswered: false);

        Assert.IsType<StartScreen>(shell.Top);
        shell.Top.Press("Settings");
        Assert.False(Assert.IsType<SettingsCard>(shell.Top).Buttons.ContainsKey("Ads"));
    }
}
