using GameShell.Economy;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class SpendingRuleTests
{
    // The built-in prices: continues 90, 180, 360; one video continue an attempt.
    [Theory]
    [InlineData(500, 0, 0, true, LossChoice.ContinueForVideo)]
    [InlineData(500, 0, 0, false, LossChoice.ContinueForCoins)]
    [InlineData(500, 1, 1, true, LossChoice.ContinueForCoins)]
    [InlineData(359, 1, 1, true, LossChoice.Retry)]
    [InlineData(360, 1, 1, true, LossChoice.ContinueForCoins)]
    [InlineData(5000, 2, 1, true, LossChoice.Retry)]
    [InlineData(100, 0, 0, false, LossChoice.Retry)]
    public void AfterALossTheTypicalPlayerWatchesTheVideoThenBuysOneContinueItCanWellAfford(int balance, int continues, int videos, bool videosOn, LossChoice expected) =>
        Assert.Equal(expected, SpendingRule.Typical.AfterLoss(balance, continues, videos, videosOn, PriceList.Default));

    // On a chapter's hard level the player reaches for a booster from the first attempt; elsewhere only after losses.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(0, true, true)]
    public void BoostersComeOutOnAHardLevelAtOnceAndElsewhereAfterLosses(int losses, bool hard, bool expected) =>
        Assert.Equal(expected, (SpendingRule.Typical with { LossesBeforeBoosters = 2 }).UsesBoosters(losses, hard));
}
