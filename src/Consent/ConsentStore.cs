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
/// The player's advertising consent, kept in the persistent settings so it is asked once per install. The
/// framework's ad calls read it at every request: none is made while it is <see cref="ConsentState.Unknown"/>,
/// and each one tells the ad SDK whether ads may be personalised.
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

    /// <summary>True until the player has answered: the privacy question is still to be asked, and no ad is requested.</summary>
    public static bool NeedsAsking => State == ConsentState.Unknown;

    /// <summary>True only when the player said yes to personalised ads.</summary>
    public static bool AllowsPersonalisedAds => State == ConsentState.Granted;

    /// <summary>Stores the answer (yes or no to personalised ads) and writes the settings file at once.</summary>
    public static void Record(bool granted)
    {
        Settings.SetInt(ConsentKey, (int)(granted ? ConsentState.Granted : ConsentState.Denied));
        Settings.Save();
    }
}
