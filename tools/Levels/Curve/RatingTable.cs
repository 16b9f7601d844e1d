/*
 * Prints rated levels as one console table, one row per report in the order given. Headers and
 * cells are built separately and pair up only by position, so a new column needs its cell at the
 * same place in the row. Figures a report lacks show as "-".
 */
using System.Globalization;
using Spectre.Console;

namespace Levels.Curve;

/// <summary>The rate table: per level the solver's features, each modelled skill's win rate, the population's attempts per win and the headline.</summary>
public static class RatingTable
{
    public static void Print(IReadOnlyList<LevelReport> rows, IAnsiConsole console)
    {
        var skills = Players.Skill.All.Select(s => s.Name + " wins").ToArray();
        var table = new Table().AddColumns(new[] { "puzzle", "level", "mechanics", "solvable", "length", "dead ends", "losing starts" }
            .Concat(skills).Concat(new[] { "plays", "attempts per win", "difficulty", "min boosters", "problems" }).ToArray());
        foreach (var r in rows)
        {
            var rating = r.Rating;
            // Cells are parsed as markup, so free text is escaped to keep its square brackets from
            // being read as tags.
            var cells = new List<string>
            {
                r.Puzzle,
                r.Level,
                Markup.Escape(r.Mechanics),
                r.Passed ? "[green]yes[/]" : $"[red]{r.Solvable}[/]",
                Number(r.Length),
                Number(r.DeadEnds),
                rating?.LosingStarts is { } losing ? $"{losing}/{rating.FirstTaps}" : "-",
            };
            // Results are looked up by skill name in the header's order, so a skill missing from a
            // rating leaves "-" without shifting later cells.
            cells.AddRange(Players.Skill.All.Select(s => rating?.Players.FirstOrDefault(p => p.Skill == s.Name) is { } p ? p.WinRate.ToString("0.00", CultureInfo.InvariantCulture) : "-"));
            // The largest play count among the skills, not their sum.
            cells.Add(rating is null ? "-" : Number(rating.Players.Max(p => p.Plays)));
            cells.Add(rating?.AttemptsPerWin.ToString("0.00", CultureInfo.InvariantCulture) ?? "-");
            // Taken from the report, so a row with a recorded headline but no rating still shows
            // it.
            cells.Add(r.Difficulty is { } d ? Number(d) : "-");
            cells.Add(r.MinBoosters is { } count ? $"{count} {r.BoosterKind}" : "-");
            cells.Add(Markup.Escape(string.Join("; ", r.Problems)));
            table.AddRow(cells.ToArray());
        }
        console.Write(table);
    }

    private static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
}
