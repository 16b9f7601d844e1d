/*
 * Pins down which screw a tap takes, by tapping small levels written in code and reading which
 * screws are still active. Screw indexes follow the order in which the plates are added. The first
 * four tests hand OnTap a point in the scene; the last goes through the camera and the input
 * system.
 */
using System.Numerics;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class TapRuleTests
{
    // One plate on the top layer at the origin; screw 0 at (-0.1, 0) and screw 1 at (0.1, 0), both red.
    private static ScrewTable TwoCloseScrews() => ScrewTable.Start(new TestLevel()
        .Box(0, 2)
        .Also(l => l.Plate("rect_long", 7, 0f, 0f, (-0.1f, 0f, 0), (0.1f, 0f, 0))));

    [Theory]
    [InlineData(0.22f, false)]
    [InlineData(0.2199f, true)]
    public void AScrewIsPickedOnlyStrictlyInsideThePickRadius(float distance, bool picked)
    {
        using var table = ScrewTable.Start(new TestLevel().Box(0, 1).Also(l => l.Plate("square", 7, 0f, 0f, (0f, 0f, 0))));

        table.View.OnTap(new Vector2(distance, 0f));

        Assert.Equal(!picked, table.Screw(0).ActiveSelf);
        // The plate's count of screws still on it: its single screw leaves 0 after a pick and 1
        // after a miss.
        Assert.Equal(picked ? 0 : 1, table.Model.boardInfos![0].remain);
    }

    [Fact]
    public void WithTwoScrewsInReachTheLowerIndexIsTakenEvenWhenTheOtherIsNearer()
    {
        using var table = TwoCloseScrews();

        // The tap is 0.19 from screw 0 and 0.01 from screw 1, both under the 0.22 radius, so index
        // order decides.
        table.View.OnTap(new Vector2(0.09f, 0f));

        Assert.False(table.Screw(0).ActiveSelf);
        Assert.True(table.Screw(1).ActiveSelf);
        Assert.Contains("Screw_Clicked_Success", table.Sounds);
    }

    [Fact]
    public void ACoveredFirstScrewBlocksTheTapForItsPlateUntilTheCoverIsBroken()
    {
        // Screw 0 at x −0.2 is covered by the small disc above it (its edge at x −0.35); screw 1 at x 0.2 is free.
        var level = new TestLevel().Box(0, 2);
        level.Plate("rect_long", 0, 0f, 0f, (-0.2f, 0f, 0), (0.2f, 0f, 0));
        level.Plate("circle_small", 1, -0.85f, -0.25f, (0f, 0.25f, 0));
        using var table = ScrewTable.Start(level.Box(0, 1));

        // Both screws are 0.2 from the tap; the covered screw 0 comes first and ends the search,
        // so screw 1 is not taken instead.
        table.View.OnTap(Vector2.Zero);
        Assert.True(table.Screw(0).ActiveSelf);
        Assert.True(table.Screw(1).ActiveSelf);

        table.View.usingHammer = true;
        // With the hammer on, this tap breaks the disc, which uncovers screw 0 for the next tap.
        table.View.OnTap(new Vector2(-0.85f, 0f));
        table.View.OnTap(Vector2.Zero);
        Assert.False(table.Screw(0).ActiveSelf);
        Assert.True(table.Screw(1).ActiveSelf);
    }

    /// <summary>
    /// At 0.14 the freed screw is 0.14 away and the plate's 0.16; at 0.15 they tie and the freed
    /// one wins; at 0.16 the plate's is nearer, at 0.14.
    /// </summary>
    [Theory]
    [InlineData(0.14f, "freed")]
    [InlineData(0.15f, "freed")]
    [InlineData(0.16f, "plate")]
    public void AFreedScrewLosesToAPlateScrewOnlyWhenThatIsStrictlyNearer(float tapX, string winner)
    {
        // The freed screw sits at x 0 on a broken plate of layer 1; the plate screw below it at x 0.3.
        var level = new TestLevel().Box(0, 2).Box(1, 2);
        level.Plate("rect_long", 0, -0.7f, 0f, (-1f, 0f, 1), (0f, 0f, 1), (1f, 0f, 0));
        level.Plate("rect_short", 1, 0.5f, 1f, (-0.5f, -1f, 0));
        using var table = ScrewTable.Start(level);
        table.View.OnBreakBoard(table.PlateView(1));

        table.View.OnTap(new Vector2(tapX, 0f));

        var freedTaken = !table.Screw(3).ActiveSelf;
        var plateTaken = !table.Screw(2).ActiveSelf;
        Assert.Equal(winner == "freed", freedTaken);
        Assert.Equal(winner == "plate", plateTaken);
        // Plate 0 starts with 3 screws and drops to 2 only when its own is taken; the freed one
        // came from plate 1.
        Assert.Equal(winner == "plate" ? 2 : 3, table.Model.boardInfos![0].remain);
    }

    [Fact]
    public void ATapThroughTheInputSystemTakesTheScrewUnderTheFinger()
    {
        using var table = TwoCloseScrews();
        table.Frames(1);

        // This point is 0.05 from screw 1 and 0.25 from screw 0, so only screw 1 is in reach and
        // index order plays no part.
        table.TapScreen(table.ScrewPoint(1) + new Vector2(0.05f, 0f));

        Assert.True(table.Screw(0).ActiveSelf);
        Assert.False(table.Screw(1).ActiveSelf);
    }
}

internal static class TestLevelSteps
{
    /// <summary>
    /// Hands back the same level it was given, so a step whose own result is not the level can sit
    /// in a chain.
    /// </summary>
    public static TestLevel Also(this TestLevel level, Action<TestLevel> step)
    {
        step(level);
        return level;
    }
}
