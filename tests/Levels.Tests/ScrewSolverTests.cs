using Levels.Commands;
using Levels.Screw;
using Sim;
using Torvane.Solving;
using Xunit;

namespace Levels.Tests;

public sealed class ScrewSolverTests
{
    [Fact]
    public void ALevelThatNeedsBoostersIsANoAndTheRatingNamesTheSlotsItNeeds()
    {
        using var level = LevelBuilder.BuriedRed().Write();
        var source = level.Open();

        var solved = ScrewLevels.Solve(source, 100_000, null);

        Assert.Empty(source.Problems);
        Assert.Equal(Verdict.No, solved.Verdict);
        Assert.True(solved.DeadEnds > 0);
        Assert.Equal(2, ScrewLevels.MinimumExtraSlots(source, 100_000));
    }

    // The red box comes first, but the blue plate on top covers the red screws: the greedy "fill the box"
    // order cannot start, and only taking the blue screws into the slots first wins.
    [Fact]
    public void AYesComesWithAScriptTheRunnerReplaysToAWin()
    {
        using var level = new LevelBuilder()
            .Plate("rect_long", 0, 0f, 0f, 0f, (-1f, 0f, 0), (0f, 0f, 0), (1f, 0f, 0))
            .Plate("rect_long", 1, 0f, 0.1f, 0f, (-1f, 0f, 1), (0f, 0f, 1), (1f, 0f, 1))
            .Box(0, 3).Box(1, 3)
            .Write();

        var solved = ScrewLevels.Solve(level.Open(), 10_000, null);

        Assert.True(solved.Proven, solved.Problem);
        Assert.Equal(6, solved.Length);
        var output = new StringWriter();
        ScrewCommand.Run(new[] { level.FilePath, "--content", LevelBuilder.ScrewFolder, "--auto-reports" }, new StringReader(string.Join("\n", solved.Script)), output, TextWriter.Null);
        Assert.Contains("\"isSuccess\":true", output.ToString().TrimEnd().Split('\n')[^1]);
    }

    // A plate on its last screw swings: the screw beside its resting outline counts as covered until it falls.
    [Fact]
    public void APlateHangingFromItsLastScrewCoversWhatItCanSwingOver()
    {
        var puzzle = new ScrewPuzzle(new LevelBuilder()
            .Plate("circle_small", 0, 0f, -0.9f, 0f, (0f, 0f, 0))
            .Plate("rect_long", 1, 0f, 0f, 0f, (-1f, 0f, 0), (1f, 0f, 1))
            .Box(0, 2).Box(1, 2)
            .Build());
        var start = puzzle.Start;

        Assert.False(puzzle.IsCovered(start, 0));
        var hanging = puzzle.Take(start, 1);
        Assert.True(puzzle.IsCovered(hanging, 0));
        Assert.False(puzzle.IsCovered(puzzle.Take(hanging, 2), 0));
    }

    // The two roundings of covering, screw by screw by a long plate pinned at both ends (its edge 0.3 above the middle,
    // a screw's pick circle 0.22 round it): under it both count the screw covered; in the band the collider may or may
    // not reach, only the rounding for hints does. Let go at one end, the plate swings down from where it lay: it
    // may cover what it lies over as it starts, never what lies above it, and surely covers nothing for long.
    [Theory]
    [InlineData(0f, 0f, true, true, true)]
    [InlineData(0f, 0.5f, true, false, true)]
    [InlineData(0f, 0.7f, false, false, false)]
    [InlineData(0f, 3f, false, false, false)]
    public void ARoundingForHintsCoversWhatMayBeOverAScrewTheRoundingForWarningsOnlyWhatSurelyIs(float x, float y, bool mayCover, bool surelyCovers, bool mayWhileHanging)
    {
        var level = new LevelBuilder()
            .Plate("rect_long", 1, 0f, 0f, 0f, (-1f, 0f, 0), (1f, 0f, 0))
            .Plate("circle_small", 0, x, y, 0f, (0f, 0f, 1))
            .Box(0, 2).Box(1, 1)
            .Build();
        var hints = new ScrewPuzzle(level);
        var warnings = new ScrewPuzzle(level, covering: Covering.SurelyCovers);
        var hanging = hints.Take(hints.Start, 0);

        Assert.Equal((mayCover, surelyCovers), (hints.IsCovered(hints.Start, 2), warnings.IsCovered(warnings.Start, 2)));
        Assert.Equal((mayWhileHanging, false), (hints.IsCovered(hanging, 2), warnings.IsCovered(hanging, 2)));
    }

    [Fact]
    public void ABrokenLevelFileGetsMessagesNamingTheRuleNotAnException()
    {
        using var level = new LevelBuilder()
            .Plate("hexagon", 9, 0f, 0f, 0f, (0f, 0f, 0), (0.5f, 0f, 0))
            .Box(0, 3)
            .Write();
        using var unknownShape = new LevelBuilder().Plate("hexagon", 0, 0f, 0f, 0f, (0f, 0f, 0), (0.5f, 0f, 0)).Box(0, 2).Write();

        var (report, script) = SolveCommand.SolveScrew(LevelBuilder.ScrewFolder, level.FilePath, 1000, TimeSpan.FromSeconds(1));

        Assert.Empty(script);
        Assert.False(report.Passed);
        Assert.Contains(report.Problems, p => p.Contains("layer 9 is outside 0..7", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("the boxes hold 3 screws but the level has 2", StringComparison.Ordinal));
        Assert.Contains(unknownShape.Open().Problems, p => p.Contains("shape \"hexagon\" is not a plate shape", StringComparison.Ordinal));
    }

    [Fact]
    public void AGeneratedLevelIsTheSameForTheSameSeedAndProvenThroughTheRealRules()
    {
        var shape = new ScrewShape(Layers: 3, Plates: 7, Colors: 3, Twists: 3);

        var first = ScrewGenerator.Generate(11, shape);
        var again = ScrewGenerator.Generate(11, shape);
        var other = ScrewGenerator.Generate(12, shape);

        Assert.NotNull(first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Null(GenerateCommand.ProveScrew(first!, LevelBuilder.ScrewFolder, 200_000));
    }
}
