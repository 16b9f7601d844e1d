using Levels.Players;

namespace Levels.Curve;

/// <summary>
/// The headline difficulty of a level, 0 to 100: 90 points for the share of attempts the modelled population
/// loses (what a player feels: how often the level beats them) and 10 for the effort a win takes (its taps, on a
/// scale that flattens: 60 taps give half of it), so levels no one loses still differ by how much they ask and
/// none sits at a floor. Only a level nobody ever wins, of endless length, would read 100.
/// </summary>
public static class Difficulty
{
    public const double LossPoints = 90;
    public const double EffortPoints = 10;
    public const double HalfEffortTaps = 60;

    /// <summary>The population's figures and the headline from each skill's plays and the solver's answer length.</summary>
    public static Rating Rate(List<SkillResult> players, int taps)
    {
        var winRate = WinRate(players);
        var attempts = Weighed(players, p => p.AttemptsPerWin);
        return new Rating
        {
            Players = players,
            WinRate = Math.Round(winRate, 3),
            AttemptsPerWin = Math.Round(attempts, 2),
            Difficulty = Headline(winRate, taps),
        };
    }

    public static int Headline(double winRate, int taps) =>
        (int)Math.Round((LossPoints * (1 - winRate)) + (EffortPoints * taps / (taps + HalfEffortTaps)));

    /// <summary>The population's chance to win an attempt: each skill's win rate weighed by its share of players.</summary>
    public static double WinRate(IReadOnlyList<SkillResult> players) => Weighed(players, p => p.WinRate);

    /// <summary>
    /// The headline's standard error from the plays' spread (each skill's wins are a binomial count), so a rating
    /// can play on until the figure is steady.
    /// </summary>
    public static double Uncertainty(IReadOnlyList<SkillResult> players)
    {
        var weights = Weights(players);
        var variance = players.Select((p, i) => weights[i] * weights[i] * Math.Max(p.WinRate * (1 - p.WinRate), 0.25 / p.Plays) / p.Plays).Sum();
        return LossPoints * Math.Sqrt(variance);
    }

    private static double Weighed(IReadOnlyList<SkillResult> players, Func<SkillResult, double> value)
    {
        var weights = Weights(players);
        return players.Select((p, i) => weights[i] * value(p)).Sum();
    }

    // The skills' population shares, made to sum to one over the skills that played.
    private static double[] Weights(IReadOnlyList<SkillResult> players)
    {
        var shares = players.Select(p => Skill.All.First(s => s.Name == p.Skill).Weight).ToArray();
        var total = shares.Sum();
        return shares.Select(w => w / total).ToArray();
    }
}
