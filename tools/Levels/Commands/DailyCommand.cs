/*
 * Makes daily puzzles for consecutive dates and reports the dates that could not be made. The
 * handler built in Create finds the content folder, checks the arguments together, then has
 * DailyGenerator do the screw dates before the jam dates. Both calls return failure texts, which
 * are gathered and printed at the end. The exit code is 0 without failures, 1 with some, and 2
 * when the folder or an argument is wrong.
 */
using System.CommandLine;
using System.Globalization;
using Levels.Daily;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>"levels daily [screw|jam|all] --from DATE --days N": the daily puzzles of a run of dates, each proven winnable.</summary>
public static class DailyCommand
{
    public static Command Create()
    {
        var puzzle = new Argument<string>("puzzle") { Description = "screw, jam or all", DefaultValueFactory = _ => "all" };
        var from = new Option<string>("--from") { Description = "the first date (yyyy-MM-dd)", Required = true };
        var days = new Option<int>("--days") { Description = "how many dates from the first", DefaultValueFactory = _ => 365 };
        var skip = new Option<int>("--skip") { Description = "candidates of each date to pass over (to make a bad day again)", DefaultValueFactory = _ => 0 };
        // A quarter of the processors, but at least one: 16 give 4 workers, while 2 would give 0
        // and are raised to 1.
        var workers = new Option<int>("--workers") { Description = "jam dates proven at once", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount / 4) };
        var content = CommonOptions.Content();
        var command = new Command("daily", "makes the daily puzzles of a run of dates into content/<puzzle>/daily, each proven winnable; the same dates give the same bytes") { puzzle, from, days, skip, workers, content };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var which = result.GetValue(puzzle);
            // A month or day without its leading zero is refused, and 1 and 3660 days are both
            // still accepted. Past this check the date is certain to be parsed, because reaching
            // the later conditions requires TryParseExact to have succeeded.
            if (which is not ("screw" or "jam" or "all")
                || !DateOnly.TryParseExact(result.GetValue(from), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var first)
                || result.GetValue(days) is < 1 or > 3660 || result.GetValue(skip) < 0)
            {
                CommonOptions.Messages.WriteLine("the puzzle is screw, jam or all; --from a date as yyyy-MM-dd; --days 1..3660; --skip 0 or more");
                return 2;
            }
            // Written as plain text, not markup, so square brackets in a progress line need no
            // escaping.
            void Progress(string line) => CommonOptions.Messages.WriteLine(line);
            var failures = new List<string>();
            if (which is "screw" or "all")
            {
                failures.AddRange(DailyGenerator.Screw(root, first, result.GetValue(days), result.GetValue(skip), Progress));
            }
            // "all" passes this test as well as the one above, and screw failures do not keep the
            // jam dates from being made.
            if (which is "jam" or "all")
            {
                failures.AddRange(DailyGenerator.Jam(root, first, result.GetValue(days), result.GetValue(skip), result.GetValue(workers), Progress));
            }
            foreach (var failure in failures)
            {
                // The failure text is escaped because the console would read square brackets in it
                // as style tags.
                CommonOptions.Messages.MarkupLine("[red]" + Markup.Escape(failure) + "[/]");
            }
            return failures.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
