using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Daily;

/// <summary>
/// The start screen's daily puzzles: today's date and a button per puzzle with its streak, or the word that today's
/// is solved. Without a date from the platform, or a day the shipped calendar does not reach, it says so instead.
/// </summary>
internal static class DailyPanel
{
    private static readonly Color Band = new(0.05f, 0.06f, 0.14f, 0.55f);
    private static readonly Color Solved = new(0.55f, 0.85f, 0.6f);

    /// <summary>Builds the panel near the bottom of <paramref name="root"/>; a button opens the day's puzzle through <paramref name="open"/>.</summary>
    public static void Build(SceneNode root, ShellGame game, Func<UIButton, Action, UIButton> keep, Action<DailyPlay> open)
    {
        var modes = game.Modes.Where(m => DailyPuzzles.CalendarOf(m) is not null).ToList();
        if (modes.Count == 0)
        {
            return;
        }
        var band = UIBuilder.Image(root, "Daily", Band, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 142f), new Vector2(500f, 166f))).Rounded(24f);
        band.RaycastTarget = false;
        if (Engine.Calendar.Today is not { } today)
        {
            ScreenKit.Text(band.Node, "Heading", "Daily puzzles need the date, which this device does not give.", 22f, Color.White, UIPlace.At(ScreenKit.Centre, Vector2.Zero, new Vector2(460f, 60f))).Fit = TextFit.Wrap;
            return;
        }
        ScreenKit.Text(band.Node, "Heading", "Daily puzzle · " + today.ToString("ddd d MMM", CultureInfo.InvariantCulture), 26f, new Color(1f, 0.86f, 0.4f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(460f, 34f))).Weight = FontWeight.Bold;
        for (var i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            var x = (i - ((modes.Count - 1) / 2f)) * 232f;
            var record = game.Save.Game.DailyOf(mode.SaveId);
            var number = DailyPuzzles.CalendarOf(mode)!.NumberOf(today);
            var solved = record.WonOn(today);
            var color = number is null ? ShellColors.Quiet : solved ? Solved : i == 0 ? ShellColors.Main : ShellColors.Calm;
            var button = ScreenKit.Button(band.Node, "Daily " + mode.Title, mode.Title, color, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(x, 78f), new Vector2(212f, 64f)));
            if (number is { } n)
            {
                keep(button, () => open(new DailyPlay(game, mode, today, n)));
            }
            var streak = record.StreakOn(today);
            var line = number is null ? "comes with the next update"
                : solved ? $"solved today · streak {streak}"
                : streak > 0 ? $"streak {streak} · keep it going" : "start a streak";
            ScreenKit.Text(band.Node, "Streak " + mode.Title, line, 19f, new Color(0.85f, 0.88f, 1f), UIPlace.At(new Vector2(0.5f, 0f), new Vector2(x, 26f), new Vector2(220f, 26f)));
        }
    }
}
