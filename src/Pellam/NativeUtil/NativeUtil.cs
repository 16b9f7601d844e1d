/*
 * Gives game code static entry points to the platform, so callers need no bridge object of their
 * own. The ad, store, country, language and advertising id calls go straight to
 * AdForAndroid.Instance, read anew on each call, and results come back unchanged. The notification
 * calls read that instance first and then use static methods of the same class. The remaining
 * methods do not reach the bridge: they return a constant, do nothing, or ask AppInfo.
 */
using Engine;
using Pellam.NativeBridge;

/// <summary>The game shell's facade over the native SDK: ads, notifications and device queries.</summary>
public class NativeUtil
{
    /// <summary>The ad SDK's account values, from configuration, built when this class is first used.</summary>
    public static Dictionary<string, string> ADInfo = AdInfoConfig.Load();

    /// <summary>Does nothing on this platform; the SDK's "init" goes through <see cref="AdForAndroid.Init"/>.</summary>
    public static void InitAdlib(Dictionary<string, string>? adInfo = null, string? afCallbackInfo = null)
    {
    }

    public static bool IsInterstitialReady() => AdForAndroid.Instance.IsInterstitialReady();

    /// <summary>
    /// Forwards without asking IsInterstitialReady, so a caller that depends on readiness has to
    /// ask first.
    /// </summary>
    public static void ShowInterstitial() => AdForAndroid.Instance.ShowInterstitial();

    public static string? GetInterstitialEcpm() => AdForAndroid.Instance.getInterstitialEcpm();

    public static bool IsRewardVideoReady() => AdForAndroid.Instance.IsRewardVideoReady();

    public static void ShowRewardVideo() => AdForAndroid.Instance.ShowRewardVideo();

    public static string? GetRewardVideoEcpm() => AdForAndroid.Instance.getRewardVideoEcpm();

    public static bool IsBannerReady() => AdForAndroid.Instance.IsBannerReady();

    public static void ShowBanner() => AdForAndroid.Instance.ShowBanner();

    public static void HideBanner() => AdForAndroid.Instance.HideBanner();

    public static string? GetBannerEcpm() => AdForAndroid.Instance.getBannerEcpm();

    public static void ShowTestTool() => AdForAndroid.Instance.ShowTestTool();

    public static void OpenAppStore(string url) => AdForAndroid.Instance.OpenAppStore(url);

    public static string? GetCountry() => AdForAndroid.Instance.getCountry();

    public static string? GetLanguage() => AdForAndroid.Instance.getLanguage();

    public static string? GetAdvertisingId() => AdForAndroid.Instance.getAdvertisingId();

    public static void ScheduleLocalNotification(double second, int notiID, string title, string content)
    {
        // The value is discarded; the read is there so that the Instance getter has run before the
        // static call.
        _ = AdForAndroid.Instance;
        AdForAndroid.SendNotification(second, notiID, title, content);
    }

    public static void CancelLocalNotification(int id)
    {
        _ = AdForAndroid.Instance;
        AdForAndroid.CancelNotification(id);
    }

    /// <summary>
    /// A constant with no system query behind it, so it does not reflect the user's notification
    /// setting.
    /// </summary>
    public static bool GetPushNotificationState() => true;

    public static int GetUIUserInterfaceStyle() => 0;

    public static void SetBadgeNumber(int count)
    {
    }

    public static string GetIDFA() => "";

    public static string GetIDFV() => "";

    public static string GetDeviceId() => AppInfo.DeviceUniqueIdentifier;

    public static void InitATT()
    {
    }

    public static int GetATTState() => 0;

    public static void RequestNotify()
    {
    }

    public static void Shake()
    {
    }
}
