using Engine;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Daily;

/// <summary>
/// Today's daily puzzle of a puzzle mode: its calendar from the content catalog (else the folder content/&lt;puzzle&gt;/daily
/// beside the app or above it), today from the platform's calendar. Each calendar is read once per run.
/// </summary>
internal static class DailyPuzzles
{
    private static readonly Dictionary<string, DailyCalendar?> Calendars = new(StringComparer.Ordinal);

    /// <summary>The daily calendar of <paramref name="mode"/>, or null when it ships none (said once in the log).</summary>
    public static DailyCalendar? CalendarOf(IPuzzleMode mode)
    {
        lock (Calendars)
        {
            if (!Calendars.TryGetValue(mode.SaveId, out var calendar))
            {
                calendar = Read(mode.SaveId);
                Calendars[mode.SaveId] = calendar;
            }
            return calendar;
        }
    }

    /// <summary>Plays <paramref name="puzzle"/>'s daily puzzles by <paramref name="calendar"/> (a test; null: none).</summary>
    public static void Use(string puzzle, DailyCalendar? calendar)
    {
        lock (Calendars)
        {
            Calendars[puzzle] = calendar;
        }
    }

    private static DailyCalendar? Read(string puzzle)
    {
        var address = puzzle + "/daily/" + DailyCalendar.FileName;
        var text = ShellContent.ReadText(address) ?? ReadBesideTheApp(puzzle);
        if (text is null)
        {
            Log.Info($"Daily: {puzzle} ships no daily puzzles ({address}).");
            return null;
        }
        var calendar = DailyCalendar.Parse(text, out var problem);
        if (calendar is null)
        {
            Log.Error($"Daily: {address} cannot be read: {problem}");
        }
        return calendar;
    }

    private static string? ReadBesideTheApp(string puzzle)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "content", puzzle, "daily", DailyCalendar.FileName);
                if (File.Exists(path))
                {
                    return File.ReadAllText(path);
                }
            }
        }
        return null;
    }
}
