using Consent;

namespace Pellam;

/// <summary>
/// The player's advertising consent as the ad calls use it, read from <see cref="ConsentStore"/> at every
/// request, so an answer changed in the settings holds from the next ad on.
/// </summary>
public static class AdConsent
{
    public const string NotAnsweredText = "Ads: no ad is requested until the player has answered whether ads may be personalised.";

    /// <summary>Why no ad may be requested now (the player has not answered yet); null once there is an answer.</summary>
    public static string? Refusal => ConsentStore.NeedsAsking ? NotAnsweredText : null;

    /// <summary>What every ad request tells the SDK: true when the player allowed personalised ads.</summary>
    public static bool Personalised => ConsentStore.AllowsPersonalisedAds;
}
