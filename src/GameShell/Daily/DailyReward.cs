namespace GameShell.Daily;

/// <summary>The coins a daily puzzle pays.</summary>
public static class DailyReward
{
    /// <summary>Coins for a daily puzzle won on a day not won before: more for a longer streak, up to a week's worth.</summary>
    public static int For(int streak) => 30 + (5 * Math.Clamp(streak - 1, 0, 6));
}
