using GameShell.Economy;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class SpendingRuleTests
{
    // The built-in prices: continues 60, 120, 240; one video continue an attempt.
    [Theory]
    [InlineData(500, 0, 0, true, LossChoice.ContinueForVideo)]
    [InlineData(500, 0, 0, false, LossChoice.ContinueForCoins)]
    [InlineData(500, 1, 1, true, LossChoice.ContinueForCoins)]
    [InlineData(239, 1, 1, true, LossChoice.Retry)]
    [InlineData(240, 1, 1, true, LossChoice.ContinueForCoins)]
    [InlineData(5000, 2, 1, true, LossChoice.Retry)]
    [InlineData(100, 0, 0, false, LossChoice.Retry)]
    public void AfterALossTheTypicalPlayerWatchesTheVideoThenBuysOneContinueItCanWellAfford(int balance, int continues, int videos, bool videosOn, LossChoice expected) =>
        Assert.Equal(expected, SpendingRule.Typical.AfterLoss(balance, continues, videos, videosOn, PriceList.Default));
}
