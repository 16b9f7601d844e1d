using Engine;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class PlayByTapsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void AShippedLevelIsPlayedToItsWinByTapsAndReportsTheWin(int levelId)
    {
        using var table = ScrewTable.StartShipped(levelId);
        var bot = new ScrewBot();

        for (var frame = 0; frame < 60 * 240 && table.Session.Outcome == LevelOutcome.Playing; frame++)
        {
            bot.Step(table.Runtime);
        }

        Assert.True(bot.Won, $"Level {levelId} was not won after {bot.Taps} taps: {table.Session.Outcome}");
        Assert.Equal(LevelOutcome.Won, table.Session.Outcome);
        Assert.Equal(table.Model.levelData.screws!.Length, bot.Taps);
    }

    [Fact]
    public void AfterALossContinueOpensAnExtraSlotAndPlayGoesOn()
    {
        // Five blue screws while the red box is current fill the slots; red screws are still on a lower plate.
        var level = new TestLevel().Box(0, 2).Box(1, 6);
        level.Plate("rect_long", 0, 0f, -3f, (-1f, 0f, 0), (1f, 0f, 0));
        level.Plate("bar_long", 7, 0f, 1f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1));
        level.Plate("bar_long", 6, 0f, 3f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1));
        using var table = ScrewTable.StartHosted(level);
        table.Frames(1);
        foreach (var screw in new[] { 2, 3, 4, 5, 6 })
        {
            table.View.OnTap(table.ScrewPoint(screw));
        }
        table.Seconds(1f);

        Assert.Equal(LevelOutcome.Lost, table.Session.Outcome);
        Assert.False(table.View.enableRaycast);
        Assert.True(new ScrewMode().Continue());

        Assert.True(table.View.enableRaycast);
        Assert.True(table.Model.holeSlotInfos![6].isEnabled);
        table.View.OnTap(table.ScrewPoint(0));
        table.Seconds(1f);
        Assert.False(table.Model.IsFailed);
        Assert.Equal(1, table.Model.boxInfos![0].curNum);
        Assert.Equal(-1, table.Model.holeSlotInfos![6].colorIndex);
    }

    // A person's hand looks first for a screw the open box (or the box after it) takes, where the steady hand of
    // scripts keeps its fixed order: each time the two differ, the person's screw is one a box is waiting for.
    [Fact]
    public void TheHandThatPlaysByEyeTakesTheScrewsTheBoxesWaitFor()
    {
        using var table = ScrewTable.StartShipped(12);
        var byEye = new AutoplayHand(1e-9, 1);
        var bot = new ScrewBot(byEye);
        var differed = 0;

        for (var frame = 0; frame < 60 * 240 && table.Session.Outcome == LevelOutcome.Playing; frame++)
        {
            if (ScrewAutoplay.Choose(table.Model, AutoplayHand.Steady) is { } steady && ScrewAutoplay.Choose(table.Model, byEye) is { } chosen && chosen != steady)
            {
                differed++;
                var boxes = table.Model.boxInfos!;
                var waiting = boxes.Skip(table.Model.curBoxIndex).Take(2).Select(b => b.colorIndex);
                Assert.Contains(table.Model.screwInfos![chosen].colorIndex, waiting);
            }
            bot.Step(table.Runtime);
        }

        Assert.True(differed > 0);
    }
}
