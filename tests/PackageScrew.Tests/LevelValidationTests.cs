/*
 * Covers the rules that LevelValidation.Validate applies to a level and the exact wording of its
 * messages. Good builds a small level that passes; every row of BrokenLevels pairs an edit of that
 * level with the message it must cause. The theory builds a fresh level before applying the edit,
 * so the rows can't influence one another. The last test breaks two things together and fixes the
 * complete list and its order.
 */
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class LevelValidationTests
{
    /// <summary>
    /// The table sizes matter: three plate colours cover layers 0 to 2 and two screw colours cover
    /// indices 0 and 1, and the expected messages quote these limits.
    /// </summary>
    private static readonly GameConfig Config = new()
    {
        boardColor = new Engine.Color[3],
        screwColor = new Engine.Color[2],
    };

    /// <summary>
    /// Plate 0 on layer 0 holds screws 0 and 1, plate 1 on layer 2 holds screw 2. Their colours are
    /// 0, 1 and 1, matched by a box of 1 for colour 0 and a box of 2 for colour 1.
    /// </summary>
    private static LevelData Good() => TestLevels.Build(new[] { (0, new[] { 0, 1 }), (2, new[] { 1 }) }, (0, 1), (1, 2));

    /// <summary>
    /// Layer 8 lies outside the allowed range, while layer 5 is inside it but past the three
    /// configured colours, so the two rows reach different rules. Likewise 1e30 is finite yet
    /// beyond the limit of 1000, unlike NaN.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> BrokenLevels => new()
    {
        { "layer", l => l.boards![1].layer = 8, "plate 1: layer 8 is outside 0..7" },
        { "layer colour", l => l.boards![1].layer = 5, "plate 1: layer 5 has no plate colour (the configuration has 3)" },
        { "screw colour", l => l.screws![0].colorIndex = 2, "screw 0: colour index 2 is outside the colour table (the colour table has 0..1)" },
        { "box colour", l => l.boxes![0].colorIndex = -1, "box 0: colour index -1 is outside the colour table (the colour table has 0..1)" },
        { "numbering", l => l.boards![1].screwIndex = new[] { 0 }, "plate 1: lists screw 0 where screw 2 was due (screw indices must run consecutively in plate order)" },
        { "unlisted", l => l.boards![1].screwIndex = Array.Empty<int>(), "screw 2 is listed by no plate" },
        { "capacity", l => l.boxes![1].count = 3, "colour 1: the boxes hold 3 screws but the level has 2" },
        { "empty box", l => l.boxes = l.boxes!.Append(new BoxData { colorIndex = 1, count = 0 }).ToArray(), "box 2: count 0 is less than 1, so the box could never be filled" },
        { "no box", l => l.boxes = Array.Empty<BoxData>(), "the level has no box" },
        { "missing list", l => l.boards![0].screwIndex = null, "plate 0: \"screwIndex\" is missing" },
        { "missing screws", l => l.screws = null, "\"screws\" is missing" },
        { "position", l => l.screws![1].position = new Vec3(float.NaN, 0f, 0f), "screw 1: position (NaN, 0, 0) is not a finite point within 1000 of the origin" },
        { "far plate", l => l.boards![0].eulerAngle = new Vec3(0f, 0f, 1e30f), "plate 0: eulerAngle (0, 0, 1E+30) is not a finite point within 1000 of the origin" },
        { "box ceiling", l => l.boxes![1].count = int.MaxValue, "box 1: count 2147483647 is more than 99" },
        { "box list ceiling", l => l.boxes = Enumerable.Range(0, 1025).Select(_ => new BoxData { count = 1 }).ToArray(), "the level has 1025 boxes, more than 1024" },
    };

    [Fact]
    public void AGoodLevelHasNoProblems() => Assert.Empty(LevelValidation.Validate(Good(), Config));

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void EachBrokenRuleIsNamed(string rule, Action<LevelData> breakIt, string message)
    {
        var level = Good();
        breakIt(level);
        // Contains is used because one edit can break several rules: recolouring screw 0 to 2 also
        // leaves the box of colour 0 without its screw.
        Assert.True(LevelValidation.Validate(level, Config).Contains(message), rule + ": " + string.Join(" | ", LevelValidation.Validate(level, Config)));
    }

    [Fact]
    public void EveryBrokenRuleIsListedAtOnce()
    {
        var level = Good();
        level.boards![0].layer = -1;
        level.screws![2].colorIndex = 9;
        // Recolouring screw 2 from 1 to 9 gives three messages: the bad index, colour 1 short by
        // one, and colour 9 with no box. Plates come first, then screws, then the colour totals.
        Assert.Equal(
            new[]
            {
                "plate 0: layer -1 is outside 0..7",
                "screw 2: colour index 9 is outside the colour table (the colour table has 0..1)",
                "colour 1: the boxes hold 2 screws but the level has 1",
                "colour 9: the boxes hold 0 screws but the level has 1",
            },
            LevelValidation.Validate(level, Config));
    }
}
