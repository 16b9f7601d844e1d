using GameShell.Economy;

namespace Levels.Economy;

/// <summary>One level as the simulated players meet it: each modelled skill's chance to win an attempt, and its rank.</summary>
public sealed record EconomyLevel(int Number, IReadOnlyDictionary<string, double> WinRates, LevelRank Rank);

/// <summary>What a puzzle brings to the simulation: its id, its star rule, the booster that makes room, and its levels.</summary>
public sealed record EconomyPuzzle(string Id, StarRule Stars, string BoosterId, IReadOnlyList<EconomyLevel> Levels);

/// <summary>
/// What help does, which the modelled players' plays do not measure (they never take help): the chance that a continue
/// turns the lost attempt into a win, and the chance that a booster saves an attempt it would otherwise have lost.
/// </summary>
public sealed record HelpEffect(double ContinueWins, double BoosterSaves)
{
    public static readonly HelpEffect Assumed = new(ContinueWins: 0.6, BoosterSaves: 0.35);
}

/// <summary>How the simulated players stood after one level: their balance (median and the middle half), and per player the help bought and used.</summary>
public sealed record EconomyStep(int Level, double MedianCoins, double LowCoins, double HighCoins, double BoostersUsed, double BoostersBought, double CoinContinues, double VideoContinues, double Attempts, double StuckShare);
