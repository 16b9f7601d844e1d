using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Modes.Jam.Editor;
using GameShell.Tests.Editor;
using Xunit;

namespace GameShell.Tests.Modes.Jam.Editor;

/// <summary>
/// The jam editor's grid against the board the scene draws, at a phone's size, a small phone's and a wide desktop
/// window: each cell the editor maps a tap to is the cell drawn under the pointer, the wooden frame holds the whole
/// grid and the meadow's flowers and stones stay off it; after a resize and after a play-test too, when the game's
/// own framing of the board has been running.
/// </summary>
public sealed class JamEditorBoardTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void ATapLandsOnTheCellDrawnUnderItAndTheBoardHoldsTheWholeGrid(int width, int height)
    {
        using var editor = new EditorHarness("jam", width, height);
        var board = (JamEditorBoard)editor.Screen.Puzzle.Board;
        var draft = ((JamEditor)editor.Screen.Puzzle).Jam;
        AssertTheDrawnBoardIsTheGrid(board, draft.GridSize, "empty");

        // Ground laid at the grid's far corners, outside the new level's block, by tapping where the scene draws them.
        var size = draft.GridSize;
        editor.Press("Brush Ground");
        foreach (var cell in new[] { 1, size - 1, size * (size - 1) })
        {
            editor.Tap(DrawnCentre(board, cell));
            Assert.True(draft.IsGround(cell), $"cell {cell}: {editor.Editor.Notice}");
        }
        editor.Press("Brush Piece");
        editor.Tap(DrawnCentre(board, size - 1));
        Assert.Equal(new[] { size - 1 }, draft.Items.Select(i => i.cell));
        editor.Step(2);
        AssertTheDrawnBoardIsTheGrid(board, size, "painted");

        Assert.True(editor.Press("GridLarger"));
        editor.Step(2);
        AssertTheDrawnBoardIsTheGrid(board, draft.GridSize, "larger");

        editor.PlaytestAndComeBack();
        editor.Step(2);
        AssertTheDrawnBoardIsTheGrid(board, draft.GridSize, "after a play-test");
    }

    private static void AssertTheDrawnBoardIsTheGrid(JamEditorBoard board, int size, string when)
    {
        var grid = JamManager.GetSingleton().JamGridMono;
        Assert.True(EngineObject.Live(grid), when);
        Assert.NotNull(grid);
        Assert.Equal(size, grid.gridSize);
        var (low, high) = Inside(Parts("PlinthLeft"), Parts("PlinthRight"), Parts("PlinthFront"), Parts("PlinthBack"));
        for (var cell = 0; cell < size * size; cell++)
        {
            var centre = World(grid, cell);
            Assert.True(centre.X > low.X && centre.X < high.X && centre.Y > low.Y && centre.Y < high.Y, $"{when}: cell {cell} at {centre} lies outside the board's frame {low}..{high}");
            Assert.True(board.CellAt(DrawnCentre(board, cell)) == cell, $"{when}: a tap on the drawn cell {cell} finds cell {board.CellAt(DrawnCentre(board, cell))}");
            Assert.True(Vector2.Distance(board.CellCentre(cell), DrawnCentre(board, cell)) < 1f, $"{when}: the overlay's cell {cell} is not where the scene draws it");
        }
        // The overlay's lines were laid when the board was last refreshed: they still span the grid as drawn now.
        var lines = Runtime.Current.FindObjectsOfType<UIImage>().Where(i => i.Owner.Name == "Line" && i.Owner.ActiveInHierarchy).Select(i => i.Element.ScreenRect).ToList();
        Assert.NotEmpty(lines);
        var corner = DrawnCentre(board, 0);
        var far = DrawnCentre(board, (size * size) - 1);
        var half = MathF.Abs(DrawnCentre(board, 1).X - corner.X) / 2f;
        var drawn = Rect.FromMinMax(Vector2.Min(corner, far) - new Vector2(half), Vector2.Max(corner, far) + new Vector2(half));
        var overlay = Rect.FromMinMax(new Vector2(lines.Min(r => r.X), lines.Min(r => r.Y)), new Vector2(lines.Max(r => r.X + r.Width), lines.Max(r => r.Y + r.Height)));
        Assert.True(Vector2.Distance(drawn.Center, overlay.Center) < 3f && MathF.Abs(drawn.Width - overlay.Width) < 6f, $"{when}: the overlay's grid {overlay} is not over the drawn grid {drawn}");
        foreach (var decoration in Parts("Flower").Concat(Parts("Stone")))
        {
            var at = new Vector2(decoration.Center.X, decoration.Center.Z);
            var clear = at.X < low.X - 0.5f || at.X > high.X + 0.5f || at.Y < low.Y - 0.5f || at.Y > high.Y + 0.5f;
            Assert.True(clear, $"{when}: a flower or stone at {at} lies on the board {low}..{high}");
        }
    }

    // The inner edges of the frame's four sides, in the world's x and z.
    private static (Vector2 Low, Vector2 High) Inside(IReadOnlyList<Bounds> left, IReadOnlyList<Bounds> right, IReadOnlyList<Bounds> front, IReadOnlyList<Bounds> back)
    {
        Assert.True(left.Count == 1 && right.Count == 1 && front.Count == 1 && back.Count == 1, "the board has one wooden frame");
        return (new Vector2(left[0].Max.X, front[0].Max.Z), new Vector2(right[0].Min.X, back[0].Min.Z));
    }

    private static List<Bounds> Parts(string name) => Runtime.Current.FindObjectsOfType<MeshRenderer>()
        .Where(r => r.Owner.ActiveInHierarchy && (r.Owner.Name == name || r.Node.Parent?.Owner.Name == name))
        .Select(r => r.Bounds)
        .ToList();

    private static Vector2 World(JamGrid grid, int cell)
    {
        var p = grid.Node.TransformPoint(grid.TileIndexToPosition(cell));
        return new Vector2(p.X, p.Z);
    }

    // Where the scene draws a cell's middle on screen, from the grid's own placing of its cells.
    private static Vector2 DrawnCentre(JamEditorBoard board, int cell)
    {
        var grid = JamManager.GetSingleton().JamGridMono!;
        var world = grid.Node.TransformPoint(grid.TileIndexToPosition(cell));
        var screen = board.Camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
