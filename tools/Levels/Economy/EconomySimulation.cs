using GameShell.Economy;
using GameShell.Save;

namespace Levels.Economy;

/// <summary>
/// Plays many seeded players of one skill through a puzzle's levels in order, with the game's prices and the typical
/// player's <see cref="SpendingRule"/>: each attempt is won at the level's modelled win rate, and one going wrong may be saved by a booster
/// the rule reaches for; a lost attempt is played on by the continues the rule takes, each winning with the
/// <see cref="HelpEffect"/>'s chance for the level; a win pays what the game pays for its stars and the level's rank. A player who
/// has not won a level after <see cref="MaxAttempts"/> attempts counts as stuck there and goes on.
/// </summary>
public static class EconomySimulation
{
    public const int MaxAttempts = 100;

    public static IReadOnlyList<EconomyStep> Run(EconomyPuzzle puzzle, string skill, PriceList prices, SpendingRule rule, HelpEffect help, bool videos, int players, int seed)
    {
        var coins = new int[players][];
        var totals = new double[puzzle.Levels.Count, 6];
        for (var p = 0; p < players; p++)
        {
            var random = new Random(PlayerSeed(seed, p, skill));
            var player = new Player(SaveGame.StartCoins, SaveGame.StartBoosterCount);
            coins[p] = new int[puzzle.Levels.Count];
            for (var i = 0; i < puzzle.Levels.Count; i++)
            {
                var tally = player.Play(puzzle, puzzle.Levels[i], skill, prices, rule, help, videos, random);
                coins[p][i] = player.Coins;
                totals[i, 0] += tally.BoostersUsed;
                totals[i, 1] += tally.BoostersBought;
                totals[i, 2] += tally.CoinContinues;
                totals[i, 3] += tally.VideoContinues;
                totals[i, 4] += tally.Attempts;
                totals[i, 5] += tally.Stuck ? 1 : 0;
            }
        }
        return Enumerable.Range(0, puzzle.Levels.Count).Select(i =>
        {
            var balances = coins.Select(c => c[i]).Order().ToArray();
            return new EconomyStep(
                puzzle.Levels[i].Number,
                puzzle.Levels[i].WinRates.GetValueOrDefault(skill),
                Quantile(balances, 0.5), Quantile(balances, 0.25), Quantile(balances, 0.75),
                totals[i, 0] / players, totals[i, 1] / players, totals[i, 2] / players, totals[i, 3] / players, totals[i, 4] / players, totals[i, 5] / players);
        }).ToList();
    }

    // The same players every run: HashCode.Combine differs from process to process, so the seed is mixed by hand.
    private static int PlayerSeed(int seed, int player, string skill)
    {
        var hash = 2166136261u;
        foreach (var c in skill)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)((hash * 31u) + ((uint)seed * 1_000_003u) + ((uint)player * 7919u)));
    }

    private static double Quantile(int[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[(int)Math.Round(q * (sorted.Length - 1))];

    private readonly record struct Tally(int BoostersUsed, int BoostersBought, int CoinContinues, int VideoContinues, int Attempts, bool Stuck);

    private sealed class Player
    {
        private int _boosters;

        public Player(int coins, int boosters)
        {
            Coins = coins;
            _boosters = boosters;
        }

        public int Coins { get; private set; }

        public Tally Play(EconomyPuzzle puzzle, EconomyLevel level, string skill, PriceList prices, SpendingRule rule, HelpEffect help, bool videos, Random random)
        {
            var win = level.WinRates.GetValueOrDefault(skill);
            var (used, bought, coinContinues, videoContinues) = (0, 0, 0, 0);
            for (var attempt = 1; attempt <= MaxAttempts; attempt++)
            {
                var helps = 0;
                var won = random.NextDouble() < win;
                // The booster comes out as the row fills, so only in an attempt that is going wrong.
                if (!won && rule.UsesBoosters(attempt - 1, level.Rank.IsHard) && TakeBooster(prices.BoosterPrice(puzzle.BoosterId), rule, ref bought))
                {
                    used++;
                    helps++;
                    won = random.NextDouble() < help.BoosterSaves;
                }
                var (continues, ofVideos) = (0, 0);
                while (!won)
                {
                    var choice = rule.AfterLoss(Coins, continues, ofVideos, videos, prices);
                    if (choice == LossChoice.Retry)
                    {
                        break;
                    }
                    if (choice == LossChoice.ContinueForCoins)
                    {
                        Coins -= prices.ContinuePrice(continues);
                        coinContinues++;
                    }
                    else
                    {
                        ofVideos++;
                        videoContinues++;
                    }
                    continues++;
                    helps++;
                    won = random.NextDouble() < help.ContinueWins(win);
                }
                if (won)
                {
                    Coins = Saturating.Add(Coins, prices.WinReward(puzzle.Stars.StarsFor(helps), level.Rank));
                    return new Tally(used, bought, coinContinues, videoContinues, attempt, false);
                }
            }
            return new Tally(used, bought, coinContinues, videoContinues, MaxAttempts, true);
        }

        // One booster for this attempt: one owned, else one bought when the rule affords it.
        private bool TakeBooster(int price, SpendingRule rule, ref int bought)
        {
            if (_boosters > 0)
            {
                _boosters--;
                return true;
            }
            if (!rule.Affords(Coins, price))
            {
                return false;
            }
            Coins -= price;
            bought++;
            return true;
        }
    }
}
