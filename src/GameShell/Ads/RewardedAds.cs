using Engine;

namespace GameShell.Ads;

/// <summary>
/// Rewarded videos through the framework's native calls, answered on the desktop by its ad simulator. The reward
/// comes only with the earned-reward event of the ad that was asked for; an ad closed early (or that fails)
/// gives nothing, and while one is still on its way out no other is shown.
/// </summary>
public sealed class RewardedAds
{
    public const string NotReadyText = "No video is ready just now. Try again in a moment.";
    public const string OffText = "Videos are turned off.";
    public const string UnansweredText = "Videos wait for your answer on personalised ads.";

    private Action? _reward;
    private bool _cancelled;

    public RewardedAds(bool enabled)
    {
        Enabled = enabled;
        AdEvents.OnVideoAdRewardedEvent += OnRewarded;
        AdEvents.OnAdClosedEvent += OnClosed;
        AdEvents.OnAdDisplayFailedEvent += OnClosed;
    }

    /// <summary>False with "--ads off": the game then offers no videos.</summary>
    public bool Enabled { get; }

    /// <summary>True from the show call until the ad's close event.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>True once this ad's reward was given.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>Raised when the ad on screen closes (earned or not).</summary>
    public event Action? Closed;

    /// <summary>Shows a rewarded video; <paramref name="reward"/> runs on the earned-reward event. Null when shown, else the reason in words.</summary>
    public string? Show(Action reward)
    {
        if (!Enabled)
        {
            return OffText;
        }
        // No ad is requested before the privacy question has an answer; the framework would only say "not ready".
        if (Pellam.AdConsent.Refusal is not null)
        {
            return UnansweredText;
        }
        if (IsShowing || !global::NativeUtil.IsRewardVideoReady())
        {
            return NotReadyText;
        }
        _reward = reward;
        _cancelled = false;
        Rewarded = false;
        IsShowing = true;
        global::NativeUtil.ShowRewardVideo();
        return null;
    }

    /// <summary>The player closed the ad before the end: no reward, whatever the SDK reports after.</summary>
    public void CloseEarly()
    {
        if (IsShowing && !Rewarded)
        {
            _cancelled = true;
            _reward = null;
            // The desktop's video ends now, so the next offer is free as soon as its close arrives.
            Pellam.NativeBridge.DesktopAdSimulator.Shared.CloseEarly();
        }
    }

    /// <summary>Stops listening (a new game shell takes over).</summary>
    public void Detach()
    {
        AdEvents.OnVideoAdRewardedEvent -= OnRewarded;
        AdEvents.OnAdClosedEvent -= OnClosed;
        AdEvents.OnAdDisplayFailedEvent -= OnClosed;
    }

    private void OnRewarded(string? adType, string? platform, string? id, string? subId)
    {
        if (adType != AdEvents.Param_AdTypeReward || !IsShowing || _cancelled || _reward is null)
        {
            return;
        }
        var reward = _reward;
        _reward = null;
        Rewarded = true;
        Log.Info("Ads: the video's reward was earned.");
        reward();
    }

    private void OnClosed(string? adType, string? platform, string? id, string? subId)
    {
        if (adType != AdEvents.Param_AdTypeReward || !IsShowing)
        {
            return;
        }
        IsShowing = false;
        _reward = null;
        Closed?.Invoke();
    }
}
