/*
 * Checks the coin economy simulated over a run of levels for many players of one skill. Puzzle
 * builds levels from win rates and Run plays them with default prices and a fixed seed; the tests
 * then read the per-level steps for balances, help used and players stuck. The last test skips the
 * simulation and hands made-up steps to the band that judges the median balance.
 */
using GameShell.Economy;
using GameShell.Save;
using Levels.Economy;
using Xunit;

namespace Levels.Tests;

public sealed class EconomySimulationTests
{
    /// <summary>
    /// Novices win half as often as casual players, and each fifth level is hard: a fifth rate of
    /// 0.35 gives casual 0.35, novice 0.175 and rank (40, true).
    /// </summary>
    private static EconomyPuzzle Puzzle(params double[] rates) => new(
        "test",
        new StarRule(TwoStarHelps: 1),
        "slot",
        rates.Select((r, i) => new EconomyLevel(i + 1, new Dictionary<string, double> { ["casual"] = r, ["novice"] = r / 2 }, new LevelRank(i * 10, (i + 1) % 5 == 0))).ToList());

    private static IReadOnlyList<EconomyStep> Run(EconomyPuzzle puzzle, string skill = "casual", int seed = 1) =>
        EconomySimulation.Run(puzzle, skill, PriceList.Default, SpendingRule.Typical, HelpEffect.Assumed, videos: true, players: 400, seed);

    [Fact]
    public void LevelsAlwaysWonPayTheirThreeStarRewardAndTakeNoHelp()
    {
        var puzzle = Puzzle(1, 1, 1, 1, 1);

        var steps = Run(puzzle);

        // With no losses chance plays no part, so all players hold the same coins and low, median
        // and high equal the starting coins plus the three-star rewards so far.
        var expected = SaveGame.StartCoins;
        for (var i = 0; i < steps.Count; i++)
        {
            expected += PriceList.Default.WinReward(3, puzzle.Levels[i].Rank);
            Assert.Equal((expected, expected, expected), (steps[i].LowCoins, steps[i].MedianCoins, steps[i].HighCoins));
            Assert.Equal((0.0, 0.0, 1.0), (steps[i].BoostersUsed + steps[i].CoinContinues + steps[i].VideoContinues, steps[i].StuckShare, steps[i].Attempts));
        }
    }

    [Fact]
    public void AWeakerPlayerTakesMoreHelpAndEndsPoorerAndNoBalanceGoesBelowNothing()
    {
        var puzzle = Puzzle(Enumerable.Repeat(0.35, 30).ToArray());

        var casual = Run(puzzle);
        var novice = Run(puzzle, "novice");

        Assert.True(novice[^1].MedianCoins < casual[^1].MedianCoins);
        Assert.True(novice.Sum(s => s.BoostersUsed + s.CoinContinues) > casual.Sum(s => s.BoostersUsed + s.CoinContinues));
        Assert.All(novice.Concat(casual), s => Assert.True(s.LowCoins >= 0));
        // The same seed must repeat the run exactly, and another seed must change it; without the
        // second check, a seed that was ignored would pass.
        Assert.Equal(casual, Run(puzzle));
        Assert.NotEqual(casual, Run(puzzle, seed: 2));
    }

    // Help priced out of reach, no videos, and a player who keeps the boosters owned: a level no attempt wins holds
    // every player.
    [Fact]
    public void APlayerWhoCannotPayForHelpOnALevelNeverWonIsStuckThereWithoutGoingIntoDebt()
    {
        var prices = PriceList.Parse("""{"booster": 1000000, "continues": [1000000]}""", "prices.json");

        // Each way past the level is closed: prices are out of reach, videos are off, and
        // int.MaxValue losses are needed before an owned booster is used.
        var steps = EconomySimulation.Run(Puzzle(1, 0, 1), "casual", prices, SpendingRule.Typical with { LossesBeforeBoosters = int.MaxValue }, HelpEffect.Assumed, videos: false, players: 50, seed: 1);

        // At a win rate of 0 all players use up the attempt limit, so the stuck share is 1 and the
        // average equals MaxAttempts exactly.
        Assert.Equal((1.0, (double)EconomySimulation.MaxAttempts), (steps[1].StuckShare, steps[1].Attempts));
        Assert.Equal(steps[0].MedianCoins, steps[1].MedianCoins);
        Assert.Equal(0.0, steps[1].BoostersBought + steps[1].CoinContinues);
    }

    // The verdict reads the median from the band's first level on: the first chapter may start anywhere.
    [Theory]
    [InlineData(new[] { 10, 500, 900 }, null)]
    [InlineData(new[] { 500, 59, 900 }, "runs dry at level 2 (59 coins, under 60)")]
    [InlineData(new[] { 500, 900, 1501 }, "runs away at level 3 (1501 coins, over 1500)")]
    public void TheBandSaysWhereTheMedianBalanceLeavesIt(int[] medians, string? fault)
    {
        // Low, median and high get the same value, as only the balance matters to this check.
        var steps = medians.Select((m, i) => new EconomyStep(i + 1, 0.5, m, m, m, 0, 0, 0, 0, 1, 0)).ToList();

        var said = new EconomyBand(Floor: 60, Ceiling: 1500, FromLevel: 2).Fault(new EconomyRun("screw", "casual", steps));

        if (fault is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.EndsWith(fault, said);
        }
    }
}
