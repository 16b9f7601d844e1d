/*
 * Pins down the exact traffic between the game's native calls and Java. A RecordingJavaBridge
 * replaces the real bridge, notes each lookup, call and release as text, and can be told to answer
 * or fail by name. Tests run one operation and compare the whole trace, the handles still open and
 * the captured log lines. Consent is granted in the constructor so that the show calls pass, and
 * EngineScope resets the bridge and the platform override afterwards.
 */
using System.Text.RegularExpressions;
using Engine;
using Pellam.NativeBridge;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class NativeBridgeTests : IDisposable
{
    private const string Sdk = "com.qorv.game.ad.Mediation";
    private const string Notify = "com.qorv.game.message.notify.QXNotificationUtil";

    private readonly EngineScope _scope = new();
    private readonly RecordingJavaBridge _bridge = new();

    public NativeBridgeTests()
    {
        JavaBridge.Current = _bridge;
        // Without a stored answer the show operations would make no call at all; with this one
        // they send true.
        Consent.ConsentStore.Record(granted: true);
    }

    public void Dispose() => _scope.Dispose();

    private string[] Trace() => _bridge.Calls.Select(c => c.ToString()).ToArray();

    /// <summary>
    /// Builds the trace expected from one SDK operation: open the class, fetch the instance, call
    /// the method, then release in reverse order. The args and returns parts are pasted in as
    /// printed, so ("showBanner", "true") gives "Call result of getInstance.showBanner(true)" as
    /// the third entry.
    /// </summary>
    private static string[] SdkCall(string method, string args = "", string returns = "") => new[]
    {
        "FindClass " + Sdk + "()",
        "CallStatic class " + Sdk + ".getInstance() -> Object",
        "Call result of getInstance." + method + "(" + args + ")" + returns,
        "Release result of getInstance()",
        "Release class " + Sdk + "()",
    };

    /// <summary>
    /// Each row holds the Java method name, the operation that should call it, the arguments as the
    /// trace prints them, and the printed return type. The ready queries return an Int from Java
    /// and are turned into a bool on this side. The names can differ: GetBannerEcpm calls
    /// getCurrentBannerEcpm.
    /// </summary>
    public static TheoryData<string, Action, string, string> Operations => new()
    {
        { "isInterstitialReady", () => NativeUtil.IsInterstitialReady(), "", " -> Int" },
        { "isRewardVideoReady", () => NativeUtil.IsRewardVideoReady(), "", " -> Int" },
        { "isBannerReady", () => NativeUtil.IsBannerReady(), "", " -> Int" },
        { "showInterstitial", NativeUtil.ShowInterstitial, "true", "" },
        { "showRewardVideo", NativeUtil.ShowRewardVideo, "true", "" },
        { "showBanner", NativeUtil.ShowBanner, "true", "" },
        { "hideBanner", NativeUtil.HideBanner, "", "" },
        { "showTestTool", NativeUtil.ShowTestTool, "", "" },
        { "openAppStore", () => NativeUtil.OpenAppStore("market://x"), "\"market://x\"", "" },
        { "getCurrentInterstitialEcpm", () => NativeUtil.GetInterstitialEcpm(), "", " -> String" },
        { "getCurrentRewardVideoEcpm", () => NativeUtil.GetRewardVideoEcpm(), "", " -> String" },
        { "getCurrentBannerEcpm", () => NativeUtil.GetBannerEcpm(), "", " -> String" },
        { "getCountry", () => NativeUtil.GetCountry(), "", " -> String" },
        { "getLanguage", () => NativeUtil.GetLanguage(), "", " -> String" },
        { "getAdvertisingId", () => NativeUtil.GetAdvertisingId(), "", " -> String" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationMakesOneFreshSdkCallAndReleasesItsHandles(string method, Action operation, string args, string returns)
    {
        operation();

        // Comparing the full trace also shows that the instance is fetched anew for the operation,
        // not kept from an earlier one.
        Assert.Equal(SdkCall(method, args, returns), Trace());
        Assert.Empty(_bridge.OpenHandles);
        Assert.Equal(new[] { "Call: " + method }, _scope.Lines);
    }

    /// <summary>
    /// Other non-zero values, such as 2 and -1, count as not ready, so the test is for equality
    /// with 1 and not for being non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void AReadyQueryIsTrueOnlyForOne(int answer, bool ready)
    {
        _bridge.Answer("isRewardVideoReady", answer);

        Assert.Equal(ready, NativeUtil.IsRewardVideoReady());
    }

    [Fact]
    public void TextResultsPassThroughAndAJavaNullGivesNone()
    {
        _bridge.Answer("getCountry", "DE");

        Assert.Equal("DE", NativeUtil.GetCountry());
        // No answer was set for getLanguage, so the bridge returns a Java null. That stays null
        // here, while a failed call gives an empty string.
        Assert.Null(NativeUtil.GetLanguage());
        // The null is wrapped as a typed string because a bare null would not tell the bridge
        // which Java type to pass.
        Assert.Equal(0, AdForAndroid.CallJavaFuncWithReturnValue("custom", "a", 1, 2L, JavaValue.Of((string?)null)));
        Assert.Equal(
            "Call result of getInstance.custom(\"a\", 1, 2, null) -> Int",
            _bridge.Calls.Last(c => c.Kind == JavaCallKind.Call).ToString());
        // The trace prints the int 1 and the long 2 alike, so the argument types need a check of
        // their own.
        var types = _bridge.Calls.Last(c => c.Kind == JavaCallKind.Call).Args.Select(a => a.Type);
        Assert.Equal(new[] { JavaType.String, JavaType.Int, JavaType.Long, JavaType.String }, types);
    }

    [Fact]
    public void AFailedCallIsLoggedReleasesItsHandlesAndGivesTheFailureResult()
    {
        // One failure for each kind of result: text falls back to an empty string, a ready query
        // to false, and a call without a result just returns. None of them lets the exception out.
        _bridge.Fail("getCountry", "java.lang.NoSuchMethodError").Fail("isBannerReady", "boom").Fail("hideBanner", "gone");

        Assert.Equal("", NativeUtil.GetCountry());
        Assert.False(NativeUtil.IsBannerReady());
        NativeUtil.HideBanner();
        AdForAndroid.CallJavaFunc("anything", new object());

        Assert.Empty(_bridge.OpenHandles);
        Assert.Equal(
            new[]
            {
                "Call: getCountry", "callSdk error:java.lang.NoSuchMethodError",
                "Call: isBannerReady", "callSdk error:boom",
                "Call: hideBanner", "callSdk error:gone",
                "Call: anything", "callSdk error:Values of type Object cannot be passed to Java.",
            },
            _scope.Lines);
        // Three releases for four calls: getCountry, isBannerReady and hideBanner each opened the
        // class and released it despite failing. The call with an unsupported argument was turned
        // down before the class was opened.
        Assert.Equal(3, _bridge.CallsOf(JavaCallKind.Release).Count(c => c.Target == "class " + Sdk));
    }

    [Fact]
    public void WithoutJavaTheGenericCallsLogTheReasonAndGiveTheirFailureResults()
    {
        // Drops the recording bridge, so the calls meet the desktop default, which has no Java.
        // Each one then logs the class it could not open.
        JavaBridge.Reset();

        Assert.Equal("", AdForAndroid.CallJavaFuncWithReturnString("getCountry"));
        Assert.Equal(0, AdForAndroid.CallJavaFuncWithReturnValue("isBannerReady"));
        NativeUtil.ScheduleLocalNotification(5, 1, "t", "c");

        Assert.Equal(
            new[]
            {
                "Call: getCountry",
                "callSdk error:There is no Java on this platform (Desktop): cannot open the class " + Sdk + ".",
                "Call: isBannerReady",
                "callSdk error:There is no Java on this platform (Desktop): cannot open the class " + Sdk + ".",
                "Call: SendNotification",
                "callSdk error:There is no Java on this platform (Desktop): cannot open the class " + Notify + ".",
            },
            _scope.Lines);
    }

    /// <summary>
    /// The delay is cut toward zero rather than rounded or floored: 59.9 becomes 59, and -2.7
    /// becomes -2 where a floor would give -3.
    /// </summary>
    [Theory]
    [InlineData(59.9, 59L)]
    [InlineData(-2.7, -2L)]
    [InlineData(0.0, 0L)]
    public void SendNotificationPassesTheActivityAndTheDelayTruncated(double delay, long sent)
    {
        NativeUtil.ScheduleLocalNotification(delay, 12, "title", "body");

        // The activity is read after the notification class is opened and released before it, so
        // it is still held while sendNotification uses it.
        Assert.Equal(
            new[]
            {
                "FindClass " + Notify + "()",
                "FindClass com.pellam.engine.PlayerActivity()",
                "GetStatic class com.pellam.engine.PlayerActivity.currentActivity() -> Object",
                "CallStatic class " + Notify + ".sendNotification(result of currentActivity, " + sent + ", 12, \"title\", \"body\")",
                "Release result of currentActivity()",
                "Release class com.pellam.engine.PlayerActivity()",
                "Release class " + Notify + "()",
            },
            Trace());
        // The delay must travel as a Long and the id as an Int, which the printed numbers alone do
        // not show.
        var args = _bridge.CallsOf(JavaCallKind.CallStatic).Single().Args.Select(a => a.Type);
        Assert.Equal(new[] { JavaType.Object, JavaType.Long, JavaType.Int, JavaType.String, JavaType.String }, args);
        Assert.Equal(new[] { "Call: SendNotification" }, _scope.Lines);
    }

    [Fact]
    public void CancelNotificationCallsTheNotificationClassAndLogsAFailure()
    {
        _bridge.Fail("cancelSendMsgHandlerService", "no service");

        NativeUtil.CancelLocalNotification(4);

        // The class is released even though the call failed, and the failure appears only in the
        // log.
        Assert.Equal(
            new[]
            {
                "FindClass " + Notify + "()",
                "CallStatic class " + Notify + ".cancelSendMsgHandlerService(4)",
                "Release class " + Notify + "()",
            },
            Trace());
        Assert.Equal(new[] { "Call: CancelNotification", "callSdk error:no service" }, _scope.Lines);
    }

    [Fact]
    public void InitOnAndroidSendsTheMapAsAHashMapWithEmptyValuesAsUnknown()
    {
        // The map calls do nothing on other platforms, so the test has to pose as Android.
        JavaBridge.PlatformOverride = RuntimePlatform.Android;

        AdForAndroid.Instance.InitAdLib(new Dictionary<string, string?> { ["AppKey"] = "k1", ["Empty"] = "", ["Missing"] = null }, "af");

        const string Map = "new java.util.HashMap()";
        var expected = new List<string>
        {
            "NewObject java.util.HashMap()",
            "GetMethodId " + Map + ".put()",
        };
        // Entries are expected in the order they were added. Both the empty and the null value
        // become "unknown", so Java never receives a null or blank value from the map.
        foreach (var (key, value) in new[] { ("AppKey", "k1"), ("Empty", "unknown"), ("Missing", "unknown") })
        {
            var javaKey = "new java.lang.String(\"" + key + "\")";
            var javaValue = "new java.lang.String(\"" + value + "\")";
            expected.Add("NewObject java.lang.String(\"" + key + "\")");
            expected.Add("NewObject java.lang.String(\"" + value + "\")");
            expected.Add("CallMethod " + Map + ".put(" + javaKey + ", " + javaValue + ") -> Object");
            // The result of put is a handle too, so it is released along with the value and the
            // key before the next entry starts; a large map does not pile up handles.
            expected.Add("Release result of put()");
            expected.Add("Release " + javaValue + "()");
            expected.Add("Release " + javaKey + "()");
        }
        // The SDK call sits inside the map's lifetime: the map is released only after init has
        // returned.
        expected.AddRange(SdkCall("init", Map + ", \"af\""));
        expected.Add("Release " + Map + "()");

        Assert.Equal(expected, Trace());
        // The JNI signature says that put takes two Objects and returns one; a different text
        // would not match the method of java.util.Map.
        Assert.Equal("(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;", _bridge.CallsOf(JavaCallKind.GetMethodId).Single().Signature);
        Assert.Empty(_bridge.OpenHandles);
        Assert.Equal(new[] { "Call: init" }, _scope.Lines);
    }

    [Fact]
    public void TheMapCallsDoNothingOffAndroidAndReportAMissingMap()
    {
        // No platform override is set yet, so these three calls must return without touching the
        // bridge or writing to the log.
        AdForAndroid.Instance.Init(new Dictionary<string, string?> { ["a"] = "b" });
        AdForAndroid.Instance.SendDataToPlatform(new Dictionary<string, string?>());
        NativeUtil.InitAdlib(NativeUtil.ADInfo, "af");
        Assert.Empty(_bridge.Calls);
        Assert.Empty(_scope.Lines);

        JavaBridge.PlatformOverride = RuntimePlatform.Android;
        AdForAndroid.Instance.SendDataToPlatform();
        _bridge.Fail("java.util.HashMap", "no class");
        AdForAndroid.Instance.Init(new Dictionary<string, string?>());

        // The single entry comes from Init trying to create its map. The call without a map
        // stopped before the bridge, and the failed creation left nothing to release and led to no
        // SDK call.
        Assert.Equal(new[] { "NewObject java.util.HashMap()" }, Trace());
        Assert.Equal(new[] { "AdForAndroid.sendData: the parameter map is missing, nothing was sent.", "callSdk error:no class" }, _scope.Lines);
    }

    [Fact]
    public void TheDeviceQueriesWithoutSdkGiveTheirFixedAnswers()
    {
        Assert.Equal("", NativeUtil.GetIDFA());
        Assert.Equal("", NativeUtil.GetIDFV());
        Assert.True(NativeUtil.GetPushNotificationState());
        Assert.Equal(0, NativeUtil.GetUIUserInterfaceStyle());
        Assert.Equal(0, NativeUtil.GetATTState());
        Assert.Equal(AppInfo.DeviceUniqueIdentifier, NativeUtil.GetDeviceId());
        NativeUtil.SetBadgeNumber(3);
        NativeUtil.InitATT();
        NativeUtil.RequestNotify();
        NativeUtil.Shake();
        // These queries and commands are answered on this side, so none of them may reach Java
        // even though a bridge is installed.
        Assert.Empty(_bridge.Calls);
    }

    [Fact]
    public void TheAdInfoComesFromTheEnvironmentThenTheFileThenPlaceholders()
    {
        File.WriteAllText(Path.Combine(_scope.DataFolder, "adinfo.json"), "{\"BannerUnitId\":\"00000000000000aa\",\"AppKey\":\"fromfile\"}");
        var environment = new Dictionary<string, string> { ["PELLAM_AD_APP_KEY"] = "fromenv" };

        // The environment is passed in as a lookup function, so the test does not change the
        // variables of the process.
        var info = AdInfoConfig.Load(_scope.DataFolder, name => environment.GetValueOrDefault(name));

        // The file and the environment name only two different keys, yet all four are present: the
        // rest are filled with placeholders. AppKey is set in both places, and the environment
        // wins.
        Assert.Equal(new[] { "AppKey", "BannerUnitId", "InterstitialUnitId", "RewardVideoUnitId" }, info.Keys);
        Assert.Equal("fromenv", info["AppKey"]);
        Assert.Equal("00000000000000aa", info["BannerUnitId"]);

        File.WriteAllText(Path.Combine(_scope.DataFolder, "adinfo.json"), "{broken");
        // With a broken file and no environment values, each entry falls back to its placeholder,
        // which is checked by its shape rather than its exact text.
        var placeholders = AdInfoConfig.Load(_scope.DataFolder, _ => null);
        Assert.Matches(new Regex("^[A-Za-z0-9]{86}$"), placeholders["AppKey"]);
        foreach (var key in new[] { "BannerUnitId", "InterstitialUnitId", "RewardVideoUnitId" })
        {
            Assert.Matches(new Regex("^[0-9a-f]{16}$"), placeholders[key]);
        }
        // Exactly one warning in the whole test: the broken file is reported, while the first
        // load, with a readable file and two keys missing, is silent.
        Assert.StartsWith("The ad configuration ", Assert.Single(_scope.Log.MessagesAt(LogLevel.Warning)));
        Assert.Equal(4, NativeUtil.ADInfo.Count);
    }
}
