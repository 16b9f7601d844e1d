/*
 * Has the bot play each level listed in the repository's content, one theory case a level, so that
 * a level added to the list is tested with no change here.
 */
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

public sealed class JamLevelsTests
{
    public static TheoryData<int> Levels()
    {
        // The cases are built before a JamPlay exists to choose the content, so the folder is set
        // here; otherwise the count could come from another default.
        JamPlay.UseRepositoryContent();
        var data = new TheoryData<int>();
        for (var level = 1; level <= JamLevelFiles.Default.LevelCount; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Fact]
    public void At_least_twelve_levels_ship()
    {
        JamPlay.UseRepositoryContent();
        Assert.True(JamLevelFiles.Default.LevelCount >= 12, "levels: " + JamLevelFiles.Default.LevelCount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_won_by_the_bot(int level)
    {
        using var play = new JamPlay(level);
        Assert.True(JamPlay.Manager.InGame(), string.Join("\n", play.Log.Messages));

        var taps = play.PlayWithBot();

        Assert.True(play.Won, $"level {level}: {string.Join(", ", play.Hud.Reports)} after {taps} taps\n"
            + string.Join("\n", play.Log.Messages.TakeLast(20)));
        Assert.Equal(LevelOutcome.Won, play.Session.Outcome);
    }
}
