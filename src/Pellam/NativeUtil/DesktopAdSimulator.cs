using System.Text.Json;
using Engine;

namespace Pellam.NativeBridge;

/// <summary>
/// Stands in for the ad SDK on the desktop: every "ready" query answers 1, and a "show" call sends the ad
/// messages to the <see cref="AdEvents"/> object through the engine's message delivery, the display at the
/// next frame and the reward (for a rewarded video) and close <see cref="AdSeconds"/> later. A banner closes
/// when it is hidden. Everything else fails as on a desktop without Java.
/// </summary>
public sealed class DesktopAdSimulator : IJavaBridge
{
    public static readonly DesktopAdSimulator Shared = new();

    private const string SdkClass = "com.qorv.game.ad.Mediation";
    private const string AdEventsObject = "AdEvents";

    private long _nextId;

    /// <summary>Game time a simulated interstitial or rewarded video stays on screen.</summary>
    public float AdSeconds { get; set; } = 0.5f;

    public JavaObject FindClass(string className) =>
        className == SdkClass ? Handle("class " + className) : throw DesktopJavaBridge.Unavailable("open the class " + className);

    public JavaObject NewObject(string className, params JavaValue[] args) => throw DesktopJavaBridge.Unavailable("construct a " + className);

    public JavaValue CallStatic(JavaObject javaClass, string methodName, JavaType returnType, params JavaValue[] args) =>
        methodName == "getInstance" ? JavaValue.Of(Handle("simulated ad SDK")) : throw DesktopJavaBridge.Unavailable("call " + methodName);

    public JavaValue Call(JavaObject target, string methodName, JavaType returnType, params JavaValue[] args)
    {
        switch (methodName)
        {
            case "isInterstitialReady" or "isRewardVideoReady" or "isBannerReady":
                return JavaValue.Of(1);
            case "showInterstitial":
                ShowFullScreen(AdEvents.Param_AdTypeInterstitial, "InterstitialUnitId", rewarded: false);
                return JavaValue.Void;
            case "showRewardVideo":
                ShowFullScreen(AdEvents.Param_AdTypeReward, "RewardVideoUnitId", rewarded: true);
                return JavaValue.Void;
            case "showBanner":
                Send("onAdDisplayed", BannerJson());
                return JavaValue.Void;
            case "hideBanner":
                Send("onAdClosed", BannerJson());
                return JavaValue.Void;
            default:
                throw DesktopJavaBridge.Unavailable("call " + methodName);
        }
    }

    public JavaValue GetStatic(JavaObject javaClass, string fieldName, JavaType fieldType) => throw DesktopJavaBridge.Unavailable("read " + fieldName);

    public JavaMethodId GetMethodId(JavaObject target, string methodName, string signature) => throw DesktopJavaBridge.Unavailable("look up " + methodName);

    public JavaValue CallMethod(JavaObject target, JavaMethodId method, JavaType returnType, params JavaValue[] args) =>
        throw DesktopJavaBridge.Unavailable("call " + method.Name);

    public void Release(JavaObject handle)
    {
    }

    private void ShowFullScreen(string adType, string unitKey, bool rewarded)
    {
        var json = AdJson(adType, unitKey);
        Send("onAdDisplayed", json);
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            return;
        }
        runtime.DelayedCalls.Schedule(null, AdSeconds, () =>
        {
            if (rewarded)
            {
                Send("onUserEarnedReward", json);
            }
            Send("onAdClosed", json);
        });
    }

    private static string BannerJson() => AdJson(AdEvents.Param_AdTypeBanner, "BannerUnitId");

    private static string AdJson(string adType, string unitKey) => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["platform"] = "desktop",
        ["type"] = adType,
        ["id"] = NativeUtil.ADInfo.TryGetValue(unitKey, out var id) ? id : "",
        ["sub_id"] = "",
    });

    private static void Send(string callback, string json) => Messages.Send(AdEventsObject, callback, json);

    private JavaObject Handle(string description) => new(this, Interlocked.Increment(ref _nextId), description);
}
