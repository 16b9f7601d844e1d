using System.Globalization;
using System.Numerics;
using Engine;

namespace GameShell.Screens;

/// <summary>
/// A puzzle's level map: every level a numbered button, locked, open or won with its stars; the next level to play
/// stands out. The grid scrolls by drag or the arrow keys when it does not fit; Enter plays the next level.
/// </summary>
internal sealed class MapScreen : Screen
{
    private const int Columns = 4;
    private const float Cell = 112f;
    private const float Step = 124f;
    private const float HeaderHeight = 130f;
    private const float FooterHeight = 70f;

    private readonly ShellGame _game;
    private readonly IPuzzleMode _mode;
    private UIElement? _content;
    private float _scroll;
    private float? _dragFrom;
    private float _dragScroll;

    public MapScreen(ShellGame game, IPuzzleMode mode)
    {
        _game = game;
        _mode = mode;
    }

    public override string Name => "map";

    public IPuzzleMode Mode => _mode;

    /// <summary>How far the grid is scrolled down, in reference pixels (0 shows the first row).</summary>
    public float Scroll => _scroll;

    private int Rows => (Math.Max(1, _mode.LevelCount) + Columns - 1) / Columns;

    private float ContentHeight => (Rows * Step) + 40f;

    private float ViewHeight => Engine.Screen.Height - HeaderHeight - FooterHeight;

    private float MaxScroll => MathF.Max(0f, ContentHeight - ViewHeight);

    protected override void Build()
    {
        ScreenKit.Backdrop(Root);
        var content = SceneObject.Create("Levels", Root);
        _content = UIElement.Of(content).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(0f, ContentHeight), new Vector2(0.5f, 1f));
        var progress = _game.Progress(_mode);
        var next = _game.AllWon(_mode) ? -1 : _game.NextLevel(_mode);
        for (var level = 1; level <= _mode.LevelCount; level++)
        {
            var row = (level - 1) / Columns;
            var column = (level - 1) % Columns;
            var at = new Vector2((column - ((Columns - 1) / 2f)) * Step, -(20f + (Step / 2f) + (row * Step)));
            LevelButton(content.Node, level, at, progress.StarsOf(level), level == next, level <= progress.OpenLevel);
        }
        // The header and footer draw over the grid, so rows scrolled under them are covered and untappable.
        var header = UIBuilder.Image(Root, "Header", ShellColors.NightBand, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -HeaderHeight / 2f), new Vector2(0f, HeaderHeight));
        Keep(ScreenKit.Button(header.Node, "Back", "Back", ShellColors.Quiet, new Vector2(0f, 0.5f), new Vector2(74f, 8f), new Vector2(120f, 56f), Leave));
        ScreenKit.Title(header.Node, _mode.Title, 52f, ScreenKit.Centre, new Vector2(0f, 18f), new Vector2(240f, 64f));
        ScreenKit.Text(header.Node, "Stars", $"{progress.Stars.Sum()} stars", 22f, new Color(0.8f, 0.84f, 1f), ScreenKit.Centre, new Vector2(0f, -34f), new Vector2(240f, 28f));
        ScreenKit.CoinCounter(header.Node, _game.Wallet.Coins, new Vector2(1f, 0.5f), new Vector2(-88f, 8f));
        var footer = UIBuilder.Image(Root, "Footer", ShellColors.NightBand, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, FooterHeight / 2f), new Vector2(0f, FooterHeight));
        var line = _game.AllWon(_mode)
            ? $"All {_mode.LevelCount} levels won! More are on the way."
            : $"Next: level {_game.NextLevel(_mode)} · drag or arrow keys to scroll";
        ScreenKit.Text(footer.Node, "Footer", line, ScreenKit.FitSize(line, 500f, 24f), _game.AllWon(_mode) ? ShellColors.Gold : new Color(0.8f, 0.84f, 1f));
        ApplyScroll();
    }

    public override void Entering() => ScrollTo(_game.NextLevel(_mode));

    public override void Resumed()
    {
        Rebuild();
        ScrollTo(_game.NextLevel(_mode));
    }

    public override void Back() => Leave();

    /// <summary>Enter plays the next level.</summary>
    public override void Confirm()
    {
        if (!_game.AllWon(_mode))
        {
            Play(_game.NextLevel(_mode));
        }
    }

    public override void Frame(float deltaTime)
    {
        if (Input.GetKeyDown(Key.Down))
        {
            ScrollBy(Step);
        }
        if (Input.GetKeyDown(Key.Up))
        {
            ScrollBy(-Step);
        }
        Drag();
    }

    public void Play(int level) => Stack?.Push(new LevelScreen(_game, _mode, level));

    /// <summary>Scrolls so level <paramref name="level"/>'s row is in view.</summary>
    public void ScrollTo(int level)
    {
        var row = (Math.Max(1, level) - 1) / Columns;
        var rowTop = 20f + (row * Step);
        if (rowTop < _scroll || rowTop + Step > _scroll + ViewHeight)
        {
            _scroll = rowTop - (ViewHeight / 2f) + (Step / 2f);
        }
        ScrollBy(0f);
    }

    public void ScrollBy(float pixels)
    {
        _scroll = Math.Clamp(_scroll + pixels, 0f, MaxScroll);
        ApplyScroll();
    }

    private void Drag()
    {
        var y = Input.PointerPosition.Y;
        if (Input.PointerWentDown)
        {
            _dragFrom = y;
            _dragScroll = _scroll;
        }
        if (_dragFrom is { } from && Input.PointerIsDown)
        {
            // Pixels count from the bottom: dragging up moves the grid up, showing later rows.
            _scroll = Math.Clamp(_dragScroll + (y - from), 0f, MaxScroll);
            ApplyScroll();
        }
        if (!Input.PointerIsDown)
        {
            _dragFrom = null;
        }
    }

    private void ApplyScroll()
    {
        if (EngineObject.Live(_content))
        {
            _content.Position = new Vector2(0f, -HeaderHeight + _scroll);
        }
    }

    private void LevelButton(SceneNode parent, int level, Vector2 at, int stars, bool isNext, bool open)
    {
        var anchor = new Vector2(0.5f, 1f);
        var number = level.ToString(CultureInfo.InvariantCulture);
        var color = isNext ? ShellColors.Main : stars > 0 ? ShellColors.Good : open ? ShellColors.Calm : ShellColors.Locked;
        var size = isNext ? new Vector2(Cell + 8f, Cell + 8f) : new Vector2(Cell, Cell);
        if (isNext)
        {
            UIBuilder.Image(parent, "Glow", new Color(1f, 0.9f, 0.5f, 0.45f), anchor, anchor, at, size + new Vector2(16f, 16f)).RaycastTarget = false;
        }
        var button = Keep(ScreenKit.Button(parent, "Level " + number, number, color, anchor, at, size, () => Play(level)));
        button.Interactable = open;
        var label = button.Owner.Node.Children[0].Owner;
        UIElement.Of(label).Place(new Vector2(0f, 0.3f), Vector2.One, Vector2.Zero, Vector2.Zero);
        if (stars > 0)
        {
            ScreenKit.Stars(button.Node, stars, 26f, new Vector2(0.5f, 0.2f), Vector2.Zero);
        }
        else
        {
            var note = isNext ? "PLAY" : open ? "" : "locked";
            ScreenKit.Text(button.Node, "Note", note, 18f, isNext ? ShellColors.Ink : new Color(0.75f, 0.77f, 0.86f), new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(Cell, 24f));
        }
    }

    private void Leave() => Stack?.Pop();
}
