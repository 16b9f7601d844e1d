using Engine;
using Pellam;
using Pellam.NativeBridge;

/// <summary>
/// Packs every call to the native SDK. Each call opens the SDK class and fetches the SDK object afresh,
/// releases every handle before it returns, and turns any Java failure into a logged "callSdk error:" line
/// and its failure result.
/// </summary>
public class AdForAndroid : Singleton<AdForAndroid>
{
    /// <summary>
    /// DesktopAdSimulator compares against its own copy of this name, so changing it here alone
    /// makes every simulated ad call fail.
    /// </summary>
    private const string JAVA_CLASS_NAME = "com.qorv.game.ad.Mediation";
    private const string JAVA_CLASS_STATIC_FUNC_NAME = "getInstance";
    private const string JAVA_CLASS_NAME_NOTIFY = "com.qorv.game.message.notify.QXNotificationUtil";

    // The engine's Android player class, which exposes the running activity.
    private const string JAVA_CLASS_NAME_PLAYER = "com.pellam.engine.PlayerActivity";
    /// <summary>
    /// JNI form of put(Object, Object) returning Object. The lookup needs the declared parameter
    /// types, although the arguments passed later are Strings.
    /// </summary>
    private const string HASH_MAP_PUT_SIGNATURE = "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;";
    /// <summary>
    /// Stands in for a null or empty map value, so the Java side never receives a blank entry from
    /// the map.
    /// </summary>
    private const string EMPTY_VALUE = "unknown";

    /// <summary>
    /// The result is dropped, so a caller cannot tell a failed call from a successful one; only the
    /// log shows it.
    /// </summary>
    public static void CallJavaFunc(string funcName, params object?[] args) => CallSdk(funcName, JavaType.Void, args);

    /// <summary>The Java int result, or 0 when the call failed.</summary>
    public static int CallJavaFuncWithReturnValue(string funcName, params object?[] args) =>
        CallSdk(funcName, JavaType.Int, args) is { } result ? result.AsInt : 0;

    /// <summary>The Java String result (none for a Java null), or "" when the call failed.</summary>
    public static string? CallJavaFuncWithReturnString(string funcName, params object?[] args) =>
        CallSdk(funcName, JavaType.String, args) is { } result ? result.Text : "";

    public void Init(Dictionary<string, string?>? param = null) => CallWithMap("init", param, extra: null, withExtra: false);

    /// <summary>
    /// Calls the same Java name as Init but with a second argument. Wrapping the text in
    /// JavaValue.Of keeps it typed as a String even when it is null.
    /// </summary>
    public void InitAdLib(Dictionary<string, string?>? param = null, string? afCallbackInfo = null) =>
        CallWithMap("init", param, JavaValue.Of(afCallbackInfo), withExtra: true);

    public void SendDataToPlatform(Dictionary<string, string?>? param = null) => CallWithMap("sendData", param, extra: null, withExtra: false);

    public bool IsInterstitialReady() => IsAdReady("isInterstitialReady");

    public bool IsRewardVideoReady() => IsAdReady("isRewardVideoReady");

    public bool IsBannerReady() => IsAdReady("isBannerReady");

    public void ShowInterstitial() => RequestAd("showInterstitial");

    public void ShowRewardVideo() => RequestAd("showRewardVideo");

    public void ShowBanner() => RequestAd("showBanner");

    public void HideBanner() => CallJavaFunc("hideBanner");

    public void ShowTestTool() => CallJavaFunc("showTestTool");

    /// <summary>
    /// A bare null would cross as a Java Object; the wrapper keeps the argument a String.
    /// </summary>
    public void OpenAppStore(string url) => CallJavaFunc("openAppStore", JavaValue.Of(url));

    public string? getInterstitialEcpm() => CallJavaFuncWithReturnString("getCurrentInterstitialEcpm");

    public string? getRewardVideoEcpm() => CallJavaFuncWithReturnString("getCurrentRewardVideoEcpm");

    public string? getBannerEcpm() => CallJavaFuncWithReturnString("getCurrentBannerEcpm");

    public string? getCountry() => CallJavaFuncWithReturnString("getCountry");

    public string? getLanguage() => CallJavaFuncWithReturnString("getLanguage");

    public string? getAdvertisingId() => CallJavaFuncWithReturnString("getAdvertisingId");

    public void ScheduleLocalNotification(double second, int notiID, string title, string content) =>
        SendNotification(second, notiID, title, content);

    public void CancelLocalNotification(int id) => CancelNotification(id);

    /// <summary>Schedules a local notification after <paramref name="delayTime"/> seconds (sent as whole seconds, truncated toward zero).</summary>
    public static void SendNotification(double delayTime, int id, string title, string content)
    {
        Log.Info("Call: SendNotification");
        // The handles are declared before the try so that the finally block can release whichever
        // ones were obtained when a later step throws.
        var bridge = JavaBridge.Current;
        JavaObject? notify = null;
        JavaObject? player = null;
        JavaObject? activity = null;
        Exception? failure = null;
        try
        {
            notify = bridge.FindClass(JAVA_CLASS_NAME_NOTIFY);
            player = bridge.FindClass(JAVA_CLASS_NAME_PLAYER);
            activity = bridge.GetStatic(player, "currentActivity", JavaType.Object).Object;
            // The cast also fixes the Java argument type as long, while id crosses as int. A delay
            // of 90.7 is sent as 90.
            var delay = (long)Math.Truncate(delayTime);
            bridge.CallStatic(notify, "sendNotification", JavaType.Void,
                JavaValue.Of(activity), JavaValue.Of(delay), JavaValue.Of(id), JavaValue.Of(title), JavaValue.Of(content));
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            activity?.Dispose();
            player?.Dispose();
            notify?.Dispose();
        }
        LogFailure(failure);
    }

    public static void CancelNotification(int id)
    {
        Log.Info("Call: CancelNotification");
        var bridge = JavaBridge.Current;
        JavaObject? notify = null;
        Exception? failure = null;
        try
        {
            notify = bridge.FindClass(JAVA_CLASS_NAME_NOTIFY);
            bridge.CallStatic(notify, "cancelSendMsgHandlerService", JavaType.Void, JavaValue.Of(id));
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            notify?.Dispose();
        }
        LogFailure(failure);
    }

    /// <summary>True only for the SDK's answer 1; false without asking it while the player has not answered the consent question.</summary>
    private static bool IsAdReady(string funcName) => IsConsentAnswered(funcName) && CallJavaFuncWithReturnValue(funcName) == 1;

    /// <summary>Asks the SDK for an ad, passing the player's answer (personalised ads allowed) as the one Java boolean; refused before there is an answer.</summary>
    private static void RequestAd(string funcName)
    {
        if (IsConsentAnswered(funcName))
        {
            CallJavaFunc(funcName, JavaValue.Of(AdConsent.Personalised));
        }
    }

    private static bool IsConsentAnswered(string funcName)
    {
        if (AdConsent.Refusal is not { } refusal)
        {
            return true;
        }
        Log.Info(refusal + " (" + funcName + " was not called)");
        return false;
    }

    /// <summary>The generic call: the SDK object's method with the arguments; null when any step failed (logged).</summary>
    private static JavaValue? CallSdk(string funcName, JavaType returnType, object?[]? args)
    {
        Log.Info("Call: " + funcName);
        var bridge = JavaBridge.Current;
        JavaObject? sdkClass = null;
        JavaObject? sdk = null;
        JavaObject? unused = null;
        JavaValue? result = null;
        Exception? failure = null;
        try
        {
            // Converting inside the try makes an argument of an unsupported type a logged failure,
            // before any handle has been opened.
            var javaArgs = JavaValue.FromArguments(args);
            sdkClass = bridge.FindClass(JAVA_CLASS_NAME);
            sdk = bridge.CallStatic(sdkClass, JAVA_CLASS_STATIC_FUNC_NAME, JavaType.Object).Object
                ?? throw new JavaException(JAVA_CLASS_NAME + "." + JAVA_CLASS_STATIC_FUNC_NAME + " returned null.");
            var value = bridge.Call(sdk, funcName, returnType, javaArgs);
            // An object result is released in the finally block, so this path suits only void,
            // number and text results; a returned handle would already be dead.
            unused = value.Object;
            result = value;
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            unused?.Dispose();
            sdk?.Dispose();
            sdkClass?.Dispose();
        }
        LogFailure(failure);
        // Null means failure only. A Java null string comes back as a value whose Text is null,
        // which lets the string variant return null for it and "" for a failure.
        return failure is null ? result : null;
    }

    /// <summary>Sends the map (as a java.util.HashMap) to the SDK method, on Android only.</summary>
    private static void CallWithMap(string funcName, Dictionary<string, string?>? param, JavaValue? extra, bool withExtra)
    {
        // This check comes first, so off Android even a missing map is ignored without a log line.
        if (!JavaBridge.IsAndroid)
        {
            return;
        }
        if (param is null)
        {
            // Without a map there is nothing the SDK could read; say so instead of failing the caller.
            Log.Error("AdForAndroid." + funcName + ": the parameter map is missing, nothing was sent.");
            return;
        }
        JavaObject map;
        // Caught and logged like the Java call itself: the callers are ad and analytics reports made in the
        // middle of play (a level's end, a booster), and a failed report must not break what the player did.
        try
        {
            map = ConvertDictionaryToJavaHashMap(param);
        }
        catch (Exception e)
        {
            LogFailure(e);
            return;
        }
        // The map handle has to stay open until the SDK call has returned.
        using (map)
        {
            if (withExtra)
            {
                // The flag, not a null test, decides the argument count: InitAdLib without
                // callback info still sends two arguments, the second a null String.
                CallJavaFunc(funcName, map, extra);
            }
            else
            {
                CallJavaFunc(funcName, map);
            }
        }
    }

    /// <summary>
    /// On success the caller owns the returned handle and must dispose it.
    /// </summary>
    private static JavaObject ConvertDictionaryToJavaHashMap(Dictionary<string, string?> parameters)
    {
        var bridge = JavaBridge.Current;
        var map = bridge.NewObject("java.util.HashMap");
        try
        {
            var put = bridge.GetMethodId(map, "put", HASH_MAP_PUT_SIGNATURE);
            foreach (var (key, value) in parameters)
            {
                // Both string handles are released at the end of each pass, so a large dictionary
                // does not pile them up.
                using var javaKey = bridge.NewObject("java.lang.String", JavaValue.Of(key));
                using var javaValue = bridge.NewObject("java.lang.String", JavaValue.Of(string.IsNullOrEmpty(value) ? EMPTY_VALUE : value));
                // put answers the previous value, which nobody needs.
                bridge.CallMethod(map, put, JavaType.Object, JavaValue.Of(javaKey), JavaValue.Of(javaValue)).Object?.Dispose();
            }
            return map;
        }
        catch
        {
            // The half-filled map never reaches the caller, so it is released here before
            // CallWithMap logs the exception.
            map.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Callers pass their failure variable unconditionally; null means success and logs nothing.
    /// </summary>
    private static void LogFailure(Exception? failure)
    {
        if (failure is not null)
        {
            Log.Info("callSdk error:" + failure.Message);
        }
    }
}
