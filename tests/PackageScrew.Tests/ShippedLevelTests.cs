using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class ShippedLevelTests : IDisposable
{
    public static TheoryData<int> LevelIds => new(ShippedContent.LevelIds);

    public void Dispose() => SingletonPool.Clear();

    [Fact]
    public void AtLeastFiveLevelsShipOfWhichSomeAreRealLevels()
    {
        var ids = ShippedContent.LevelIds.ToList();
        Assert.True(ids.Count >= 5);
        var real = ids.Select(ShippedContent.Level).Where(l => l.boards!.Length > 1).ToList();
        Assert.True(real.Count >= 3);
        Assert.All(real, level =>
        {
            Assert.InRange(level.boards!.Select(b => b.layer).Distinct().Count(), 3, 6);
            Assert.InRange(level.screws!.Length, 8, 30);
            Assert.InRange(level.boxes!.Length, 3, 10);
        });
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelKeepsTheRulesOfALevelFile(int levelId) =>
        Assert.Empty(LevelValidation.Validate(ShippedContent.Level(levelId), ShippedContent.Config));

    // Taking screws top layer first never needs a covered screw, so a win this way is a win in the game.
    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelIsWonByTakingScrewsTopLayerFirst(int levelId)
    {
        var script = ShippedContent.TopDownScript(ShippedContent.Level(levelId));
        var run = RunnerOutput.Run(script, levelId.ToString(System.Globalization.CultureInfo.InvariantCulture), "--auto-reports");

        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain(run.Lines, l => l.Contains("\"error\"", StringComparison.Ordinal) || l.Contains("OnGameFailed", StringComparison.Ordinal));
        Assert.Contains("\"isSuccess\":true", run.Lines[^1]);
        Assert.Single(run.Lines, l => l.EndsWith("\"callback\":\"OnGameSuccess\"}", StringComparison.Ordinal));
    }
}
