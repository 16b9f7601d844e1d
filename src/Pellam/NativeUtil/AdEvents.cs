using System.Text.Json;
using Engine;
using Pellam;

/// <summary>
/// Receives the ad SDK's callback messages (each a small JSON object describing the ad), logs them and
/// raises one static event per kind. The native side addresses the scene object "AdEvents": read
/// <see cref="MonoSingleton{T}.Instance"/> once at start to make it. Subscriptions are static and outlive the
/// component; subscribing one handler twice keeps one entry.
/// </summary>
public class AdEvents : MonoSingleton<AdEvents>
{
    private const string Param_Platform = "platform";
    private const string Param_AdId = "id";
    private const string Param_SubId = "sub_id";
    private const string Param_Country = "country";
    private const string Param_Revenue = "revenue";
    private const string Param_AdType = "type";

    public const string Param_AdTypeBanner = "banner";
    public const string Param_AdTypeReward = "reward_video";
    public const string Param_AdTypeInterstitial = "interstitial";

    private const string LogPrefix = "untiy_original_ad - ";

    private static Action<string?, string?, string?, string?>? _onAdLoadedEvent;
    private static Action<string?, string?, string?, string?>? _onAdDisplayedEvent;
    private static Action<string?, string?, string?, string?>? _onAdClosedEvent;
    private static Action<string?, string?, string?, string?>? _onAdDisplayFailedEvent;
    private static Action<string?, string?, string?, string?>? _onVideoAdRewardedEvent;
    private static Action<string?, string?, string?, string?, string?, string?>? _onAdForecastRevenueEvent;

    /// <summary>(adType, platform, id, subId)</summary>
    public static event Action<string?, string?, string?, string?> OnAdLoadedEvent
    {
        add => HandlerList.AddOnce(ref _onAdLoadedEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onAdLoadedEvent, value);
    }

    public static event Action<string?, string?, string?, string?> OnAdDisplayedEvent
    {
        add => HandlerList.AddOnce(ref _onAdDisplayedEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onAdDisplayedEvent, value);
    }

    public static event Action<string?, string?, string?, string?> OnAdClosedEvent
    {
        add => HandlerList.AddOnce(ref _onAdClosedEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onAdClosedEvent, value);
    }

    public static event Action<string?, string?, string?, string?> OnAdDisplayFailedEvent
    {
        add => HandlerList.AddOnce(ref _onAdDisplayFailedEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onAdDisplayFailedEvent, value);
    }

    public static event Action<string?, string?, string?, string?> OnVideoAdRewardedEvent
    {
        add => HandlerList.AddOnce(ref _onVideoAdRewardedEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onVideoAdRewardedEvent, value);
    }

    /// <summary>(adType, platform, id, subId, country, revenue)</summary>
    public static event Action<string?, string?, string?, string?, string?, string?> OnAdForecastRevenueEvent
    {
        add => HandlerList.AddOnce(ref _onAdForecastRevenueEvent, value);
        remove => HandlerList.RemoveIfPresent(ref _onAdForecastRevenueEvent, value);
    }

    /// <summary>One ad as the SDK describes it; a missing member stays empty, a JSON null gives none.</summary>
    public class Param
    {
        public string? platform = "";
        public string? adType = "";
        public string? id = "";
        public string? subId = "";
        public string? country = "";
        public string? revenue = "";
    }

    public void onAdLoaded(string? paramJson) => RaiseAd(paramJson, "onAdDisplayed: ", _onAdLoadedEvent);

    public void onAdDisplayed(string? paramJson) => RaiseAd(paramJson, "onAdDisplayed: ", _onAdDisplayedEvent);

    public void onAdClosed(string? paramJson) => RaiseAd(paramJson, "onAdClosed: ", _onAdClosedEvent);

    public void onAdFailedToDisplay(string? paramJson) => RaiseAd(paramJson, "onAdFailedToDisplay: ", _onAdDisplayFailedEvent);

    public void onUserEarnedReward(string? paramJson) => RaiseAd(paramJson, "onUserEarnedReward: ", _onVideoAdRewardedEvent);

    public void didPayRevenueForAd(string? paramJson)
    {
        var p = ParseParam(paramJson);
        _onAdForecastRevenueEvent?.Invoke(p.adType, p.platform, p.id, p.subId, p.country, p.revenue);
    }

    /// <summary>
    /// The ad described by the JSON object; none or the empty text gives all fields empty. Text that is not
    /// a JSON object fails with the reader's <see cref="JsonException"/>. Values that are not texts keep their JSON text.
    /// </summary>
    public Param ParseParam(string? paramJson)
    {
        var param = new Param();
        if (string.IsNullOrEmpty(paramJson))
        {
            return param;
        }
        using var document = JsonDocument.Parse(paramJson);
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            return param;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The ad message is not a JSON object: " + root.ValueKind + ".");
        }
        foreach (var member in root.EnumerateObject())
        {
            var value = TextOf(member.Value);
            switch (member.Name)
            {
                case Param_Platform:
                    param.platform = value;
                    break;
                case Param_AdType:
                    param.adType = value;
                    break;
                case Param_AdId:
                    param.id = value;
                    break;
                case Param_SubId:
                    param.subId = value;
                    break;
                case Param_Country:
                    param.country = value;
                    break;
                case Param_Revenue:
                    param.revenue = value;
                    break;
            }
        }
        return param;
    }

    private void RaiseAd(string? paramJson, string logName, Action<string?, string?, string?, string?>? handlers)
    {
        var p = ParseParam(paramJson);
        Log.Info(LogPrefix + logName + p.adType + " " + p.platform + " " + p.id + " " + p.subId);
        handlers?.Invoke(p.adType, p.platform, p.id, p.subId);
    }

    private static string? TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => value.GetRawText(),
    };
}
