using Engine;
using GameShell.Screens;
using GameShell.Shell;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Editor;

/// <summary>
/// The level editor: the puzzle's board with the draft drawn by the game's own drawing, the puzzle's tools, the
/// rules' verdict and the solver's, always in sight and brought up to date by every edit, undo and redo; play-test
/// at once and come back where the editing was; save into the content folder. Keys: Ctrl+Z undo, Ctrl+Y redo,
/// Ctrl+S save, P play-test, Escape back.
/// </summary>
internal sealed partial class EditorScreen : Screen
{
    private readonly ShellGame _game;
    private readonly IPuzzleEditor _puzzle;
    private readonly ContentFolder? _content;
    private readonly LevelEditor _editor;
    private EditorLayout _layout = EditorLayout.ForWindow();
    private UIImage? _surface;
    private EditorPanel? _panel;
    private bool _pointerOnBoard;
    private bool _needsRefresh = true;
    private bool _needsRebuild;
    private int _drawn = -1;
    private (int Width, int Height) _builtFor;

    public EditorScreen(ShellGame game, IPuzzleEditor puzzle, ContentFolder? content)
        : base(game.Events)
    {
        _game = game;
        _puzzle = puzzle;
        _content = content;
        _editor = new LevelEditor(puzzle.Draft);
        _editor.Changed += () => _needsRebuild = true;
    }

    public override string Name => "editor";

    public IPuzzleEditor Puzzle => _puzzle;

    public LevelEditor Editor => _editor;

    public string Title => $"{_puzzle.Title} editor · {_puzzle.LevelName}{(_editor.Unsaved ? " *" : "")}";

    /// <summary>The board's area on the window, in screen pixels.</summary>
    public Rect BoardArea => EngineObject.Live(_surface) ? _surface.Element.ScreenRect : new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);

    public override void Entering(Screen? last) => ShowBoard();

    // Back from a play-test or a card: the board's scene comes back as the draft left it.
    public override void Resumed(Screen last)
    {
        if (!_puzzle.Board.IsShown)
        {
            ShowBoard();
        }
        Rebuild();
    }

    public override void Leaving(Screen? next)
    {
        _editor.Dispose();
        Runtime.Current.Post(MenuScene.Show);
    }

    public override void Back()
    {
        if (_editor.Unsaved)
        {
            Stack?.Push(new ConfirmCard(_game, "Leave", "Leave the editor? The changes since the last save are lost.", "Leave", Leave));
            return;
        }
        Leave();
    }

    public override void Frame(float deltaTime)
    {
        _editor.Frame();
        Keys();
        if (_puzzle.Board.IsShown)
        {
            Pointer();
        }
        // A window made larger or smaller (F11, a drag of its edge) lays the screen and the board out again.
        if (_builtFor != (Engine.Screen.Width, Engine.Screen.Height))
        {
            Rebuild();
            _needsRefresh = true;
        }
        // The board first: the screen's overlay is drawn over the board as it now stands.
        if (RefreshBoard() || _needsRebuild)
        {
            _needsRebuild = false;
            Rebuild();
        }
    }

    /// <summary>Plays the level as it stands; leaving the play-test comes back here.</summary>
    public void Playtest() => Stack?.Push(new PlaytestScreen(_game, _puzzle));

    public void Undo() => _editor.Undo();

    public void Redo() => _editor.Redo();

    /// <summary>Writes the level into the content folder; a level that breaks a rule is not written.</summary>
    public void Save(bool asNew)
    {
        if (_content is null)
        {
            _editor.Say("There is no content folder to save into: start the editor from the repository (its content folder holds the levels).");
            return;
        }
        if (_editor.Problems.Count > 0)
        {
            _editor.Say($"Not saved: the level breaks {Count(_editor.Problems.Count, "rule")} (see above).");
            return;
        }
        var (shown, problem) = _puzzle.Save(_content, asNew);
        if (shown is null)
        {
            _editor.Say(problem ?? "The level could not be saved.");
            return;
        }
        var proof = _editor.Verdict.Verdict == SolverVerdict.Winnable ? "" : " It is not proven winnable yet: levels check will refuse it.";
        _editor.Saved($"Saved {shown}.{proof} Publish: content build (see the README).");
    }

    /// <summary>Starts a new empty level (asking first when there are unsaved changes).</summary>
    public void New() => AfterAsking("New level", "Start a new level? The changes since the last save are lost.", () =>
    {
        _puzzle.New();
        _editor.Opened();
    });

    /// <summary>Opens level <paramref name="level"/> of the content folder.</summary>
    public void Open(int level)
    {
        if (_content is null)
        {
            _editor.Say("There is no content folder to open levels from.");
            return;
        }
        if (_puzzle.Open(_content, level) is { } problem)
        {
            _editor.Say(problem);
            return;
        }
        _editor.Opened();
    }

    protected override void Build()
    {
        _layout = EditorLayout.ForWindow();
        _builtFor = (Engine.Screen.Width, Engine.Screen.Height);
        _surface = UIBuilder.Image(Root, "Board", new Color(0f, 0f, 0f, 0f), _layout.Board);
        BuildBars();
        BuildVerdict();
        BuildNotice();
        var overlay = UIBuilder.Image(Root, "Overlay", new Color(0f, 0f, 0f, 0f), UIPlace.Fill);
        overlay.RaycastTarget = false;
        if (_puzzle.Board.IsShown)
        {
            _puzzle.Board.DrawOverlay(overlay.Node);
        }
        var tools = UIBuilder.Image(Root, "Tools", PanelColor, _layout.Tools);
        _panel = new EditorPanel(tools.Node, _layout.ToolSize, _editor, Keep, () => _needsRebuild = true);
        _puzzle.Board.BuildTools(_panel);
    }

    private void ShowBoard()
    {
        _puzzle.Board.Show();
        _needsRefresh = true;
    }

    private void Leave()
    {
        if (Stack is { } stack)
        {
            stack.Pop();
        }
    }

    private void AfterAsking(string heading, string question, Action action)
    {
        if (_editor.Unsaved)
        {
            Stack?.Push(new ConfirmCard(_game, heading, question, heading, action));
            return;
        }
        action();
    }

    private void Keys()
    {
        var control = Input.GetKey(Key.LeftControl);
        if (control && Input.GetKeyDown(Key.Z))
        {
            if (Input.GetKey(Key.LeftShift))
            {
                Redo();
            }
            else
            {
                Undo();
            }
        }
        else if (control && Input.GetKeyDown(Key.Y))
        {
            Redo();
        }
        else if (control && Input.GetKeyDown(Key.S))
        {
            Save(asNew: false);
        }
        else if (!control && Input.GetKeyDown(Key.P))
        {
            Playtest();
        }
    }

    // A press that begins on the board belongs to the board until it is let go, wherever the pointer goes.
    private void Pointer()
    {
        var position = Input.PointerPosition;
        if (Input.PointerWentDown)
        {
            _pointerOnBoard = TakesInput && UIRaycaster.Raycast(Runtime.Current, position) == _surface;
        }
        if (_pointerOnBoard && _panel is { } panel)
        {
            _puzzle.Board.Pointer(new EditorPointer(position, Input.PointerWentDown, Input.PointerIsDown, Input.PointerWentUp), panel);
        }
        if (Input.PointerWentUp)
        {
            _pointerOnBoard = false;
        }
    }

    // True when the board was drawn again (the screen's overlay follows it).
    private bool RefreshBoard()
    {
        if (!_puzzle.Board.IsShown || (!_needsRefresh && _drawn == _editor.Version))
        {
            return false;
        }
        _needsRefresh = false;
        _drawn = _editor.Version;
        _puzzle.Board.Refresh(_editor.Problems, BoardArea);
        return true;
    }

    private static string Count(int n, string what) => $"{n} {what}{(n == 1 ? "" : "s")}";
}
