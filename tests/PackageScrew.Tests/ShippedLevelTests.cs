using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class ShippedLevelTests : IDisposable
{
    public static TheoryData<int> LevelIds => new(ShippedContent.LevelIds);

    // The hand-made levels the shipped run keeps in their places; the others are generated.
    public static TheoryData<int> HandMadeLevelIds => new(1, 2, 5);

    public void Dispose() => SingletonPool.Clear();

    // The game opens on the smallest board of the first chapter, two layers, and the next level is bigger.
    [Fact]
    public void TheFirstChapterOpensOnItsSmallestBoard()
    {
        var layerCounts = Enumerable.Range(1, 10).Select(id => ShippedContent.Level(id).boards!.Select(b => b.layer).Distinct().Count()).ToList();

        Assert.Equal(2, layerCounts[0]);
        Assert.Equal(layerCounts.Min(), layerCounts[0]);
        Assert.True(layerCounts[1] > layerCounts[0]);
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelKeepsTheRulesOfALevelFile(int levelId) =>
        Assert.Empty(LevelValidation.Validate(ShippedContent.Level(levelId), ShippedContent.Config));

    // Taking screws top layer first never needs a covered screw, so a win this way is a win in the game. The
    // generated levels may need other orders; "levels check" proves those.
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
