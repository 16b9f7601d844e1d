using System.Collections.Concurrent;
using System.Globalization;
using GameShell.Daily;
using Levels.Commands;

namespace Levels.Daily;

/// <summary>
/// The daily puzzles in "levels check": each puzzle's calendar, and every day it holds proven winnable as a shipped
/// level is (screw one after another, as its scene replay shares the game's hub; jam on several threads).
/// </summary>
public static class DailyCheck
{
    public static List<LevelReport> Run(string root, int workers)
    {
        var rows = new List<LevelReport>();
        rows.AddRange(Screw(root));
        rows.AddRange(Jam(root, workers));
        return rows;
    }

    private static IEnumerable<LevelReport> Screw(string root)
    {
        var folder = DailyGenerator.Folder(root, "screw");
        if (Calendar(folder, "screw", out var calendar) is { } problem)
        {
            return problem.Problems.Count == 0 ? Array.Empty<LevelReport>() : new[] { problem };
        }
        return Enumerable.Range(1, calendar!.Days).Select(n =>
        {
            var file = Path.Combine(folder, n.ToString(CultureInfo.InvariantCulture) + ".json");
            var (report, _) = SolveCommand.SolveScrew(Path.Combine(root, "screw"), file, 2_000_000, TimeSpan.FromSeconds(10));
            return report.As("screw", Day(calendar, n));
        }).ToList();
    }

    private static IEnumerable<LevelReport> Jam(string root, int workers)
    {
        var folder = DailyGenerator.Folder(root, "jam");
        if (Calendar(folder, "jam", out var calendar) is { } problem)
        {
            return problem.Problems.Count == 0 ? Array.Empty<LevelReport>() : new[] { problem };
        }
        var rows = new ConcurrentDictionary<int, LevelReport>();
        Parallel.For(1, calendar!.Days + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) }, n =>
        {
            var (report, _) = SolveCommand.SolveJam(folder, n.ToString(CultureInfo.InvariantCulture), 400, TimeSpan.FromSeconds(20));
            rows[n] = report.As("jam", Day(calendar, n));
        });
        return rows.OrderBy(r => r.Key).Select(r => r.Value).ToList();
    }

    // Null with the calendar when the folder has a good one; a row without problems when there is no daily folder
    // (a puzzle may ship none), a row with the problem when its calendar is broken.
    private static LevelReport? Calendar(string folder, string puzzle, out DailyCalendar? calendar)
    {
        calendar = null;
        var path = Path.Combine(folder, DailyCalendar.FileName);
        if (!Directory.Exists(folder))
        {
            return new LevelReport { Puzzle = puzzle, Level = "daily" };
        }
        calendar = File.Exists(path) ? DailyCalendar.Parse(File.ReadAllText(path), out var problem) : null;
        return calendar is null ? new LevelReport { Puzzle = puzzle, Level = "daily", Problems = { $"{path}: " + (File.Exists(path) ? "not a calendar" : "missing") } } : null;
    }

    private static string Day(DailyCalendar calendar, int number) => "daily " + calendar.DateOf(number).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
