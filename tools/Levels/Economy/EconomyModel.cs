using GameShell.Economy;

namespace Levels.Economy;

/// <summary>One level as the simulated players meet it: each modelled skill's chance to win an attempt, and its rank.</summary>
public sealed record EconomyLevel(int Number, IReadOnlyDictionary<string, double> WinRates, LevelRank Rank);

/// <summary>What a puzzle brings to the simulation: its id, its star rule, the booster that makes room, and its levels.</summary>
public sealed record EconomyPuzzle(string Id, StarRule Stars, string BoosterId, IReadOnlyList<EconomyLevel> Levels);

/// <summary>
/// What help does, which the modelled players' plays do not measure (they never take help). A continue plays on from
/// where the attempt was lost and wins with <see cref="ContinueBase"/> plus the rest of the way to certain in
/// proportion to the level's win rate (a continue on an easy level nearly always wins, on a level hardly ever won it
/// still often does, the room it adds being what was missing). A booster the player reaches for as the row fills
/// saves <see cref="BoosterSaves"/> of the attempts that would have been lost.
/// </summary>
public sealed record HelpEffect(double ContinueBase, double BoosterSaves)
{
    public static readonly HelpEffect Assumed = new(ContinueBase: 0.4, BoosterSaves: 0.35);

    /// <summary>The chance that a continue wins a lost attempt at a level won with <paramref name="winRate"/>.</summary>
    public double ContinueWins(double winRate) => ContinueBase + ((1 - ContinueBase) * winRate);
}

/// <summary>
/// How the simulated players stood after one level: the skill's modelled chance to win an attempt there, their balance
/// (median and the middle half), and per player the help bought and used.
/// </summary>
public sealed record EconomyStep(int Level, double WinRate, double MedianCoins, double LowCoins, double HighCoins, double BoostersUsed, double BoostersBought, double CoinContinues, double VideoContinues, double Attempts, double StuckShare);
