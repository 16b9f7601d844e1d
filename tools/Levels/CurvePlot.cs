using ScottPlot;

namespace Levels;

/// <summary>The rated curve as a small PNG: difficulty by level number, one line per puzzle.</summary>
public static class CurvePlot
{
    public static void Save(IReadOnlyList<LevelReport> rows, string file)
    {
        var plot = new Plot();
        foreach (var puzzle in rows.Select(r => r.Puzzle).Distinct())
        {
            var points = rows.Where(r => r.Puzzle == puzzle && r.Difficulty is not null && int.TryParse(r.Level, out _))
                .Select(r => (X: double.Parse(r.Level, System.Globalization.CultureInfo.InvariantCulture), Y: (double)r.Difficulty!.Value))
                .ToArray();
            var line = plot.Add.Scatter(points.Select(p => p.X).ToArray(), points.Select(p => p.Y).ToArray());
            line.LegendText = puzzle;
        }
        plot.Title("Difficulty by level");
        plot.XLabel("level");
        plot.YLabel("difficulty (0-100)");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend();
        plot.SavePng(file, 900, 360);
    }
}
