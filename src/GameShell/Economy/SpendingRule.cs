namespace GameShell.Economy;

/// <summary>What a player does after losing a level: play on for a video, play on for coins, or start again.</summary>
public enum LossChoice
{
    Retry,
    ContinueForVideo,
    ContinueForCoins,
}

/// <summary>
/// How a player spends: the rule the game's own player follows in autoplay and the level tools' economy simulation
/// assumes, so both spend alike. After a loss the player takes the attempt's video continue when videos are on, else
/// buys a continue while the attempt has had fewer than <see cref="CoinContinuesPerAttempt"/> and the price is at
/// most <see cref="ShareOfBalance"/> of the balance, else retries. On a chapter's hard level, and elsewhere from the
/// attempt after <see cref="LossesBeforeBoosters"/> losses of a level on, the player reaches for one booster an
/// attempt (when the row is nearly full), buying one, by the same share of the balance, when none is left.
/// </summary>
public sealed record SpendingRule(bool WatchesVideos, int CoinContinuesPerAttempt, double ShareOfBalance, int LossesBeforeBoosters)
{
    public static readonly SpendingRule Typical = new(WatchesVideos: true, CoinContinuesPerAttempt: 1, ShareOfBalance: 0.5, LossesBeforeBoosters: 2);

    /// <summary>The choice after a loss, <paramref name="continues"/> continues into the attempt (<paramref name="videoContinues"/> of them for videos).</summary>
    public LossChoice AfterLoss(int balance, int continues, int videoContinues, bool videosOn, PriceList prices)
    {
        if (WatchesVideos && videosOn && videoContinues < prices.VideoContinuesPerAttempt)
        {
            return LossChoice.ContinueForVideo;
        }
        return continues - videoContinues < CoinContinuesPerAttempt && Affords(balance, prices.ContinuePrice(continues))
            ? LossChoice.ContinueForCoins
            : LossChoice.Retry;
    }

    /// <summary>Whether the player reaches for a booster in this attempt, after <paramref name="lossesOnLevel"/> losses of the level.</summary>
    public bool UsesBoosters(int lossesOnLevel, bool hardLevel) => hardLevel || lossesOnLevel >= LossesBeforeBoosters;

    /// <summary>Whether the player pays <paramref name="price"/> out of <paramref name="balance"/>.</summary>
    public bool Affords(int balance, int price) => price <= balance * ShareOfBalance;
}
