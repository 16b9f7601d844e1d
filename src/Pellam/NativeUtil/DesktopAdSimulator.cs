using System.Text.Json;
using Engine;

namespace Pellam.NativeBridge;

/// <summary>
/// Stands in for the ad SDK on the desktop: every "ready" query answers 1, and a "show" call (which must carry
/// the player's consent answer, a Java boolean, and logs it) sends the ad messages to the <see cref="AdEvents"/>
/// object through the engine's message delivery, the display at the next frame and the reward (for a rewarded
/// video) and close <see cref="AdSeconds"/> later, or the close alone when the player closes it early
/// (<see cref="CloseEarly"/>). A banner closes when it is hidden. Everything else fails as on a desktop without Java.
/// </summary>
public sealed class DesktopAdSimulator : IJavaBridge
{
    public static readonly DesktopAdSimulator Shared = new();

    private const string SdkClass = "com.qorv.game.ad.Mediation";
    private const string AdEventsObject = "AdEvents";

    private long _nextId;
    // The ad on screen: its message text, the scheduled end and the runtime that schedules it.
    private string? _onScreen;
    private DelayedCall? _end;
    private Runtime? _endRuntime;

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
                TakeConsent(methodName, args);
                ShowFullScreen(AdEvents.Param_AdTypeInterstitial, "InterstitialUnitId", rewarded: false);
                return JavaValue.Void;
            case "showRewardVideo":
                TakeConsent(methodName, args);
                ShowFullScreen(AdEvents.Param_AdTypeReward, "RewardVideoUnitId", rewarded: true);
                return JavaValue.Void;
            case "showBanner":
                TakeConsent(methodName, args);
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

    /// <summary>
    /// The player closes the interstitial or video on screen before its end, as with the close button of a
    /// real ad: its close is sent at the next frame, with no reward, and nothing more comes for it. False
    /// when no such ad is on screen.
    /// </summary>
    public bool CloseEarly()
    {
        if (_end is not { IsCancelled: false, HasRun: false } end || _onScreen is not { } json || _endRuntime != Runtime.CurrentOrNull)
        {
            return false;
        }
        end.Cancel();
        _end = null;
        _onScreen = null;
        Log.Info("Ad simulator: the ad was closed before its end; no reward.");
        Send("onAdClosed", json);
        return true;
    }

    // A real SDK has no show call without the answer: one without it fails, and no ad is shown.
    private static void TakeConsent(string methodName, JavaValue[] args)
    {
        if (args is not [{ Type: JavaType.Boolean } answer])
        {
            throw new JavaException("The simulated ad SDK's " + methodName + " takes the player's consent answer (one Java boolean): no ad is shown.");
        }
        Log.Info("Ad simulator: " + methodName + " received personalised ads " + (answer.Integer != 0 ? "allowed." : "refused."));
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
        _onScreen = json;
        _endRuntime = runtime;
        _end = runtime.DelayedCalls.Schedule(null, AdSeconds, () =>
        {
            _end = null;
            _onScreen = null;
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
