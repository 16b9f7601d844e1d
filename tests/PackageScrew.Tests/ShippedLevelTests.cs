using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class ShippedLevelTests : IDisposable
{
    public static TheoryData<int> LevelIds => new(ShippedContent.LevelIds);

    public static TheoryData<int> HandMadeLevelIds => new(Enumerable.Range(1, 12));

    public void Dispose() => SingletonPool.Clear();

    [Fact]
    public void TwelvePlayedLevelsGrowFromTwoLayersToEight()
    {
        var layerCounts = Enumerable.Range(1, 12).Select(id => ShippedContent.Level(id).boards!.Select(b => b.layer).Distinct().Count()).ToList();

        Assert.Equal(2, layerCounts[0]);
        Assert.Equal(8, layerCounts[^1]);
        Assert.Equal(layerCounts.Order(), layerCounts);
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelKeepsTheRulesOfALevelFile(int levelId) =>
        Assert.Empty(LevelValidation.Validate(ShippedContent.Level(levelId), ShippedContent.Config));

    // Taking screws top layer first never needs a covered screw, so a win this way is a win in the game. The
    // generated levels after the hand-made twelve need other orders; "levels check" proves those.
    [Theory]
    [MemberData(nameof(HandMadeLevelIds))]
    public void EveryHandMadeLevelIsWonByTakingScrewsTopLayerFirst(int levelId)
    {
        var script = ShippedContent.TopDownScript(ShippedContent.Level(levelId));
        var run = RunnerOutput.Run(script, levelId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--auto-reports");

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Lines, l => l.Contains("\"error\"", StringComparison.Ordinal) || l.Contains("OnGameFailed", StringComparison.Ordinal));
        Assert.Contains("\"isSuccess\":true", run.Lines[^1]);
        Assert.Single(run.Lines, l => l.EndsWith("\"callback\":\"OnGameSuccess\"}", StringComparison.Ordinal));
    }
}
