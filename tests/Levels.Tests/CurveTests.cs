/*
 * Checks how levels are rated for difficulty and arranged into a run. The tests go from the
 * headline number of one level, through the weighted rating over player skills and the sawtooth
 * rules for chapters, to the planner that fills a whole schedule. Planner output is fed back
 * through the sawtooth check, so the two must agree on what a good shape is. Inputs are small
 * literal values, apart from the generated pool.
 */
using Levels.Curve;
using Levels.Players;
using Xunit;

namespace Levels.Tests;

public sealed class CurveTests
{
    /// <summary>
    /// Losses weigh up to 90 points and effort up to 10: a 0.5 win rate with 60 taps gives 45 + 5 =
    /// 50, and 100,000 taps without a win stop at 90 + 10 = 100.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0, 0)]
    [InlineData(1.0, 60, 5)]
    [InlineData(0.5, 60, 50)]
    [InlineData(0.0, 60, 95)]
    [InlineData(0.0, 100_000, 100)]
    public void TheHeadlineIsTheShareOfAttemptsLostPlusTheEffortOfAWin(double winRate, int taps, int expected) =>
        Assert.Equal(expected, Difficulty.Headline(winRate, taps));

    [Fact]
    public void ThePopulationWeighsEachSkillByItsShareOfPlayers()
    {
        var players = new List<SkillResult> { new("novice", 100, 0), new("casual", 100, 100), new("skilled", 100, 100) };

        var rating = Difficulty.Rate(players, 0);

        Assert.Equal(1 - Skill.Novice.Weight, rating.WinRate, 3);
        // Novices with no win in 100 plays count as 101 attempts per win, which avoids a division
        // by zero; the other two skills count as 1 each.
        Assert.Equal(Math.Round((Skill.Novice.Weight * 101) + Skill.Casual.Weight + Skill.Skilled.Weight, 2), rating.AttemptsPerWin);
        Assert.Equal((int)Math.Round(90 * Skill.Novice.Weight), rating.Difficulty);
    }

    /// <summary>
    /// The faulty rows each alter the first one. The dip lowers level 3 from 10 to 3, under level
    /// 2's 8; the missing breather opens the second chapter at 17 instead of 7.
    /// </summary>
    public static TheoryData<string, int[], int[]> Shapes => new()
    {
        // Two chapters of five levels (hard level last); the problems expected, by level.
        { "a good sawtooth", new[] { 5, 8, 10, 12, 30, 7, 10, 13, 15, 35 }, Array.Empty<int>() },
        { "a dip inside a chapter", new[] { 5, 8, 3, 12, 30, 7, 10, 13, 15, 35 }, new[] { 3 } },
        { "a hard level that does not stand out", new[] { 5, 8, 10, 28, 30, 7, 10, 13, 15, 35 }, new[] { 5 } },
        { "no breather after the hard level", new[] { 5, 8, 10, 12, 30, 17, 18, 19, 20, 35 }, new[] { 6 } },
        { "a chapter starting below the last one's start", new[] { 5, 8, 10, 12, 30, 4, 10, 13, 15, 35 }, new[] { 6 } },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheSawtoothNamesTheLevelWhereTheShapeBreaks(string shape, int[] difficulty, int[] problemLevels)
    {
        var chapters = new List<Chapter> { new(1, 5, 5), new(6, 10, 10) };

        // Array positions start at 0 and levels at 1, so position 2 holds level 3.
        var problems = Sawtooth.Problems(chapters, difficulty.Select((d, i) => (Level: i + 1, d)).ToDictionary(p => p.Level, p => p.d));

        Assert.True(problemLevels.SequenceEqual(problems.Select(p => p.Level)), $"{shape}: {string.Join("; ", problems)}");
    }

    /// <summary>
    /// Layout returns null when the chapters fit. The failing cases leave out level 11, put the
    /// hard level 11 outside a chapter ending at 10, and stop at level 20 of 25.
    /// </summary>
    [Fact]
    public void ChaptersMustCoverTheRunInOrder()
    {
        Assert.Null(Sawtooth.Layout(CurveFile.Tens(25), 25));
        Assert.Equal(new Chapter(21, 25, 25), CurveFile.Tens(25)[^1]);
        Assert.NotNull(Sawtooth.Layout(new List<Chapter> { new(1, 10, 10), new(12, 20, 20) }, 20));
        Assert.NotNull(Sawtooth.Layout(new List<Chapter> { new(1, 10, 11) }, 10));
        Assert.NotNull(Sawtooth.Layout(CurveFile.Tens(20), 25));
    }

    // Pairs count only where the dead ends differ and the headlines differ by more than a rating's noise.
    [Fact]
    public void DeadEndAgreementCountsPairsBothMeasuresTellApart()
    {
        var levels = new List<(int, int)> { (0, 10), (0, 40), (5, 12), (50, 60), (9, 3) };

        // Of ten pairs, the first two levels tie on dead ends, and (0, 10) with (5, 12) differs by
        // 2 in headline, too little to count. Of the eight left, four agree, such as (0, 10) with
        // (50, 60), and four disagree, such as (0, 40) with (5, 12).
        Assert.Equal((4, 4), DeadEndAgreement.Count(levels));
    }

    // A pool with screw levels (layers and hinged plates) of every difficulty from 0 to 90, a few of each: the plan
    // keeps the sawtooth, keeps the hand-made level that fits its place and replaces the one that does not.
    [Fact]
    public void ThePlanKeepsTheSawtoothAndOnlyTheHandMadeLevelsThatFit()
    {
        Candidate Level(string source, int difficulty, int? hand = null) =>
            new(source, difficulty, new HashSet<string> { "layers", "hinges" }, new BoardFacts(new HashSet<string>(), new HashSet<string> { source }, null), Losable: true, hand);
        // Integer division gives three candidates per difficulty: pool 0 to 2 have 0, and pool 270
        // to 272 have 90.
        var pool = Enumerable.Range(0, 91 * 3).Select(i => Level($"pool {i}", i / 3)).ToList();
        // The first hand-made level sits on its place's target and must stay; the second, at 60,
        // is far too hard for level 2.
        var hand = new[] { Level("hand", (int)Schedule.Screw.Target(1), 1), Level("hand", 60, 2) };

        var plan = Planner.Plan(Schedule.Screw, hand, pool, out _);

        Assert.Equal(Enumerable.Range(1, Schedule.Levels), plan.Keys.Order());
        Assert.Empty(Sawtooth.Problems(CurveFile.Tens(Schedule.Levels), plan.ToDictionary(p => p.Key, p => p.Value.Difficulty)));
        Assert.Equal(1, plan[1].HandLevel);
        Assert.Null(plan[2].HandLevel);
        // As many distinct candidates as levels means that none was used twice.
        Assert.Equal(Schedule.Levels, plan.Values.Distinct().Count());
    }

    /// <summary>
    /// Results come back sorted and without duplicates. A reversed range, a word or a negative
    /// number makes the whole list null.
    /// </summary>
    [Theory]
    [InlineData("1-3,7", new[] { 1, 2, 3, 7 })]
    [InlineData("5,2,2", new[] { 2, 5 })]
    [InlineData("4-2", null)]
    [InlineData("x", null)]
    [InlineData("-3", null)]
    public void LevelListsReadRangesAndSingles(string text, int[]? expected) =>
        Assert.Equal(expected, LevelList.Parse(text)?.ToArray());
}
