using Engine;

namespace Consent;

/// <summary>What the player allowed for advertising: nothing asked yet, personalised ads, or only plain ones.</summary>
public enum ConsentState
{
    Unknown = 0,
    Granted = 1,
    Denied = 2,
}

/// <summary>
/// The player's advertising consent, kept in the persistent settings so it is asked once per install.
/// The game shell reads it before any ad is requested.
/// </summary>
public static class ConsentStore
{
    public const string ConsentKey = "AdConsent";

    public static ConsentState State
    {
        get
        {
            var stored = Settings.GetInt(ConsentKey, (int)ConsentState.Unknown);
            return Enum.IsDefined(typeof(ConsentState), stored) ? (ConsentState)stored : ConsentState.Unknown;
        }
    }

    public static bool NeedsAsking => State == ConsentState.Unknown;

    public static bool AllowsPersonalisedAds => State == ConsentState.Granted;

    public static void Record(bool granted)
    {
        Settings.SetInt(ConsentKey, (int)(granted ? ConsentState.Granted : ConsentState.Denied));
        Settings.Save();
    }
}
