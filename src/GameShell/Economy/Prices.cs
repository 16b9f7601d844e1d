namespace GameShell.Economy;

/// <summary>What things cost and what a win pays.</summary>
public static class Prices
{
    public const int Booster = 60;
    public const int Continue = 50;

    /// <summary>Coins for a win: a base for finishing and more for each star.</summary>
    public static int WinReward(int stars) => 10 + (10 * Math.Clamp(stars, 1, 3));
}
