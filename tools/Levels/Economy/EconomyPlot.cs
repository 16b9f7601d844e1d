/*
 * Draws finished simulation runs and does no simulating itself. Save takes the distinct puzzles in
 * the order they first appear, gives each a coin plot and a help plot, and adds every run of that
 * puzzle to both. The caller supplies the band through a function, asked once per puzzle. Colour
 * ties a skill to one colour, so its curves match across plots.
 */
using ScottPlot;

namespace Levels.Economy;

/// <summary>
/// The simulated economy as one PNG: a column per puzzle; above, each skill's median balance by level with the
/// middle half of its players shaded and the typical player's band marked; below, the boosters each skill uses per
/// level (owned and bought) and the continues it buys.
/// </summary>
public static class EconomyPlot
{
    public static void Save(IReadOnlyList<EconomyRun> runs, Func<string, EconomyBand> bandOf, string file)
    {
        var puzzles = runs.Select(r => r.Puzzle).Distinct().ToList();
        var multiplot = new Multiplot();
        multiplot.AddPlots(2 * puzzles.Count);
        multiplot.Layout = new ScottPlot.MultiplotLayouts.Grid(2, puzzles.Count);
        for (var column = 0; column < puzzles.Count; column++)
        {
            // The grid is filled row by row, so the top row holds the first puzzles.Count plots
            // and the bottom row the rest: with 2 puzzles, column 1 uses plots 1 and 3.
            var coins = multiplot.GetPlot(column);
            var help = multiplot.GetPlot(puzzles.Count + column);
            var band = bandOf(puzzles[column]);
            foreach (var run in runs.Where(r => r.Puzzle == puzzles[column]))
            {
                var x = run.Steps.Select(s => (double)s.Level).ToArray();
                var colour = Colour(run.Skill);
                var shade = coins.Add.FillY(x, run.Steps.Select(s => s.LowCoins).ToArray(), run.Steps.Select(s => s.HighCoins).ToArray());
                shade.FillColor = colour.WithAlpha(0.15);
                shade.LineWidth = 0;
                var median = coins.Add.Scatter(x, run.Steps.Select(s => s.MedianCoins).ToArray());
                median.Color = colour;
                median.MarkerSize = 0;
                median.LineWidth = run.Skill == EconomyBand.TypicalSkill ? 2.5f : 1.5f;
                median.LegendText = run.Skill;
                var used = help.Add.Scatter(x, run.Steps.Select(s => s.BoostersUsed).ToArray());
                used.Color = colour;
                used.MarkerSize = 0;
                used.LegendText = run.Skill + " boosters";
                var continues = help.Add.Scatter(x, run.Steps.Select(s => s.CoinContinues).ToArray());
                continues.Color = colour;
                continues.MarkerSize = 0;
                continues.LinePattern = LinePattern.Dotted;
                continues.LegendText = run.Skill + " coin continues";
            }
            foreach (var limit in new[] { band.Floor, band.Ceiling })
            {
                coins.Add.HorizontalLine(limit, 1, Colors.Gray, LinePattern.Dashed);
            }
            coins.Title($"{puzzles[column]}: coins after each level");
            coins.XLabel("level");
            coins.YLabel("coins (median, middle half shaded)");
            // The highest upper quartile is taken over all runs, not just this puzzle's, which
            // keeps columns comparable unless a ceiling is larger. With a ceiling of 1200 and a
            // highest quartile of 2000, the top is max(1440, 2100) = 2100. Max throws on a run
            // without steps.
            coins.Axes.SetLimitsY(0, Math.Max(band.Ceiling * 1.2, runs.Max(r => r.Steps.Max(s => s.HighCoins)) * 1.05));
            coins.ShowLegend(Alignment.UpperLeft);
            help.Title($"{puzzles[column]}: help per player and level");
            help.XLabel("level");
            help.YLabel("boosters used, coin continues bought");
            help.ShowLegend(Alignment.UpperLeft);
        }
        multiplot.SavePng(file, 560 * puzzles.Count, 720);
    }

    /// <summary>
    /// Any skill not named here, the typical one included, falls to blue, so two such skills in a
    /// puzzle would share a colour.
    /// </summary>
    private static ScottPlot.Color Colour(string skill) => skill switch
    {
        "novice" => Colors.OrangeRed,
        "skilled" => Colors.SeaGreen,
        _ => Colors.RoyalBlue,
    };
}
