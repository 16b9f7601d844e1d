/*
 * Builds the menu from the current state of the game: one button and progress line per puzzle
 * mode, with coins, daily puzzles and tools around them. Labels are computed once per build, so
 * coming back from another screen rebuilds them all. Buttons and keys don't change this screen;
 * they push another screen or card onto the stack, which then decides what is shown.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Daily;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// The start screen: the title, a Play button per puzzle naming its next level (it opens that puzzle's map), today's
/// daily puzzles, the coin balance and the settings button. Escape asks before quitting.
/// </summary>
internal sealed class StartScreen : Screen
{
    private readonly ShellGame _game;

    public StartScreen(ShellGame game)
        : base(game.Events)
    {
        _game = game;
    }

    public override string Name => "start";

    protected override void Build()
    {
        ScreenKit.Backdrop(Root);
        ScreenKit.Title(Root, "Pellam", 92f, UIPlace.At(new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(520f, 110f)));
        ScreenKit.Text(Root, "Subtitle", "PUZZLES", 34f, new Color(0.75f, 0.8f, 1f), UIPlace.At(new Vector2(0.5f, 0.8f), new Vector2(0f, -80f), new Vector2(400f, 44f)));
        ScreenKit.CoinCounter(Root, _game.Wallet.Coins, anchor: new Vector2(1f, 1f), position: new Vector2(-90f, -44f));
        Keep(ScreenKit.IconButton(Root, "Settings", Icon.Settings, "", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 1f), new Vector2(48f, -44f), new Vector2(60f, 60f))), OpenSettings);
        var modes = _game.Modes;
        for (var i = 0; i < modes.Count; i++)
        {
            // The click handler below captures this per-pass local, so each button opens its own
            // mode's map.
            var mode = modes[i];
            var y = 40f - (i * 170f);
            var name = "Play " + mode.Title;
            var text = _game.AllWon(mode) ? $"{mode.Title} · all won" : $"{mode.Title} · Level {_game.NextLevel(mode).ToString(CultureInfo.InvariantCulture)}";
            Keep(ScreenKit.Button(Root, name, text, i == 0 ? ShellColors.Main : ShellColors.Calm, UIPlace.At(ScreenKit.Centre, new Vector2(0f, y), new Vector2(380f, 104f))), () => OpenMap(mode));
            var progress = _game.Progress(mode);
            var won = _game.WonCount(mode);
            var stars = progress.Stars.Sum();
            ScreenKit.Text(Root, "Progress " + mode.Title, $"{won} of {mode.LevelCount} levels won, {stars} stars", 22f, new Color(0.8f, 0.84f, 1f), UIPlace.At(ScreenKit.Centre, new Vector2(0f, y - 76f), new Vector2(440f, 30f)));
        }
        DailyPanel.Build(Root, _game, Keep, PlayDaily);
        if (modes.Count == 0)
        {
            ScreenKit.Text(Root, "Empty", "No puzzle is installed.", 32f, Color.White, UIPlace.At(ScreenKit.Centre, Vector2.Zero, new Vector2(480f, 50f)));
        }
        var tools = _game.DeveloperTools;
        for (var i = 0; i < tools.Count; i++)
        {
            var tool = tools[i];
            // Centres the row whatever its length: two tools sit at -100 and 100, three at -200, 0
            // and 200. The 190 wide buttons leave a gap of 10.
            var x = (i - ((tools.Count - 1) / 2f)) * 200f;
            Keep(ScreenKit.Button(Root, tool.Name, tool.Text, ShellColors.Quiet, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(x, 90f), new Vector2(190f, 56f))), tool.Open).Label!.FontSize = 22f;
        }
        ScreenKit.Text(Root, "Keys", "Esc quit · Enter play · F11 full screen", 18f, new Color(0.6f, 0.64f, 0.8f), UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(500f, 26f)));
    }

    /// <summary>
    /// The stack has set Stack and opened the canvas before this call, so a notice card can be
    /// pushed from here.
    /// </summary>
    public override void Entering(Screen? last) => ShowNotice();

    public override void Resumed(Screen last)
    {
        // Coins and next levels change while a puzzle is played.
        Rebuild();
        ShowNotice();
    }

    /// <summary>
    /// Does what the first mode's button does, and nothing when there are no modes.
    /// </summary>
    public override void Confirm()
    {
        if (_game.Modes.Count > 0)
        {
            OpenMap(_game.Modes[0]);
        }
    }

    /// <summary>
    /// Quit is handed to the card as its action, not called here.
    /// </summary>
    public override void Back() =>
        Stack?.Push(new ConfirmCard(_game, "Quit", "Quit the game? Your progress is saved.", "Quit", _game.Quit));

    public void OpenMap(IPuzzleMode mode) => Stack?.Push(new MapScreen(_game, mode));

    /// <summary>Plays today's daily puzzle of a puzzle.</summary>
    public void PlayDaily(DailyPlay daily) => Stack?.Push(new LevelScreen(_game, daily.Mode, daily.Number, daily));

    private void OpenSettings() => Stack?.Push(new SettingsCard(_game));

    /// <summary>
    /// Closing the notice card resumes this screen and leads here again, so the card would come
    /// back unless TakeNotice then returns null.
    /// </summary>
    private void ShowNotice()
    {
        if (_game.TakeNotice() is { } notice)
        {
            Stack?.Push(new NoticeCard(_game, "Your save", notice));
        }
    }
}
