/*
 * Starts the game through its real entry component with a given command line and checks which
 * level editor opens, or which refusal stops the run. Launch arguments, the runtime and the
 * singleton pool are shared by the process, so each test sets its own line first and the cleanup
 * clears all of them.
 */
using Engine;
using GameShell.Editor;
using GameShell.Modes.Jam.Editor;
using GameShell.Modes.Screw.Editor;
using Xunit;

namespace GameShell.Tests.Editor;

public sealed class EditorEntryTests : IDisposable
{
    private readonly Runtime _runtime = ShellRuntime.New();

    public void Dispose()
    {
        LaunchArguments.Set(Array.Empty<string>());
        // A refused run may have no game, so each step of this lookup tolerates null.
        Runtime.CurrentOrNull?.FindObjectOfType<ShellEntry>()?.Game?.Stack.Clear();
        _runtime.Shutdown();
        Torvane.SingletonPool.Clear();
    }

    /// <summary>
    /// The option takes its value after a space or an equals sign, in any position, and the
    /// puzzle's name in either case.
    /// </summary>
    [Theory]
    [InlineData("--editor screw --ads off", typeof(ScrewEditor))]
    [InlineData("--ads off --editor=jam", typeof(JamEditor))]
    [InlineData("--editor Screw --ads=off", typeof(ScrewEditor))]
    public void TheCommandLineOpensThePuzzlesEditorOverTheStartScreen(string line, Type editor)
    {
        var game = Start(line);

        var screen = Assert.IsType<EditorScreen>(game.Stack.Top);
        Assert.IsType(editor, screen.Puzzle);
        // The start screen stays at the bottom of the stack, beneath the editor.
        Assert.Equal("start", game.Stack.Screens[0].Name);
        Assert.True(screen.Puzzle.Board.IsShown);
    }

    [Theory]
    [InlineData("--editor chess", "Option --editor needs a puzzle: jam or screw, not 'chess'.")]
    [InlineData("--editor jam --jam 3", "Options --editor and --jam cannot be used together: the editor play-tests its own level.")]
    public void AnEditorTheGameDoesNotHaveRefusesTheRun(string line, string refusal)
    {
        LaunchArguments.Set(line.Split(' '));
        new SceneObject("Shell").AddComponent<ShellEntry>();

        _runtime.Run(2);

        Assert.Equal(refusal, _runtime.Refusal);
    }

    [Fact]
    public void TheDeveloperOptionOffersEachEditorOnTheStartScreen()
    {
        var game = Start("--developer --ads off");
        Assert.Equal("start", game.Stack.Top!.Name);
        Assert.True(game.Stack.Top.Buttons.ContainsKey("Editor Screw"));

        Assert.True(game.Stack.Top.Press("Editor Jam"));
        _runtime.Run(2);

        Assert.IsType<JamEditor>(Assert.IsType<EditorScreen>(game.Stack.Top).Puzzle);
    }

    private GameShell.Shell.ShellGame Start(string line)
    {
        // The arguments are set before the entry component exists, so it finds them when it
        // starts; the frames after that let it build the game and its first screens.
        LaunchArguments.Set(line.Split(' '));
        new SceneObject("Shell").AddComponent<ShellEntry>();
        _runtime.Run(3);
        return _runtime.FindObjectOfType<ShellEntry>()!.Game!;
    }
}
