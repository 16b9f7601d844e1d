/*
 * Works the screw editor through EditorHarness, which presses buttons by name and taps or drags
 * points on the screen, and compares the draft, the notices and the screen on top after each step.
 * The longest test takes one level all the way: BuildLevel makes it by hand, the solver judges it,
 * Save writes it, and after the editor is closed the file goes through the level check and
 * PlaySavedLevelInTheGame. Board positions pass through the board's ToScreen before they are
 * tapped. The saved file lives in a content folder that must outlast the editor, so that test
 * deletes the folder itself.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Editor;
using GameShell.Modes.Screw;
using GameShell.Modes.Screw.Editor;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Tests.Editor;
using Levels.Commands;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw.Editor;

/// <summary>The screw editor driven as a designer drives it: buttons pressed, the board tapped and dragged, frame by frame.</summary>
public sealed class ScrewEditorFlowTests
{
    [Fact]
    public void ALevelBuiltInTheEditorIsSavedProvenByLevelsCheckAndWonInTheGame()
    {
        // Declared outside the using block because the check and the game run on the saved file
        // after the editor has been disposed.
        string root;
        int number;
        string saved;
        using (var editor = new EditorHarness("screw"))
        {
            root = editor.ContentRoot;
            // Leaves the content folder in place when the harness is disposed; the finally block
            // below then has to delete it.
            editor.KeepContent = true;
            // Asked before anything is saved, since the next free number moves on once the file
            // exists.
            number = ScrewLevelSaver.NextNumber(new ContentFolder(root));
            BuildLevel(editor);
            editor.AwaitSolver();
            Assert.Equal(SolverVerdict.Winnable, editor.Editor.Verdict.Verdict);

            Assert.True(editor.Press("Save"));
            Assert.StartsWith($"Saved content/screw/LevelDatas/{number.ToString(CultureInfo.InvariantCulture)}.json.", editor.Editor.Notice, StringComparison.Ordinal);
            Assert.False(editor.Editor.Unsaved);
            saved = File.ReadAllText(Path.Combine(root, "screw", "LevelDatas", $"{number}.json"));
            Assert.Equal(editor.Editor.Draft.Snapshot(), saved);

            // Play-tested at once, then back to the editor with the level as it was.
            Assert.Equal(LevelOutcome.Won, editor.PlaytestAndComeBack());
            Assert.Same(editor.Screen, editor.Top);
            Assert.True(editor.Screen.Puzzle.Board.IsShown);
            // A play-test takes screws out and fills boxes, and none of that may reach the draft.
            Assert.Equal(saved, editor.Editor.Draft.Snapshot());
        }

        try
        {
            var check = CheckCommand.Screw(Path.Combine(root, "screw"), number.ToString(CultureInfo.InvariantCulture));
            Assert.True(check.Passed, string.Join("; ", check.Problems) + " solvable: " + check.Solvable);
            PlaySavedLevelInTheGame(root, number);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void UndoAndRedoButtonsWalkTheEditsAndAStrokeThatBreaksARuleIsShownWhereItIs()
    {
        using var editor = new EditorHarness("screw");
        var board = (ScrewEditorBoard)editor.Screen.Puzzle.Board;
        var draft = ((ScrewEditor)editor.Screen.Puzzle).Screws;
        // Press answers false here because there is no edit to undo yet.
        Assert.False(editor.Press("Undo"));

        // The two points are far enough apart for the second tap to add a plate of its own instead
        // of hitting the first.
        editor.Tap(board.ToScreen(new Vector2(0f, -2f)));
        editor.Tap(board.ToScreen(new Vector2(0.3f, 1.5f)));
        Assert.Equal(2, draft.Plates.Count);
        Assert.True(editor.Press("Undo"));
        Assert.Single(draft.Plates);
        Assert.True(editor.Press("Redo"));
        Assert.Equal(2, draft.Plates.Count);

        // A plate dragged over the edge of the plate area: the rules say so and point at it.
        editor.Press("ToolScrew");
        editor.Tap(board.ToScreen(new Vector2(-1f, -2f)));
        editor.Press("ToolBoxes");
        editor.Press("BoxesFromScrews");
        // The second plate still has no screw, so the list need not be empty; only marks on plate
        // 0 would spoil the comparison with the state after the drag.
        Assert.DoesNotContain(editor.Editor.Problems, p => p.Where is { Kind: "plate", Index: 0 });
        editor.Press("ToolPlate");
        // The drag runs over six steps but counts as one edit: the single Undo below brings the
        // plate back to (0, -2).
        editor.Drag(board.ToScreen(new Vector2(0f, -2f)), board.ToScreen(new Vector2(3.9f, -5.4f)), 6);
        Assert.Contains(editor.Editor.Problems, p => p.Where == new EditorMark("plate", 0) && p.Text.Contains("outside the plate area", StringComparison.Ordinal));

        // True says only that the button could be pressed; whether the level was saved is read
        // from the notice.
        Assert.True(editor.Press("Save"));
        Assert.StartsWith("Not saved: the level breaks", editor.Editor.Notice, StringComparison.Ordinal);
        Assert.True(editor.Press("Undo"));
        Assert.Equal((0f, -2f), (draft.Plates[0].Board.position.x, draft.Plates[0].Board.position.y));
    }

    [Fact]
    public void AShippedLevelOpensFromTheCardAndALevelThatCannotBePlayedSaysWhyInPlayTest()
    {
        using var editor = new EditorHarness("screw");
        // Nothing has been put on the board, so the play-test screen does open, but with an
        // outcome of CannotPlay and a label that gives the reason.
        Assert.True(editor.Press("Play"));
        editor.Step(3);
        var playtest = Assert.IsType<PlaytestScreen>(editor.Top);
        Assert.Equal(LevelOutcome.CannotPlay, playtest.Session.Outcome);
        Assert.Contains(editor.Runtime.FindObjectsOfType<UILabel>(), l => l.Text.StartsWith("It cannot be played: ", StringComparison.Ordinal) && l.Text.Contains("the level has no box", StringComparison.Ordinal));
        editor.Press("Edit");

        Assert.True(editor.Press("Open"));
        // The card starts at level 1, and two presses bring it to level 3, the number checked in
        // the title.
        editor.Press("More");
        editor.Press("More");
        Assert.True(editor.Press("OpenLevel"));
        editor.AwaitSolver();

        Assert.Equal("Screw editor · Level 3", editor.Screen.Title);
        Assert.Equal(LevelWriter.Write(LevelReader.ReadText(ShippedLevels.Files.Read(3)!, null).Level!), editor.Editor.Draft.Snapshot());
        Assert.Equal(SolverVerdict.Winnable, editor.Editor.Verdict.Verdict);
        // Opening a level is not an edit, so Undo cannot lead back to the empty board.
        Assert.False(editor.Editor.CanUndo);

        // Leaving with changes asks first.
        editor.Press("ToolPlate");
        editor.Tap(((ScrewEditorBoard)editor.Screen.Puzzle.Board).ToScreen(new Vector2(3.5f, 3.3f)));
        editor.Press("Back");
        Assert.Equal("confirm", editor.Top.Name);
        editor.Press("Yes");
        Assert.Equal("start", editor.Top.Name);
    }

    // Three plates, one over another, and a hinged one; screws of three colours; the box queue made from them.
    private static void BuildLevel(EditorHarness editor)
    {
        var board = (ScrewEditorBoard)editor.Screen.Puzzle.Board;
        var draft = ((ScrewEditor)editor.Screen.Puzzle).Screws;
        Vector2 At(float x, float y) => board.ToScreen(new Vector2(x, y));

        Assert.True(editor.Press("Shape rect_long"));
        editor.Tap(At(0f, -3f));
        // The second tap lands on the bar just placed and adds no plate, as the count of three
        // below shows. The LayerUp that follows leaves the bar on layer 0 and puts the next two
        // plates on layer 1.
        editor.Tap(At(0f, -3f));
        Assert.True(editor.Press("LayerUp"));
        editor.Press("Shape square");
        // The square is put on free ground and then dragged over the bar, because a tap at the
        // bar's own position would hit the bar.
        editor.Tap(At(0f, 0f));
        editor.Drag(At(0f, 0f), At(0f, -3f), 5);
        // Three turns add up to the 45 degrees checked below, so each is 15.
        editor.Press("TurnLeft");
        editor.Press("TurnLeft");
        editor.Press("TurnLeft");
        editor.Press("Shape rect_short");
        editor.Tap(At(2.4f, 1.5f));
        Assert.Equal(new[] { 0, 1, 1 }, draft.Plates.Select(p => p.Board.layer));
        Assert.Equal((0f, -3f, 45f), (draft.Plates[1].Board.position.x, draft.Plates[1].Board.position.y, draft.Plates[1].Board.eulerAngle.z));

        editor.Press("ToolScrew");
        foreach (var (plate, color) in new[] { (0, 0), (1, 1), (2, 2) })
        {
            editor.Press("Colour " + color.ToString(CultureInfo.InvariantCulture));
            // Places are given relative to the plate; the outline turns and shifts them to where
            // the plate now stands, without which the taps on the turned square would miss.
            var outline = new Torvane.Solving.PlateOutline(draft.Plates[plate].Board);
            foreach (var place in ScrewPlaces.Of(draft.Plates[plate].Board.boardName))
            {
                editor.Tap(board.ToScreen(outline.ToScene(place)));
            }
        }
        // Counted before the hinge is set: hanging the short bar keeps one of its two screws, so
        // the box queue is made from eight.
        Assert.Equal(3 + 4 + 2, draft.Screws.Count());
        editor.Press("ToolHinge");
        editor.Tap(board.ToScreen(new Torvane.Solving.PlateOutline(draft.Plates[2].Board).ToScene(ScrewPlaces.Of("rect_short")[1])));
        Assert.True(draft.Plates[2].Hinged);

        editor.Press("ToolBoxes");
        Assert.True(editor.Press("BoxesFromScrews"));
        Assert.Empty(editor.Editor.Problems);
    }

    // The saved file, from the content folder, as a level of the game: its own screen, its own player.
    private static void PlaySavedLevelInTheGame(string root, int number)
    {
        // Starts a fresh shell that shares only the saved file with the editor, so a win here
        // shows that the file alone is enough to play the level.
        var shell = new GameShell.Tests.Shell.ShellHarness();
        try
        {
            ScrewContent.UseLevels(new ScrewLevelFiles(Path.Combine(root, "screw", "LevelDatas")));
            var mode = new ScrewMode();
            // The new level has the highest number in a folder counted from 1, so the count of
            // levels equals its number.
            Assert.Equal(number, mode.LevelCount);
            shell.Game.Stack.Push(new LevelScreen(shell.Game, mode, number));
            shell.Runtime.Run(2);
            var level = Assert.IsType<LevelScreen>(shell.Top);
            EditorHarness.Autoplay(shell.Runtime, mode, level.Session);
            Assert.Equal(LevelOutcome.Won, level.Session.Outcome);
            Assert.Equal("win", shell.Top.Name);
        }
        finally
        {
            // The level source and the singletons are static: without the reset, later tests would
            // go on reading from a folder that the caller is about to delete.
            shell.Dispose();
            ScrewContent.UseLevels(ScrewLevelFiles.Default);
            SingletonPool.Clear();
        }
    }
}
