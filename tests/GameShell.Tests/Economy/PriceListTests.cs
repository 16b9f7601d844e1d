/*
 * Checks the price list from file to payout: the shipped prices match the built-in ones, a bad
 * value falls back without spoiling its neighbours, and the continue and win formulas hold at
 * their limits. Parsing reports problems as log warnings, so the parsing test captures the log and
 * removes its sink afterwards even when an assertion fails.
 */
using Engine;
using GameShell.Economy;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class PriceListTests
{
    [Fact]
    public void TheShippedFileHoldsTheBuiltInPrices()
    {
        var shipped = PriceList.Load();

        Assert.Equal(PriceList.Default.ToString(), shipped.ToString());
        // Compared apart from the text form, so a price set for a single booster is checked by
        // itself.
        Assert.Equal(PriceList.Default.BoosterPrices, shipped.BoosterPrices);
    }

    // Each bad value keeps its own default and is named in a warning; the good ones beside it are kept.
    [Theory]
    [InlineData("""{"booster": 75}""", "booster 75, continues 90/180/360", null)]
    [InlineData("""{"booster": -5, "continues": [10, 20]}""", "booster 120, continues 10/20", "'booster' should be")]
    [InlineData("""{"continues": []}""", "booster 120, continues 90/180/360", "'continues' should be")]
    [InlineData("""{"continues": [10, "x"]}""", "booster 120, continues 90/180/360", "'continues' should be")]
    [InlineData("""{"win": {"hardLevel": "x", "base": 5}}""", "win 5 + 3/star + 0.1/difficulty point + 20 on a hard level", "'win.hardLevel' should be")]
    [InlineData("""{"win": 3}""", "win 1 + 3/star", "'win' should be an object")]
    [InlineData("""[1, 2]""", "booster 120, continues 90/180/360", "not an object")]
    [InlineData("""{"booster": 60""", "booster 120, continues 90/180/360", "not readable")]
    [InlineData("""{"booster": 99999999999}""", "booster 120", "'booster' should be")]
    public void AFileIsReadValueByValue(string text, string expected, string? warning)
    {
        var log = Log.Capture();
        try
        {
            var prices = PriceList.Parse(text, "prices.json");

            Assert.Contains(expected, prices.ToString(), StringComparison.Ordinal);
            var warnings = log.MessagesAt(LogLevel.Warning);
            if (warning is null)
            {
                Assert.Empty(warnings);
            }
            else
            {
                Assert.Contains(warnings, w => w.Contains(warning, StringComparison.Ordinal));
            }
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void BoostersNamedInTheFileHaveTheirOwnPrice()
    {
        var prices = PriceList.Parse("""{"booster": 50, "boosters": {"hint": 25, "bad": -1}}""", "prices.json");

        // A booster with no price of its own, or with a bad one such as -1, costs the general
        // booster price of 50.
        Assert.Equal((25, 50, 50), (prices.BoosterPrice("hint"), prices.BoosterPrice("undo"), prices.BoosterPrice("bad")));
    }

    [Fact]
    public void EachContinueOfAnAttemptCostsMoreAndThePriceStopsAtTheTop()
    {
        var prices = PriceList.Parse("""{"continues": [50, 90]}""", "prices.json");

        // Past the end of the list the last price doubles each time: 90, then 180, then 360.
        Assert.Equal(new[] { 50, 90, 180, 360 }, Enumerable.Range(0, 4).Select(prices.ContinuePrice));
        // Doubling 90 this often would overflow an int, so the price stops at int.MaxValue instead
        // of wrapping to a small or negative one.
        Assert.Equal(int.MaxValue, prices.ContinuePrice(100));
        Assert.Equal(int.MaxValue, prices.ContinuePrice(int.MaxValue));
    }

    /// <summary>
    /// A win pays 1 + 3 per star + 0.1 per difficulty point + 20 on a hard level. Stars are held to
    /// 1 to 3 and difficulty to 0 to 100, so 9 stars at 250 pay 1 + 9 + 10 + 20 = 40, and -1 star
    /// at -5 pays 1 + 3 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 4)]
    [InlineData(3, 0, false, 10)]
    [InlineData(3, 50, false, 15)]
    [InlineData(3, 100, false, 20)]
    [InlineData(3, 100, true, 40)]
    [InlineData(9, 250, true, 40)]
    [InlineData(-1, -5, false, 4)]
    public void AWinPaysMoreForStarsForAHarderLevelAndForAHardOne(int stars, int difficulty, bool hard, int coins) =>
        Assert.Equal(coins, PriceList.Default.WinReward(stars, new LevelRank(difficulty, hard)));
}
