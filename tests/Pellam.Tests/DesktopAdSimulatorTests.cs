/*
 * Runs the desktop ad simulator through the same NativeUtil calls the game uses and collects the
 * AdEvents it raises as short strings in _raised. Events come out only as the runtime's frames
 * advance, so each test makes a request, steps or runs the runtime, and then compares the list.
 * The constructor switches the simulator on, records a consent answer and subscribes; Dispose
 * undoes the subscriptions before the scope restores the static state.
 */
using Pellam.NativeBridge;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class DesktopAdSimulatorTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly List<string> _raised = new();

    public DesktopAdSimulatorTests()
    {
        JavaBridge.UseDesktopAdSimulator = true;
        // Some answer must be stored or the show calls would be refused before they reach the
        // simulator. A refusal is enough, since it only changes the flag that is passed along.
        Consent.ConsentStore.Record(granted: false);
        _ = AdEvents.Instance;
        AdEvents.OnAdDisplayedEvent += Displayed;
        AdEvents.OnVideoAdRewardedEvent += Rewarded;
        AdEvents.OnAdClosedEvent += Closed;
    }

    public void Dispose()
    {
        // The events are static, so a handler left subscribed would keep this instance alive and
        // go on filling its list during later tests.
        AdEvents.OnAdDisplayedEvent -= Displayed;
        AdEvents.OnVideoAdRewardedEvent -= Rewarded;
        AdEvents.OnAdClosedEvent -= Closed;
        _scope.Dispose();
    }

    private void Displayed(string? type, string? platform, string? id, string? subId) => _raised.Add($"displayed {type} {platform} {id}");

    private void Rewarded(string? type, string? platform, string? id, string? subId) => _raised.Add($"rewarded {type}");

    private void Closed(string? type, string? platform, string? id, string? subId) => _raised.Add($"closed {type}");

    [Fact]
    public void ARewardedVideoIsReadyAndShowsRewardsAndClosesAMomentLater()
    {
        Assert.True(NativeUtil.IsRewardVideoReady());
        Assert.True(NativeUtil.IsInterstitialReady());

        NativeUtil.ShowRewardVideo();
        // Nothing is raised inside the show call itself; the display event waits for the next
        // frame.
        Assert.Empty(_raised);
        _scope.Runtime.Step(0.1f);
        Assert.Equal(new[] { "displayed reward_video desktop " + NativeUtil.ADInfo["RewardVideoUnitId"] }, _raised);

        // Together with the first step this makes 0.7 seconds, by which time the reward and then
        // the close have been raised.
        _scope.Runtime.RunFor(0.6f);
        Assert.Equal(new[] { "rewarded reward_video", "closed reward_video" }, _raised.Skip(1));
    }

    [Fact]
    public void AnInterstitialGivesNoRewardAndABannerClosesWhenHidden()
    {
        NativeUtil.ShowInterstitial();
        NativeUtil.ShowBanner();
        // One second is enough for the interstitial to close by itself, while the banner stays
        // open until HideBanner and closes on the following frame.
        _scope.Runtime.RunFor(1f);
        NativeUtil.HideBanner();
        _scope.Runtime.Step(0.1f);

        Assert.Equal(
            new[]
            {
                "displayed interstitial desktop " + NativeUtil.ADInfo["InterstitialUnitId"],
                "displayed banner desktop " + NativeUtil.ADInfo["BannerUnitId"],
                "closed interstitial",
                "closed banner",
            },
            _raised);
    }

    [Fact]
    public void AVideoClosedEarlyClosesAtTheNextFrameWithoutARewardAndNothingFollows()
    {
        NativeUtil.ShowRewardVideo();
        _scope.Runtime.Step(0.1f);

        Assert.True(DesktopAdSimulator.Shared.CloseEarly());
        _scope.Runtime.Step(0.1f);
        Assert.Equal("closed reward_video", _raised[^1]);
        _scope.Runtime.RunFor(1f);

        // The two events are the display and the early close. A reward or second close still
        // pending would have arrived during the one-second run and raised the count.
        Assert.Equal(2, _raised.Count);
        Assert.False(DesktopAdSimulator.Shared.CloseEarly());
    }

    [Fact]
    public void AShowLogsTheConsentItReceivedAndOneWithoutItShowsNothing()
    {
        NativeUtil.ShowInterstitial();
        // The generic call adds no consent argument, unlike the NativeUtil show methods, so the
        // simulator rejects it and logs an error.
        AdForAndroid.CallJavaFunc("showRewardVideo");
        _scope.Runtime.RunFor(1f);

        Assert.Contains("Ad simulator: showInterstitial received personalised ads refused.", _scope.Lines);
        Assert.Contains("callSdk error:The simulated ad SDK's showRewardVideo takes the player's consent answer (one Java boolean): no ad is shown.", _scope.Lines);
        Assert.Equal(new[] { "displayed interstitial desktop " + NativeUtil.ADInfo["InterstitialUnitId"], "closed interstitial" }, _raised);
    }

    [Fact]
    public void QueriesItDoesNotSimulateFailAsWithoutJava()
    {
        Assert.Equal("", NativeUtil.GetCountry());

        Assert.Contains("callSdk error:There is no Java on this platform (Desktop): cannot call getCountry.", _scope.Lines);
    }

    [Fact]
    public void ItIsOffByDefault()
    {
        // The constructor switched the simulator on, so it is switched off again here. Consent is
        // already recorded, so the false answer comes from having no ad source, not from a missing
        // answer.
        JavaBridge.UseDesktopAdSimulator = false;

        Assert.False(NativeUtil.IsRewardVideoReady());
    }
}
