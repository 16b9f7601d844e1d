using GameShell.Daily;
using GameShell.Economy;
using GameShell.Hints;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// Opens one screen by name over the start screen ("--show NAME"), for screenshots and for looking at a screen
/// without playing up to it. The level screens show the level asked for on the command line ("--jam 11"), else the
/// first puzzle's level 1.
/// </summary>
internal static class ScreenGallery
{
    public static readonly string[] Names = { "start", "map", "level", "pause", "settings", "shop", "win", "lose", "lose-again", "ad", "confirm", "cannot-play", "notice", "privacy", "no-way-out", "daily-win" };

    /// <summary>What the gallery can do besides opening a screen: "hint" asks the level for a hint, "daily" plays today's daily puzzle.</summary>
    public static readonly string[] Actions = { "hint", "daily" };

    // Today's daily puzzle of the mode; without a date or a puzzle for it, the first day's, for a look at the screens.
    private static DailyPlay TodaysDaily(ShellGame game, IPuzzleMode mode)
    {
        var calendar = DailyPuzzles.CalendarOf(mode);
        var today = Engine.Calendar.Today ?? calendar?.First ?? new DateOnly(2027, 1, 1);
        return new DailyPlay(game, mode, today, calendar?.NumberOf(today) ?? 1);
    }

    public static void Show(ShellGame game, string name, (IPuzzleMode Mode, int Level)? at = null)
    {
        if (game.Modes.Count == 0 || game.Stack.Top is not StartScreen start)
        {
            return;
        }
        var mode = at?.Mode ?? game.Modes[0];
        var stack = game.Stack;
        if (name == "start")
        {
            return;
        }
        start.OpenMap(mode);
        if (name == "map")
        {
            return;
        }
        var daily = name.StartsWith("daily", StringComparison.Ordinal) ? TodaysDaily(game, mode) : null;
        var level = daily is null ? new LevelScreen(game, mode, at?.Level ?? 1) : new LevelScreen(game, mode, daily.Number, daily);
        stack.Push(level);
        switch (name)
        {
            case "pause":
                // After the loading screen has gone: game time stands still under the pause card.
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1f, level.Pause);
                break;
            case "settings":
                stack.Push(new SettingsCard(game));
                break;
            case "shop":
                stack.Push(new ShopCard(game, mode.Boosters[0]));
                break;
            case "win":
                stack.Push(new WinCard(game, level, 2, game.WinReward(mode, level.Level, 2)));
                break;
            case "lose":
                // Over the level once it is in play, as after a real loss.
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1f, () => stack.Push(new LoseCard(game, level)));
                break;
            case "lose-again":
                // Lost again after the attempt's video continue: the next continue costs more and no video is left.
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1f, () =>
                {
                    level.Session.ReportLost();
                    level.Continue(byVideo: true);
                });
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1.1f, level.Session.ReportLost);
                break;
            case "ad":
                AdPanel.Open(game, "1 " + mode.Boosters[0].Name, () => { });
                break;
            case "confirm":
                level.AskRestart();
                break;
            case "cannot-play":
                stack.Push(new CannotPlayCard(game, 1, "Level 1, plate 3: layer 99 is outside the layers 0 to 7.", level.BackToMap));
                break;
            case "privacy":
                stack.Push(new PrivacyCard(game));
                break;
            case "hint":
                // Once the level is in play, as a player would ask.
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1f, () => level.UseBooster(LevelHelp.Hint));
                break;
            case "no-way-out":
                Engine.Runtime.Current.DelayedCalls.Schedule(null, 1f, () => stack.Push(new NoWayOutCard(game, level, mode.Boosters)));
                break;
            case "daily-win":
                stack.Push(new DailyWinCard(game, level, new DailyResult(mode.Title, daily!.Date, 42, 1, TimeSpan.FromSeconds(83), 3, 5, DailyReward.For(3))));
                break;
            case "notice":
                stack.Push(new NoticeCard(game, "Your save", "Your saved progress could not be read. It was kept aside as save.json.bad and a new game begins."));
                break;
        }
    }
}
