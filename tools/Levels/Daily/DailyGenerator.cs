using System.Globalization;
using System.Text.Json.Nodes;
using GameShell.Daily;
using Levels.Commands;
using Levels.Jam;
using Levels.Screw;

namespace Levels.Daily;

/// <summary>
/// Makes the daily puzzles of a run of dates into a puzzle's daily folder: for each date the first candidate of its
/// seeds that keeps the rules and is proven winnable (as "levels generate" proves a level), numbered by the folder's
/// calendar. The same dates give the same bytes; <c>skip</c> passes over a date's first candidates (a bad day fixed
/// in a later release).
/// </summary>
public static class DailyGenerator
{
    /// <summary>The daily folder of a puzzle in a content folder.</summary>
    public static string Folder(string contentRoot, string puzzle) => Path.Combine(contentRoot, puzzle, "daily");

    /// <summary>Writes the screw puzzles of the dates; the dates no candidate was proven for, with the last reason.</summary>
    public static List<string> Screw(string contentRoot, DateOnly from, int days, int skip, Action<string> progress)
    {
        var folder = Folder(contentRoot, "screw");
        var calendar = Calendar(folder, from, days);
        var failures = new List<string>();
        for (var day = 0; day < days; day++)
        {
            var date = from.AddDays(day);
            string? problem = "no candidate";
            for (var attempt = skip; attempt < skip + DailyPlan.Attempts; attempt++)
            {
                var text = ScrewGenerator.Generate(DailyPlan.Seed(date, attempt), DailyPlan.Screw(date));
                problem = text is null ? "the plates do not fit" : GenerateCommand.ProveScrew(text, Path.Combine(contentRoot, "screw"), 20_000);
                if (problem is null)
                {
                    File.WriteAllText(Path.Combine(folder, Name(calendar, date)), text);
                    break;
                }
            }
            Report(failures, progress, "screw", date, problem);
        }
        return failures;
    }

    /// <summary>Writes the jam puzzles of the dates (sub-level N is daily level N), the worker threads each proving one date at a time.</summary>
    public static List<string> Jam(string contentRoot, DateOnly from, int days, int skip, int workers, Action<string> progress)
    {
        var folder = Folder(contentRoot, "jam");
        var calendar = Calendar(folder, from, days);
        var failures = new List<string>();
        Parallel.For(0, days, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, day =>
        {
            var date = from.AddDays(day);
            var problem = "no candidate";
            for (var attempt = skip; attempt < skip + DailyPlan.Attempts; attempt++)
            {
                if (JamGenerator.GenerateSubLevels(DailyPlan.Seed(date, attempt), DailyPlan.Jam(date), 1, out problem) is [var level])
                {
                    JamGenerator.WriteInto(folder, Number(calendar, date), level, append: false);
                    problem = "";
                    break;
                }
            }
            lock (failures)
            {
                Report(failures, progress, "jam", date, problem.Length == 0 ? null : problem);
            }
        });
        // Level N plays sub-level N: the list names them all, in date order.
        var levels = new JsonArray(Enumerable.Range(1, calendar.Days).Select(n => (JsonNode?)new JsonObject { ["maps"] = new JsonArray(n) }).ToArray());
        File.WriteAllText(Path.Combine(folder, "levels.json"), new JsonObject { ["levels"] = levels }.ToJsonString(new() { WriteIndented = true }) + "\n");
        return failures;
    }

    // The folder's calendar when it already holds the dates (a day made again), else a new one from the first date.
    private static DailyCalendar Calendar(string folder, DateOnly from, int days)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DailyCalendar.FileName);
        var calendar = File.Exists(path) ? DailyCalendar.Parse(File.ReadAllText(path), out _) : null;
        if (calendar is null || from < calendar.First || from.AddDays(days - 1) > calendar.Last)
        {
            calendar = new DailyCalendar(from, days);
            File.WriteAllText(Path.Combine(folder, DailyCalendar.FileName), calendar.ToJson());
        }
        return calendar;
    }

    private static int Number(DailyCalendar calendar, DateOnly date) => date.DayNumber - calendar.First.DayNumber + 1;

    private static string Name(DailyCalendar calendar, DateOnly date) => Number(calendar, date).ToString(CultureInfo.InvariantCulture) + ".json";

    private static void Report(List<string> failures, Action<string> progress, string puzzle, DateOnly date, string? problem)
    {
        var day = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (problem is not null)
        {
            failures.Add($"{puzzle} {day}: {problem}");
        }
        progress($"{puzzle} {day}: {(problem is null ? "proven" : "NOT PROVEN: " + problem)}");
    }
}
