/*
 * Checks that ad requests wait for the player's consent answer and then carry it to Java. Each
 * test starts from a fresh EngineScope, where no answer is stored, and installs a
 * RecordingJavaBridge, so it can read back which calls went out and with which arguments.
 * Recording an answer through ConsentStore is what lets the show calls through.
 */
using Consent;
using Engine;
using Pellam.NativeBridge;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class AdConsentTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly RecordingJavaBridge _bridge = new();

    public AdConsentTests()
    {
        // The bridge answers "ready" from the start, so a false from IsRewardVideoReady can only
        // come from the missing consent answer.
        JavaBridge.Current = _bridge.Answer("isRewardVideoReady", 1);
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Before_the_player_answers_no_ad_is_requested_and_no_ad_is_ready()
    {
        Assert.True(ConsentStore.NeedsAsking);

        Assert.False(NativeUtil.IsRewardVideoReady());
        NativeUtil.ShowRewardVideo();
        NativeUtil.ShowInterstitial();
        NativeUtil.ShowBanner();

        Assert.Empty(_bridge.Calls);
        Assert.Equal(AdConsent.NotAnsweredText, AdConsent.Refusal);
        Assert.Contains(AdConsent.NotAnsweredText + " (showRewardVideo was not called)", _scope.Lines);
    }

    [Fact]
    public void Every_request_carries_the_answer_and_a_changed_answer_holds_from_the_next_request()
    {
        ConsentStore.Record(granted: false);
        NativeUtil.ShowRewardVideo();
        ConsentStore.Record(granted: true);
        NativeUtil.ShowBanner();
        NativeUtil.HideBanner();

        // Keeping only the Call kind drops the class lookups and handle releases, which leaves the
        // requests in order.
        var requests = _bridge.CallsOf(JavaCallKind.Call).Select(c => c.Member + "(" + string.Join(", ", c.Args) + ")");
        Assert.Equal(new[] { "showRewardVideo(false)", "showBanner(true)", "hideBanner()" }, requests);
        Assert.True(NativeUtil.IsRewardVideoReady());
        Assert.Null(AdConsent.Refusal);
    }

    [Fact]
    public void The_answer_is_written_at_once_and_a_stored_value_the_game_never_wrote_asks_again()
    {
        ConsentStore.Record(granted: true);
        // A second store on the same file sees only what has reached the disk.
        var written = new SettingsStore(Path.Combine(_scope.DataFolder, SettingsStore.FileName));
        Assert.Equal((int)ConsentState.Granted, written.GetInt(ConsentStore.ConsentKey));

        // 7 is no ConsentState the game writes, so it must read as Unknown.
        Settings.SetInt(ConsentStore.ConsentKey, 7);

        Assert.Equal(ConsentState.Unknown, ConsentStore.State);
        Assert.True(ConsentStore.NeedsAsking);
    }
}
