using Levels.Commands;
using Levels.Screw;
using Xunit;

namespace Levels.Tests;

public sealed class ScrewSceneReplayTests
{
    // Red under blue: the blue screws go first, then the red ones are free.
    private static readonly LevelBuilder RedUnderBlue = new LevelBuilder()
        .Plate("rect_long", 0, 0f, 0f, 0f, (-1f, 0f, 0), (0f, 0f, 0), (1f, 0f, 0))
        .Plate("rect_long", 1, 0f, 0.1f, 0f, (-1f, 0f, 1), (0f, 0f, 1), (1f, 0f, 1))
        .Box(0, 3).Box(1, 3);

    // The scene is the judge: a line it wins with holds, a tap on a screw a plate still covers does not, and the
    // message says which tap and which screw.
    [Fact]
    public void TheLevelSceneWinsWithARightLineAndNamesTheTapThatFails()
    {
        var text = ScrewGenerator.Write(RedUnderBlue.Build());

        Assert.Null(ScrewSceneReplay.Play(text, new[] { 3, 4, 5, 0, 1, 2 }));
        Assert.Equal("in the level scene, screw 0 (tap 1) is still covered 4 s after the row stood still", ScrewSceneReplay.Play(text, new[] { 0, 3, 4, 5, 1, 2 }));
        Assert.Equal("in the level scene, the taps end without a win", ScrewSceneReplay.Play(text, new[] { 3, 4, 5 }));
    }

    // A search that runs out says "unknown" and why, instead of a guess.
    [Fact]
    public void ASearchThatRunsOutOfBudgetSaysUnknownAndWhy()
    {
        var (report, script) = SolveCommand.SolveScrew(LevelBuilder.ScrewFolder, "40", 5, TimeSpan.FromSeconds(Budgets.DefaultSeconds));

        Assert.Equal("unknown", report.Solvable);
        Assert.Equal("no proof within the search's budget of 5 states (--budget gives it more)", report.Problems.Single());
        Assert.Empty(script);
    }
}
