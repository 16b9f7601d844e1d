/*
 * Follows one painted level from the editor's brushes to a finished game, driving the editor
 * through a harness. The long test paints, saves and play-tests a level, then runs the level
 * checker and the real level screen on the same saved folder, which therefore has to outlive the
 * editor. The shorter test covers undo, a refused cell and the grid and colour buttons. Both read
 * the draft behind the screen, so a tap is judged by what it changed there.
 */
using System.Globalization;
using System.Numerics;
using GameLogic;
using GameShell.Editor;
using GameShell.Modes.Jam;
using GameShell.Modes.Jam.Editor;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Tests.Editor;
using Levels.Commands;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam.Editor;

/// <summary>The jam editor driven as a designer drives it: brushes chosen, cells tapped and strokes dragged, frame by frame.</summary>
public sealed class JamEditorFlowTests
{
    [Fact]
    public void ALevelPaintedInTheEditorIsSavedProvenByLevelsCheckAndWonInTheGame()
    {
        string root;
        JamTarget target;
        Vector3 playtestCamera;
        using (var editor = new EditorHarness("jam"))
        {
            root = editor.ContentRoot;
            // Keeps the content folder past the harness's disposal, since the checker and the game
            // read it afterwards; the finally below deletes it.
            editor.KeepContent = true;
            // Asked before saving: once the level is listed, the next free numbers would be
            // further on.
            target = JamLevelSaver.NewTarget(new ContentFolder(root));
            Paint(editor);
            editor.AwaitSolver();
            Assert.Equal(SolverVerdict.Winnable, editor.Editor.Verdict.Verdict);

            Assert.True(editor.Press("Save"));
            Assert.StartsWith($"Saved content/jam/maps/{N(target.Map)}.json and content/jam/terrain/{N(target.Map)}.json, listed as level {N(target.Level)}.", editor.Editor.Notice, StringComparison.Ordinal);

            // Play-tested at once, then back to the editor with the level as it was.
            Assert.True(editor.Press("Play"));
            editor.Step(2);
            // Read while the play-test is still on, two frames in, the same count the game runs
            // before its camera is compared with this.
            playtestCamera = JamManager.GetSingleton().MainCamera!.Node.Position;
            Assert.True(editor.Press("Edit"));
            editor.Step(3);
            Assert.Equal(LevelOutcome.Won, editor.PlaytestAndComeBack());
            Assert.Same(editor.Screen, editor.Top);
            Assert.True(editor.Screen.Puzzle.Board.IsShown);
        }
        try
        {
            var jam = Path.Combine(root, "jam");
            var check = CheckCommand.Jam(jam, target.Level);
            Assert.True(check.Passed, string.Join("; ", check.Problems) + " solvable: " + check.Solvable);
            PlaySavedLevelInTheGame(jam, target.Level, playtestCamera);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AStrokeIsOneUndoStepTheGridResizesAndARefusedCellSaysWhy()
    {
        using var editor = new EditorHarness("jam");
        var board = (JamEditorBoard)editor.Screen.Puzzle.Board;
        var draft = ((JamEditor)editor.Screen.Puzzle).Jam;

        // Cells 64 to 69 lie side by side in row 7 of the 9-wide grid (7 × 9 + 1 to 7 × 9 + 6).
        // One undo must empty the draft and leave nothing more to undo, which fails if the stroke
        // is recorded cell by cell.
        editor.Drag(board.CellCentre(64), board.CellCentre(69), 10);
        Assert.Equal(new[] { 64, 65, 66, 67, 68, 69 }, draft.Items.Select(i => i.cell));
        Assert.True(editor.Press("Undo"));
        Assert.Empty(draft.Items);
        Assert.False(editor.Editor.CanUndo);

        editor.Tap(board.CellCentre(0));
        Assert.Equal("The top-left cell cannot hold anything: the level files keep its number for \"none\".", editor.Editor.Notice);

        Assert.True(editor.Press("GridLarger"));
        Assert.Equal(10, draft.GridSize);
        Assert.Contains("Grid 10×10", Texts(editor));
        Assert.True(editor.Press("ColoursFewer"));
        Assert.Equal(2, draft.Colors);
    }

    // Pieces in three rows of three (dealt a colour a row), ice over one, two linked, one disguised.
    private static void Paint(EditorHarness editor)
    {
        var board = (JamEditorBoard)editor.Screen.Puzzle.Board;
        var draft = ((JamEditor)editor.Screen.Puzzle).Jam;
        foreach (var row in new[] { 6, 7, 8 })
        {
            // Row 6 gives cells 56 to 58, row 7 gives 65 to 67 and row 8 gives 74 to 76: the nine
            // units asserted below.
            editor.Drag(board.CellCentre((row * 9) + 2), board.CellCentre((row * 9) + 4), 6);
        }
        Assert.True(editor.Press("Brush Ice"));
        editor.Tap(board.CellCentre(65));
        editor.Press("Brush LinkRight");
        editor.Tap(board.CellCentre(74));
        editor.Press("Brush Disguise");
        editor.Tap(board.CellCentre(57));
        Assert.Equal(9, draft.DealtUnits);
        // The disguise on cell 57 adds no blocker, so only the ice and the link are listed, in the
        // order painted.
        Assert.Equal(new[] { BlockerType.Ice, BlockerType.Twins }, draft.Blockers.Select(b => b.type));
        Assert.Empty(editor.Editor.Problems);
    }

    // The game frames the level as its play-test did (both at the harness's window size).
    private static void PlaySavedLevelInTheGame(string folder, int level, Vector3 playtestCamera)
    {
        var shell = new GameShell.Tests.Shell.ShellHarness();
        var shipped = JamLevelFiles.Default;
        try
        {
            var mode = new JamMode();
            // The default is shared by the whole process, so it has to point at the saved folder
            // before the level screen opens, and go back in the finally or later tests would read
            // this folder.
            JamLevelFiles.Default = new JamLevelFiles(folder);
            shell.Game.Stack.Push(new LevelScreen(shell.Game, mode, level));
            shell.Runtime.Run(2);
            var screen = Assert.IsType<LevelScreen>(shell.Top);
            Assert.True(Vector3.Distance(playtestCamera, JamManager.GetSingleton().MainCamera!.Node.Position) < 1e-3f, "the play-test frames the level as the game does");
            EditorHarness.Autoplay(shell.Runtime, mode, screen.Session);
            Assert.Equal(LevelOutcome.Won, screen.Session.Outcome);
        }
        finally
        {
            shell.Dispose();
            JamLevelFiles.Default = shipped;
        }
    }

    private static IEnumerable<string> Texts(EditorHarness editor) => editor.Runtime.FindObjectsOfType<Engine.UILabel>().Select(l => l.Text);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
