/*
 * Condenses each run's per-level steps into one console row per chapter, in the order the runs are
 * given. All numbers pass through F, so the output does not vary with the machine's culture.
 */
using System.Globalization;
using Spectre.Console;

namespace Levels.Economy;

/// <summary>The simulated economy as a table: per puzzle, skill and chapter of ten levels, the balance at its end and the help per player in it.</summary>
public static class EconomyTable
{
    public const int ChapterSize = 10;

    public static void Print(IReadOnlyList<EconomyRun> runs, IAnsiConsole console)
    {
        var table = new Table().AddColumns("puzzle", "skill", "levels", "attempts won", "coins at end (middle half)", "boosters used", "of them bought", "coin continues", "video continues", "attempts a level", "stuck");
        foreach (var run in runs)
        {
            // Subtracting 1 keeps level 10 in the first chapter: (10 - 1) / 10 is 0, while level
            // 11 gives 1. Groups keep step order, so steps must ascend by level for the first and
            // last entries to bound the chapter.
            foreach (var chapter in run.Steps.GroupBy(s => (s.Level - 1) / ChapterSize).Select(g => g.ToArray()))
            {
                var last = chapter[^1];
                table.AddRow(
                    run.Puzzle,
                    run.Skill,
                    $"{chapter[0].Level}-{last.Level}",
                    F($"{chapter.Average(s => s.WinRate):P0}"),
                    F($"{last.MedianCoins:F0} ({last.LowCoins:F0}-{last.HighCoins:F0})"),
                    F($"{chapter.Sum(s => s.BoostersUsed):F2}"),
                    F($"{chapter.Sum(s => s.BoostersBought):F2}"),
                    F($"{chapter.Sum(s => s.CoinContinues):F2}"),
                    F($"{chapter.Sum(s => s.VideoContinues):F2}"),
                    F($"{chapter.Average(s => s.Attempts):F2}"),
                    F($"{chapter.Max(s => s.StuckShare):P1}"));
            }
        }
        console.Write(table);
    }

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until here; a plain string
    /// parameter would arrive already formatted in the current culture.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
