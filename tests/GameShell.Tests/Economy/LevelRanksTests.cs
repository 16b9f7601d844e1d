/*
 * Checks how a chapters file becomes level ranks: values out of range are pulled in, malformed
 * entries are passed over, and a missing or broken file leaves every level unranked instead of
 * failing.
 */
using Engine;
using GameShell.Economy;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class LevelRanksTests
{
    [Fact]
    public void TheFileGivesEachLevelItsDifficultyAndEachChapterItsHardLevel()
    {
        const string text = """
            {"chapters": [{"first": 1, "last": 3, "hard": 3}, {"first": 4, "last": 6, "hard": 5}, {"hard": "x"}],
             "levels": [{"level": 1, "difficulty": 4}, {"level": 3, "difficulty": 140}, {"level": 5, "difficulty": -3}, {"level": "2"}]}
            """;

        var ranks = LevelRanks.Parse(text, "jam/chapters.json");

        // The third chapter's hard level is text, so it adds nothing and the other two stand.
        Assert.Equal(new[] { 3, 5 }, ranks.HardLevels);
        Assert.Equal(new LevelRank(4, false), ranks.Of(1));
        Assert.Equal(new LevelRank(0, false), ranks.Of(2));
        // Difficulty is held to 0 to 100: 140 becomes 100 here, and -3 becomes 0 for level 5.
        Assert.Equal(new LevelRank(100, true), ranks.Of(3));
        Assert.Equal(new LevelRank(0, true), ranks.Of(5));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{\"chapters\": [", true)]
    [InlineData("[]", false)]
    public void NoFileOrABrokenOneMarksNothing(string? text, bool warned)
    {
        var log = Log.Capture();
        try
        {
            var ranks = LevelRanks.Parse(text, "jam/chapters.json");

            Assert.Empty(ranks.HardLevels);
            Assert.Equal(new LevelRank(0, false), ranks.Of(10));
            // Only text that does not parse is warned about; no file and a bare array pass
            // silently.
            Assert.Equal(warned, log.MessagesAt(LogLevel.Warning).Any(m => m.Contains("jam/chapters.json", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
