namespace GameShell.Economy;

/// <summary>What things cost and what a win pays.</summary>
public static class Prices
{
    public const int Booster = 60;
    public const int Continue = 50;

    /// <summary>Coins for a daily puzzle won on a day not won before: more for a longer streak, up to a week's worth.</summary>
    public static int DailyReward(int streak) => 30 + (5 * Math.Clamp(streak - 1, 0, 6));

    /// <summary>Coins for a win: a base for finishing and more for each star.</summary>
    public static int WinReward(int stars) => 10 + (10 * Math.Clamp(stars, 1, 3));
}
