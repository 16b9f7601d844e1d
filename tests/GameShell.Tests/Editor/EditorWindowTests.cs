/*
 * Drives the editor through whole editing sessions in a window, taking a picture at each stage,
 * and also starts the built app as a separate process to test its command line. The two drawing
 * tests follow one path: an empty board, edits that break a rule, a repair that the solver or the
 * rules accept, then play-test. Each stage builds on the draft left by the one before, so the
 * order of presses and taps matters. Pictures are only checked at the end, for existence and size;
 * the editor's state is asserted along the way. Without a display the tests are skipped.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop;
using GameShell.Editor;
using GameShell.Modes.Jam.Editor;
using GameShell.Modes.Screw.Editor;
using Xunit;

namespace GameShell.Tests.Editor;

/// <summary>
/// The editor in a real window (under a virtual display), at a phone's size and a wide desktop one: empty, mid-edit
/// with a rule broken, with the solver's verdict, and in play-test. The pictures are kept in <see cref="EditorHarness.ShotFolder"/>.
/// </summary>
public sealed class EditorWindowTests
{
    private const string NoDisplayReason = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheScrewEditorDrawsEachMomentOfEditing(int width, int height)
    {
        // Skipping works by throwing, which only the Skippable attributes report as a skip; under
        // a plain Theory it would count as a failure.
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        using var editor = new EditorHarness("screw", width, height);
        var board = (ScrewEditorBoard)editor.Screen.Puzzle.Board;
        // Positions below are in board coordinates, while taps are given in screen ones.
        // Converting through the board lets the same session run at both window sizes.
        Vector2 At(float x, float y) => board.ToScreen(new Vector2(x, y));
        var shots = new List<string?> { editor.Shot($"screw-{width}x{height}-empty") };

        editor.Press("Shape rect_long");
        editor.Tap(At(-1.2f, -3f));
        editor.Tap(At(-1.2f, -3f));
        editor.Press("LayerUp");
        editor.Press("Shape circle");
        editor.Tap(At(-0.6f, -2.6f));
        editor.Press("Shape l_shape");
        editor.Tap(At(2f, 1.2f));
        var draft = ((ScrewEditor)editor.Screen.Puzzle).Screws;
        editor.Press("ToolScrew");
        // Each entry names a plate by its index in the draft and the colours for its first screw
        // places. Together they make three screws of colour 0, three of colour 1 and two of colour
        // 2.
        foreach (var (plate, colours) in new[] { (0, new[] { 0, 1, 0 }), (1, new[] { 1, 0, 1 }), (2, new[] { 2, 2 }) })
        {
            var outline = new Torvane.Solving.PlateOutline(draft.Plates[plate].Board);
            // The places belong to the plate's shape, so they are looked up by its name, then
            // carried to the scene by the outline and to the screen by the board. A shape needs at
            // least as many places as it is given colours.
            var places = Torvane.ScrewPlaces.Of(draft.Plates[plate].Board.boardName);
            for (var i = 0; i < colours.Length; i++)
            {
                editor.Press("Colour " + colours[i]);
                editor.Tap(board.ToScreen(outline.ToScene(places[i])));
            }
        }
        shots.Add(editor.Shot($"screw-{width}x{height}-problem"));
        // The screws are in but the boxes have not been made from them yet, so the rules must
        // still complain at this stage.
        Assert.NotEmpty(editor.Editor.Problems);

        editor.Press("ToolBoxes");
        editor.Press("BoxesFromScrews");
        // The verdict is worked out apart from the button press, so the picture and the assertion
        // have to wait for it.
        editor.AwaitSolver();
        shots.Add(editor.Shot($"screw-{width}x{height}-verdict"));
        Assert.Equal(SolverVerdict.Winnable, editor.Editor.Verdict.Verdict);

        editor.Press("Play");
        editor.Step(40);
        shots.Add(editor.Shot($"screw-{width}x{height}-playtest"));

        AssertPictures(shots, width, height);
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void TheJamEditorDrawsEachMomentOfEditing(int width, int height)
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        using var editor = new EditorHarness("jam", width, height);
        var board = (JamEditorBoard)editor.Screen.Puzzle.Board;
        var shots = new List<string?> { editor.Shot($"jam-{width}x{height}-empty") };

        // Each drag runs from a cell to the one numbered five higher. The ice tapped below goes on
        // cell 58, inside the first run of 56 to 61.
        editor.Drag(board.CellCentre(56), board.CellCentre(61), 6);
        editor.Drag(board.CellCentre(65), board.CellCentre(70), 6);
        editor.Press("Brush Ice");
        editor.Tap(board.CellCentre(58));
        editor.Press("Brush Pin");
        editor.Press("Direction Up");
        editor.Tap(board.CellCentre(47));
        shots.Add(editor.Shot($"jam-{width}x{height}-problem"));
        // The pin facing up must be reported against its own cell, 47, not merely somewhere in the
        // level.
        Assert.Contains(editor.Editor.Problems, p => p.Where == new EditorMark("cell", 47));

        // Tapping the same cell with another direction turns the pin to the right, and that alone
        // must clear every problem.
        editor.Press("Direction Right");
        editor.Tap(board.CellCentre(47));
        editor.AwaitSolver();
        shots.Add(editor.Shot($"jam-{width}x{height}-verdict"));
        Assert.Empty(editor.Editor.Problems);

        editor.Press("Play");
        editor.Step(60);
        shots.Add(editor.Shot($"jam-{width}x{height}-playtest"));

        AssertPictures(shots, width, height);
    }

    [SkippableFact]
    public void TheBuiltAppOpensTheEditorFromItsCommandLineAndRefusesAPuzzleItDoesNotHave()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        Skip.IfNot(File.Exists(BuiltApp.Dll), $"No built app at {BuiltApp.Dll}: build src/App first.");
        var data = Directory.CreateTempSubdirectory("editor-app-");
        try
        {
            var shot = Path.Combine(data.FullName, "editor.png");
            // The frame count makes the app end by itself, so an exit code of 0 and a saved
            // picture show a complete run.
            var (code, output) = RunApp(data.FullName, "--editor", "jam", "--fixed-step", "--frames", "120", "--screenshot", shot);
            Assert.True(code == 0, output);
            Assert.Contains("Editor: Jam; levels are opened from and saved into ", output, StringComparison.Ordinal);
            Assert.True(File.Exists(shot), output);

            // An unknown puzzle must be refused with exit code 2 and a message that names both the
            // valid choices and the word given.
            var (refused, said) = RunApp(data.FullName, "--editor", "chess", "--fixed-step", "--frames", "120");
            Assert.Equal(2, refused);
            Assert.Contains("Option --editor needs a puzzle: jam or screw, not 'chess'.", said, StringComparison.Ordinal);
        }
        finally
        {
            // Runs even when an assertion fails, so no data folder is left behind in the temporary
            // directory.
            data.Delete(recursive: true);
        }
    }

    private static (int Code, string Output) RunApp(string data, params string[] args)
    {
        // Arguments go in one by one through ArgumentList, which does its own quoting, so a
        // temporary path with spaces stays one argument.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(BuiltApp.Dll);
        foreach (var arg in args.Concat(new[] { "--data-dir", data, "--offline" }))
        {
            start.ArgumentList.Add(arg);
        }
        // The editor finds the repository's content folder from its working folder.
        start.WorkingDirectory = Path.GetDirectoryName(ContentFolder.Find()!.Root)!;
        return BuiltApp.RunToExit(start, TimeSpan.FromMinutes(2), "the app did not end after its frames");
    }

    private static void AssertPictures(List<string?> shots, int width, int height)
    {
        foreach (var shot in shots)
        {
            // A shot may be null, which fails here before the file is read. The decoded picture
            // must have exactly the window's pixels; what it shows is not compared.
            Assert.NotNull(shot);
            var picture = PngDecoder.Decode(File.ReadAllBytes(shot), Path.GetFileName(shot));
            Assert.Equal((width, height), (picture.Width, picture.Height));
        }
    }
}
