/*
 * Tests the jam level editor's draft: loading and writing back, painting, resizing, the problems
 * it reports and the solver's verdict on it. Most tests start from Blank, a 9 × 9 grid, and paint
 * cells by number, counted row by row from the top left, so cell 70 is row 7, column 7 (7 × 9 + 7,
 * both from zero). Paint and SetGridSize answer with a reason when they refuse, while Problems
 * lists what is wrong with a draft that could be painted.
 */
using GameLogic;
using GameShell.Editor;
using GameShell.Modes.Jam.Editor;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam.Editor;

public sealed class JamDraftTests
{
    private static readonly JamLevelFiles Shipped = new(JamPlay.ContentFolder());

    /// <summary>
    /// Shared by the tests; those that need a direction or range derive a copy with "with", which
    /// leaves this one as it is.
    /// </summary>
    private static readonly JamBrushSettings Plain = new();

    /// <summary>
    /// One row for each map file, sorted as numbers, so 2 comes before 10. A file name that is not
    /// a number fails the parse and with it the whole theory.
    /// </summary>
    public static TheoryData<int> MapNumbers => new(
        Directory.GetFiles(Path.Combine(JamPlay.ContentFolder(), "maps"), "*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f), System.Globalization.CultureInfo.InvariantCulture)).Order());

    // Opening a shipped sub-level and writing it back changes nothing, and none breaks a rule the editor shows.
    [Theory]
    [MemberData(nameof(MapNumbers))]
    public void EveryShippedSubLevelOpensWithoutAProblemAndWritesBackUnchanged(int number)
    {
        var map = Shipped.SubLevel(number)!;
        var terrain = GridConfig.FromJson(Shipped.Terrain(number))!;
        var draft = new JamDraft();

        draft.Load(map, terrain);

        Assert.Empty(draft.Problems());
        // Both sides pass through JamLevelWriter, so the comparison is of what the level holds,
        // not of how its file was laid out.
        Assert.Equal(JamLevelWriter.Map(map), JamLevelWriter.Map(draft.ToMap()));
        Assert.Equal(JamLevelWriter.Terrain(terrain), JamLevelWriter.Terrain(draft.ToTerrain()));
    }

    [Fact]
    public void PiecesPaintedInAnyOrderAreDealtTheirColoursInReadingOrder()
    {
        var draft = Blank(colors: 2);
        foreach (var cell in new[] { 80, 71, 72, 79, 70, 78 })
        {
            draft.Paint(cell, JamBrush.Piece, Plain);
        }

        // Cell 80 is painted first but read last. The first three cells in reading order take
        // colour 0 and the next three colour 1.
        Assert.Equal(new[] { 70, 71, 72, 78, 79, 80 }, draft.Items.Select(i => i.cell));
        Assert.Equal(new int?[] { 0, 0, 0, 1, 1, 1 }, draft.Items.Select(i => draft.DealtColor(i.cell)));
    }

    [Fact]
    public void ResizingKeepsTheExitRowLastAndTheColumnsCentredAndDropsWhatFallsOff()
    {
        var draft = Blank();
        draft.Paint(76, JamBrush.Piece, Plain);
        draft.Paint(67, JamBrush.Piece, Plain);
        draft.Paint(67, JamBrush.Ice, Plain);
        draft.Paint(10, JamBrush.Piece, Plain);

        // From 9 to 11 a piece moves two rows down and one column right: cell 76 (row 8, column 4)
        // becomes row 10, column 5, which is 10 × 11 + 5 = 115. The ice moves with its piece to
        // 104.
        Assert.Null(draft.SetGridSize(11));
        Assert.Equal(new[] { 35, 104, 115 }, draft.Items.Select(i => i.cell));
        Assert.Equal(104, draft.Blockers.Single().cell);

        // From 11 to 5 the shift is six rows up and three columns left: 115 becomes 4 × 5 + 2 =
        // 22, while 35 (row 3) would land above the grid and is dropped.
        Assert.Null(draft.SetGridSize(5));
        Assert.Equal(new[] { 17, 22 }, draft.Items.Select(i => i.cell));
        Assert.Equal(17, draft.Blockers.Single().cell);
        Assert.All(draft.Terrain, c => Assert.InRange(c.index, 0, 24));
    }

    /// <summary>
    /// The rows rely on the test's set-up, a piece on 70 and a pin on 71, and on the width of 9: 81
    /// is one past the last cell, and 80 ends its row, so it has no right neighbour.
    /// </summary>
    public static TheoryData<string, int, JamBrush, string> RefusedPaints => new()
    {
        { "cell 0", 0, JamBrush.Piece, "The top-left cell cannot hold anything: the level files keep its number for \"none\"." },
        { "off the grid", 81, JamBrush.Ground, "That cell is not on the grid." },
        { "link off the edge", 80, JamBrush.LinkRight, "A link needs a cell to its right." },
        { "link to nothing", 60, JamBrush.LinkDown, "A link joins two pieces one above the other: paint the pieces first." },
        { "grass on a piece", 70, JamBrush.Grass, "Grass holds what is under it for good: put it on foliage or on empty ground." },
        { "ice on a pin", 71, JamBrush.Ice, "Ice covers a piece or open ground, not a mechanic." },
    };

    [Theory]
    [MemberData(nameof(RefusedPaints))]
    public void APaintThatCannotBeMadeSaysWhyAndChangesNothing(string what, int cell, JamBrush brush, string reason)
    {
        var draft = Blank();
        draft.Paint(70, JamBrush.Piece, Plain);
        draft.Paint(71, JamBrush.Pin, Plain with { Direction = GameLogic.Direction.Up });
        var before = draft.Snapshot();

        Assert.True(draft.Paint(cell, brush, Plain) == reason, what);
        Assert.Equal(before, draft.Snapshot());
    }

    /// <summary>
    /// Each row spoils a sound map of three pieces; a null cell means the problem belongs to the
    /// map as a whole. The pin stands in column 2, so a range of 7 to the right reaches column 9,
    /// one past the edge. The last row paints 73 to make up for the erased 71, or the piece count
    /// would be wrong as well.
    /// </summary>
    public static TheoryData<string, Action<JamDraft>, string, int?> Problems => new()
    {
        { "pieces in threes", d => d.Paint(73, JamBrush.Piece, Plain), "the map deals 4 pieces, not a multiple of 3", null },
        { "key without lock", d => d.Paint(60, JamBrush.Key, Plain), "keys Gold: 1 key(s) but 0 lock(s)", null },
        { "pin pointing off", d => d.Paint(65, JamBrush.Pin, Plain with { Direction = GameLogic.Direction.Right, Range = 7 }), "items[0].range 7: the far cell lies outside the grid", 65 },
        { "spawner into a hedge", d => { d.Paint(56, JamBrush.Spawner, Plain); d.Paint(65, JamBrush.Hedge, Plain); }, "cell 56: the spawner puts its pieces out on cell 65, which must be open ground", 56 },
        { "link left alone", d => { d.Paint(70, JamBrush.LinkRight, Plain); d.Paint(71, JamBrush.Erase, Plain); d.Paint(73, JamBrush.Piece, Plain); }, "cell 70: the link has no two pieces to join", 70 },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void EachProblemPointsAtTheCellWhereItIs(string what, Action<JamDraft> spoil, string text, int? cell)
    {
        var draft = Blank();
        foreach (var c in new[] { 70, 71, 72 })
        {
            draft.Paint(c, JamBrush.Piece, Plain);
        }
        // Proves the map clean before it is spoiled, so the first problem found afterwards comes
        // from the row's own edit.
        Assert.Empty(draft.Problems());

        spoil(draft);

        var problem = draft.Problems().First();
        Assert.True(problem.Text.StartsWith(text, StringComparison.Ordinal), $"{what}: {problem.Text}");
        Assert.Equal(cell, problem.Where?.Index);
    }

    [Fact]
    public void APaintedLevelIsJudgedByTheSolverOnTheRealRules()
    {
        using var editor = new LevelEditor(Blank(), new SolverWatch(settleFrames: 0));
        var draft = (JamDraft)editor.Draft;
        foreach (var cell in new[] { 64, 65, 66, 73, 74, 75 })
        {
            // Changes go through Edit, not straight to the draft, so that the editor knows to
            // judge the level again.
            editor.Edit(() => draft.Paint(cell, JamBrush.Piece, Plain));
        }
        editor.Edit(() => draft.Paint(65, JamBrush.Ice, Plain));
        Assert.Empty(editor.Problems);

        // The sleep gives the search real time between frames. After 6000 rounds, at least 30
        // seconds, the loop gives up and the verdict check fails.
        for (var i = 0; editor.Solving && i < 6000; i++)
        {
            editor.Frame();
            Thread.Sleep(5);
        }

        // Six pieces take six taps; the ice on 65 adds none.
        Assert.Equal((SolverVerdict.Winnable, 6), (editor.Verdict.Verdict, editor.Verdict.SolutionLength));
    }

    // A 9 × 9 grid with ground on its lower four rows (cells 45 to 80), nothing on it yet.
    private static JamDraft Blank(int colors = 1)
    {
        var draft = new JamDraft();
        draft.Clear();
        for (var cell = 45; cell < 81; cell++)
        {
            draft.Paint(cell, JamBrush.Ground, Plain);
        }
        draft.SetColors(colors);
        return draft;
    }
}
