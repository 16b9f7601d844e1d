/*
 * Lays a puzzle's levels out in a four-column grid between a fixed header and footer, and starts
 * the level chosen. Build reads progress, hard ranks and coins and makes the whole UI from them;
 * nothing is updated in place, so Resumed rebuilds it to show what a played level changed.
 * LevelButton files each button as "Level N" in Buttons, the key ScrollTo looks up, so scrolling
 * needs a finished Build. Taps and Enter both end in Play, which pushes a LevelScreen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A puzzle's level map: every level a numbered button, locked, open or won with its stars; the next level to play
/// stands out, and each chapter's hard level wears a "HARD" tag and a rim in the hard colour. The grid scrolls with
/// the wheel, a drag or the arrow keys when it does not fit; Enter plays the next level.
/// </summary>
internal sealed class MapScreen : Screen
{
    private const int Columns = 4;
    private const float Cell = 112f;
    /// <summary>
    /// Distance between button centres: 124 less a 112 cell leaves a gap of 12.
    /// </summary>
    private const float Step = 124f;
    private const float HeaderHeight = 130f;
    private const float FooterHeight = 70f;

    private readonly ShellGame _game;
    private readonly IPuzzleMode _mode;
    private UIScrollView? _scroll;

    public MapScreen(ShellGame game, IPuzzleMode mode)
        : base(game.Events)
    {
        _game = game;
        _mode = mode;
    }

    public override string Name => "map";

    public IPuzzleMode Mode => _mode;

    /// <summary>How far the grid is scrolled down, in layout pixels (0 shows the first row).</summary>
    public float Scroll => _scroll?.Offset ?? 0f;

    /// <summary>
    /// Division rounded up: 8 levels give 11 / 4 = 2 rows, 9 give 12 / 4 = 3. An empty mode counts
    /// as one level, so there is at least one row.
    /// </summary>
    private int Rows => (Math.Max(1, _mode.LevelCount) + Columns - 1) / Columns;

    protected override void Build()
    {
        ScreenKit.Backdrop(Root);
        // The view is 200 shorter than the root and its centre sits 30 lower, so it ends 130 below
        // the top and 70 above the bottom, clear of both bands. The extra 40 of content is a
        // margin of 20 above the first row and 20 below the last.
        _scroll = UIBuilder.ScrollView(Root, "Levels", new Color(0f, 0f, 0f, 0f), UIPlace.Span(Vector2.Zero, Vector2.One, position: new Vector2(0f, (FooterHeight - HeaderHeight) / 2f), size: new Vector2(0f, -(HeaderHeight + FooterHeight))), (Rows * Step) + 40f);
        var content = _scroll.Content!.Node;
        var progress = _game.Progress(_mode);
        var ranks = _game.Ranks(_mode);
        // With everything won, -1 matches no level, so no button stands out.
        var next = _game.AllWon(_mode) ? -1 : _game.NextLevel(_mode);
        for (var level = 1; level <= _mode.LevelCount; level++)
        {
            var row = (level - 1) / Columns;
            var column = (level - 1) % Columns;
            // Measured from the content's top centre: the columns fall at -186, -62, 62 and 186,
            // and the rows at -82, -206 and so on down.
            var at = new Vector2((column - ((Columns - 1) / 2f)) * Step, -(20f + (Step / 2f) + (row * Step)));
            LevelButton(content, level, at, progress.StarsOf(level), level == next, level <= progress.OpenLevel, ranks.IsHard(level));
        }
        var header = UIBuilder.Image(Root, "Header", ShellColors.NightBand, UIPlace.Span(new Vector2(0f, 1f), new Vector2(1f, 1f), position: new Vector2(0f, -HeaderHeight / 2f), size: new Vector2(0f, HeaderHeight)));
        Keep(ScreenKit.IconButton(header.Node, "Back", Icon.Back, "Back", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 0.5f), new Vector2(74f, 8f), new Vector2(124f, 56f))), Leave);
        ScreenKit.Title(header.Node, _mode.Title, 52f, UIPlace.At(ScreenKit.Centre, new Vector2(0f, 18f), new Vector2(200f, 64f)));
        ScreenKit.Text(header.Node, "Stars", $"{progress.Stars.Sum()} stars", 22f, new Color(0.8f, 0.84f, 1f), UIPlace.At(ScreenKit.Centre, new Vector2(0f, -34f), new Vector2(200f, 28f)));
        ScreenKit.CoinCounter(header.Node, _game.Wallet.Coins, anchor: new Vector2(1f, 0.5f), position: new Vector2(-88f, 8f));
        var footer = UIBuilder.Image(Root, "Footer", ShellColors.NightBand, UIPlace.Span(Vector2.Zero, new Vector2(1f, 0f), position: new Vector2(0f, FooterHeight / 2f), size: new Vector2(0f, FooterHeight)));
        var line = _game.AllWon(_mode)
            ? $"All {_mode.LevelCount} levels won! More are on the way."
            : ranks.IsHard(_game.NextLevel(_mode)) ? $"Next: level {_game.NextLevel(_mode)}, a hard level · it pays more"
            : $"Next: level {_game.NextLevel(_mode)} · scroll with the wheel, a drag or the arrow keys";
        var footerText = ScreenKit.Text(footer.Node, "Footer", line, 24f, _game.AllWon(_mode) ? ShellColors.Gold : new Color(0.8f, 0.84f, 1f));
        footerText.Padding = new Vector2(16f, 8f);
    }

    public override void Entering(Screen? last)
    {
        var progress = _game.Progress(_mode);
        var won = Enumerable.Range(1, _mode.LevelCount).Where(progress.IsWon).Select(l => $"{l}:{progress.StarsOf(l)}");
        // The open level is capped at the level count, so the logged range never runs past the
        // last level.
        Log.Info($"Map {_mode.Title}: levels 1-{Math.Min(progress.OpenLevel, _mode.LevelCount)} of {_mode.LevelCount} open; stars by level won [{string.Join(' ', won)}]; {_game.Wallet.Coins} coins.");
        ScrollTo(_game.NextLevel(_mode));
    }

    public override void Resumed(Screen last)
    {
        // Rebuilding replaces the scroll view along with the buttons, so the scroll position has
        // to be set again afterwards.
        Rebuild();
        ScrollTo(_game.NextLevel(_mode));
    }

    public override void Back() => Leave();

    /// <summary>Enter plays the next level.</summary>
    public override void Confirm()
    {
        // Once all levels are won Enter does nothing; a replay takes a press on a level's button.
        if (!_game.AllWon(_mode))
        {
            Play(_game.NextLevel(_mode));
        }
    }

    /// <summary>
    /// Does not check that the level is open: the buttons do that through Interactable, and Confirm
    /// passes the next level.
    /// </summary>
    public void Play(int level) => Stack?.Push(new LevelScreen(_game, _mode, level));

    /// <summary>Scrolls so level <paramref name="level"/>'s button is in view.</summary>
    public void ScrollTo(int level)
    {
        // The name must be formed exactly as in LevelButton. A level without a button, or a scroll
        // view that is gone, leaves the view as it is.
        if (Buttons.TryGetValue("Level " + level.ToString(CultureInfo.InvariantCulture), out var button) && EngineObject.Live(_scroll))
        {
            _scroll.ScrollIntoView(button.GetComponent<UIElement>()!);
        }
    }

    private void LevelButton(SceneNode parent, int level, Vector2 at, int stars, bool isNext, bool open, bool hard)
    {
        var anchor = new Vector2(0.5f, 1f);
        var number = level.ToString(CultureInfo.InvariantCulture);
        // The first match wins: next, then won, then open, then locked. A won level is also open,
        // so stars must be tested before open.
        var color = isNext ? ShellColors.Main : stars > 0 ? ShellColors.Good : open ? ShellColors.Calm : ShellColors.Locked;
        var size = isNext ? new Vector2(Cell + 8f, Cell + 8f) : new Vector2(Cell, Cell);
        if (isNext)
        {
            // Reaches 9 beyond the 120 button on each side, and takes no taps itself.
            UIBuilder.Image(parent, "Glow", new Color(1f, 0.9f, 0.5f, 0.4f), UIPlace.At(anchor, at, size + new Vector2(18f, 18f))).Rounded(30f).RaycastTarget = false;
        }
        var button = Keep(ScreenKit.Button(parent, "Level " + number, number, color, UIPlace.At(anchor, at, size)), () => Play(level));
        // The next level keeps a white rim even when it is hard; its tag still marks it.
        button.Image!.Rounded(24f, isNext || hard ? 4f : 0f, hard && !isNext ? ShellColors.Hard : Color.White);
        var label = button.Label!;
        if (!open)
        {
            label.Color = new Color(0.62f, 0.65f, 0.78f);
        }
        // Also makes Press refuse a locked level.
        button.Interactable = open;
        // The number keeps the upper 70% of the button, leaving the strip below for stars, PLAY or
        // the lock.
        label.Element.Place(UIPlace.Span(new Vector2(0f, 0.3f), Vector2.One));
        if (hard)
        {
            HardTag(button.Node);
        }
        // At most one of the three is drawn; an open level that is neither won nor next has an
        // empty strip.
        if (stars > 0)
        {
            ScreenKit.Stars(button.Node, stars, 26f, anchor: new Vector2(0.5f, 0.2f), position: Vector2.Zero);
        }
        else if (isNext)
        {
            ScreenKit.Text(button.Node, "Note", "PLAY", 20f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(Cell, 26f))).Weight = FontWeight.Bold;
        }
        else if (!open)
        {
            UIBuilder.Icon(button.Node, "Lock", Icon.Lock, new Color(0.75f, 0.77f, 0.86f)).Element.Place(UIPlace.At(new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(28f, 28f)));
        }
    }

    // A small tag across the button's top edge: the chapter's hard level, the one it builds up to.
    private static void HardTag(SceneNode button)
    {
        var tag = UIBuilder.Image(button, "Hard", ShellColors.Hard, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(76f, 26f))).Rounded(13f, 2f, Color.White);
        tag.RaycastTarget = false;
        var text = ScreenKit.Text(tag.Node, "Text", "HARD", 16f, Color.White);
        text.Weight = FontWeight.Bold;
    }

    private void Leave() => Stack?.Pop();
}
