/*
 * Draws each puzzle's difficulties as a line and overlays larger diamonds on the hard levels, then
 * writes the image to the given file.
 */
using System.Globalization;
using ScottPlot;

namespace Levels;

/// <summary>The rated curve as a PNG: headline difficulty by level number, one line per puzzle, the chapters' hard levels marked.</summary>
public static class CurvePlot
{
    public static void Save(IReadOnlyList<LevelReport> rows, string file)
    {
        var plot = new Plot();
        foreach (var puzzle in rows.Select(r => r.Puzzle).Distinct())
        {
            // Drops rows without a difficulty and rows whose level is not a whole number, such as
            // "daily 2030-01-05", which would make the parse below throw.
            var points = rows.Where(r => r.Puzzle == puzzle && r.Difficulty is not null && int.TryParse(r.Level, out _))
                .Select(r => (X: double.Parse(r.Level, CultureInfo.InvariantCulture), Y: (double)r.Difficulty!.Value))
                .ToArray();
            // Points are joined in row order, so rows must arrive sorted by level or the line
            // doubles back.
            var line = plot.Add.Scatter(points.Select(p => p.X).ToArray(), points.Select(p => p.Y).ToArray());
            line.LegendText = puzzle;
            line.MarkerSize = 3;
            var hard = points.Where(p => Curve.Schedule.IsHard((int)p.X)).ToArray();
            // Reuses the line's colour so the diamonds read as part of the same puzzle.
            var marks = plot.Add.ScatterPoints(hard.Select(p => p.X).ToArray(), hard.Select(p => p.Y).ToArray(), line.Color);
            marks.MarkerSize = 9;
            marks.MarkerShape = MarkerShape.FilledDiamond;
        }
        plot.Title("Difficulty by level (diamonds: each chapter's hard level)");
        plot.XLabel("level");
        plot.YLabel("difficulty (0-100)");
        plot.Axes.SetLimitsY(0, 100);
        plot.ShowLegend();
        plot.SavePng(file, 900, 360);
    }
}
