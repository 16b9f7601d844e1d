/*
 * Follows a chapter's hard level from the map, through the start of play, to the win card. The
 * ranks are handed to the game before the map opens, and the save has levels 1 and 2 won so that
 * level 3 is next.
 */
using GameShell.Economy;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Economy;

public sealed class HardLevelTests
{
    private const string Ranks = """{"chapters": [{"first": 1, "last": 3, "hard": 3}], "levels": [{"level": 1, "difficulty": 10}, {"level": 3, "difficulty": 80}]}""";

    [Fact]
    public void TheMapTagsTheHardLevelAndItsStartSaysSoAndWhatAWinPays()
    {
        using var shell = new ShellHarness(saveText: """{"version": 2, "puzzle.fake.open": 3, "puzzle.fake.stars": "3,3"}""");
        shell.Game.UseRanks(shell.Mode, LevelRanks.Parse(Ranks, "fake/chapters.json"));
        ((StartScreen)shell.Top).OpenMap(shell.Mode);
        var map = (MapScreen)shell.Top;

        Assert.NotNull(map.Buttons["Level 3"].Node.Find("Hard"));
        Assert.Null(map.Buttons["Level 2"].Node.Find("Hard"));
        Assert.Contains("Next: level 3, a hard level · it pays more", shell.Texts());

        map.Play(3);
        shell.Runtime.Run(2);
        var level = (LevelScreen)shell.Top;
        var reward = shell.Game.WinReward(shell.Mode, 3, 3);
        Assert.True(level.ShowsHardBanner);
        Assert.Equal("Fake · Level 3 · Hard", level.Title);
        Assert.Contains(HardLevelBanner.Line(reward), shell.Texts());
        // Runs just past the banner's time, so the check does not fall on the boundary.
        shell.Run(HardLevelBanner.ShowSeconds + 0.1f);
        Assert.False(level.ShowsHardBanner);

        shell.Mode.Session!.ReportWon();
        // By the built-in prices this is 1 + 3×3 stars + 0.1×80 difficulty + 20 for a hard level =
        // 38.
        Assert.Equal(PriceList.Default.WinReward(3, new LevelRank(80, true)), Assert.IsType<WinCard>(shell.Top).CoinsWon);
        Assert.True(reward > shell.Game.WinReward(shell.Mode, 1, 3));
    }
}
