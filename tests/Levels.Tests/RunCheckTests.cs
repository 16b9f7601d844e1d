/*
 * Tests the checks that look at a whole run of levels, and the board likeness they build on. The
 * first test writes five jam levels, a card file and a curve file to a temporary root, then hands
 * ContentChecks.Run ready-made rows and reads the problems it adds to them. The second compares
 * screw boards in memory through BoardTokens. The order of the writes matters: the curve has to be
 * saved before level 2's map is altered.
 */
using System.Text.Json.Nodes;
using Levels.Curve;
using Levels.Jam;
using Xunit;

namespace Levels.Tests;

public sealed class RunCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"levels-run-test-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // The board comparison writes no files, so the folder may never have been made.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    // Five jam levels on a good sawtooth, with four faults planted: level 2 changed after it was rated, level 4
    // is level 3 again (and, of three colours, cannot be lost), level 5 shows disguised pieces with no card for
    // them, and the only card, for ice, sits on level 5, which has no ice.
    [Fact]
    public void TheRunCheckNamesEachFaultOnTheLevelItConcerns()
    {
        var jam = Path.Combine(_root, "jam");
        // The third and fourth entries share seed and shape, which gives levels 3 and 4 the same
        // board. The last one asks for disguises.
        var shapes = new[] { (2, new JamShape(5, 2, 3)), (3, new JamShape(5, 3, 3)), (4, new JamShape(6, 3, 3)), (4, new JamShape(6, 3, 3)), (6, new JamShape(5, 4, 5, new[] { "disguise" }, 1)) };
        foreach (var (seed, shape) in shapes)
        {
            // The next map number is the count of maps so far plus one: with two files there, the
            // third is written. Every call also appends a level, so level and map numbers stay
            // equal.
            JamGenerator.WriteInto(jam, Directory.Exists(jam) ? Directory.GetFiles(Path.Combine(jam, "maps")).Length + 1 : 1, JamGenerator.Generate(seed, shape)!, append: true);
        }
        File.WriteAllText(Path.Combine(jam, "introductions.json"), """{"5": "ice"}""");
        var difficulty = new[] { 5, 8, 10, 12, 30 };
        // The prints are taken from the boards as they are now. Taken after the edit below, level
        // 2's would match its changed map and that fault would vanish.
        new CurveFile
        {
            Chapters = CurveFile.Tens(5),
            Levels = difficulty.Select((d, i) => new LevelMark(i + 1, d, BoardPrint.Jam(jam, i + 1))).ToList(),
        }.Save(_root, "jam");
        var map = Path.Combine(jam, "maps", "2.json");
        var changed = JsonNode.Parse(File.ReadAllText(map))!;
        changed["items"]!.AsArray().RemoveAt(0);
        File.WriteAllText(map, changed.ToJsonString());
        // The rows already say the levels are solvable, so no solver runs here; the difficulties
        // compared at the end are not set here and must come from the curve file.
        var rows = Enumerable.Range(1, 5).Select(l => new LevelReport { Puzzle = "jam", Level = l.ToString(System.Globalization.CultureInfo.InvariantCulture), Solvable = "yes" }).ToList();

        ContentChecks.Run(_root, rows);

        Assert.Empty(rows[0].Problems);
        Assert.Contains(rows[1].Problems, p => p.Contains("changed since it was rated", StringComparison.Ordinal));
        // Of two like boards only the later is blamed, so level 3 stays without problems.
        Assert.Empty(rows[2].Problems);
        Assert.Contains(rows[3].Problems, p => p.StartsWith("nearly the same board as level 3", StringComparison.Ordinal));
        Assert.Contains(rows[3].Problems, p => p.Contains("cannot be lost", StringComparison.Ordinal));
        Assert.Contains(rows[4].Problems, p => p.Contains("\"disguise\" appears without a card", StringComparison.Ordinal));
        Assert.Contains(rows[4].Problems, p => p.Contains("the card \"ice\" comes at level 5, which does not use it", StringComparison.Ordinal));
        Assert.Equal(new[] { 5, 8, 10, 12, 30 }, rows.Select(r => r.Difficulty!.Value));
    }

    // The same board in other colours is the same board; two boards of one shape from other seeds are not.
    [Fact]
    public void BoardsAreAlikeByLayoutNotByColourNames()
    {
        var plates = new LevelBuilder()
            .Plate("bar_long", 0, 0f, 2f, 0f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1))
            .Plate("square", 1, 1f, 0f, 45f, (-0.5f, -0.5f, 0), (0.5f, 0.5f, 0), (-0.5f, 0.5f, 0), (0.5f, -0.5f, 2));
        // The same plates with colours exchanged one for one: 0 becomes 1, 1 becomes 2 and 2
        // becomes 0. Screws that shared a colour still do, so the likeness must be exactly 1.
        var recoloured = new LevelBuilder()
            .Plate("bar_long", 0, 0f, 2f, 0f, (-1.5f, 0f, 2), (0f, 0f, 2), (1.5f, 0f, 2))
            .Plate("square", 1, 1f, 0f, 45f, (-0.5f, -0.5f, 1), (0.5f, 0.5f, 1), (-0.5f, 0.5f, 1), (0.5f, -0.5f, 0));
        var a = BoardTokens.Screw(plates.Build());

        Assert.Equal(1.0, a.Similarity(BoardTokens.Screw(recoloured.Build())));
        var shape = new Levels.Screw.ScrewShape(Layers: 4, Plates: 12, Colors: 4, Twists: 4);
        var one = BoardTokens.Screw(Torvane.LevelReader.ReadText(Levels.Screw.ScrewGenerator.Generate(1, shape)!, null).Level!);
        var two = BoardTokens.Screw(Torvane.LevelReader.ReadText(Levels.Screw.ScrewGenerator.Generate(2, shape)!, null).Level!);
        // Uses the check's own limit, so loosening it until unrelated boards of one shape count as
        // copies fails here.
        Assert.False(one.IsNearCopy(two, SimilarityCheck.Limit));
    }
}
