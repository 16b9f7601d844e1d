/*
 * Reads the recorded curve of each puzzle, turns its levels into report rows and hands the rows to
 * CurvePlot in one call.
 */
using System.CommandLine;
using System.Globalization;
using Levels.Curve;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>"levels plot --out FILE": draws the recorded curve of both puzzles (their chapters.json) without rating anything again.</summary>
public static class PlotCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "the PNG file to write", Required = true };
        var content = CommonOptions.Content();
        var command = new Command("plot", "draws the difficulty recorded in each puzzle's chapters.json as a PNG") { output, content };
        command.SetAction(result =>
        {
            var root = CommonOptions.ContentRoot(result.GetValue(content));
            if (root is null)
            {
                return CommonOptions.NoContent(result.GetValue(content));
            }
            var rows = new List<LevelReport>();
            foreach (var puzzle in new[] { "screw", "jam" })
            {
                // A curve that cannot be loaded ends the command before Save, so no picture
                // showing just one puzzle is written.
                if (CurveFile.Load(root, puzzle, out var problem) is not { } curve)
                {
                    CommonOptions.Messages.MarkupLine(Markup.Escape(problem!));
                    return 1;
                }
                // CurvePlot.Save takes level reports, so each recorded level is wrapped in one
                // with the puzzle, number and difficulty filled in. The other properties keep
                // their defaults.
                rows.AddRange(curve.Levels.Select(m => new LevelReport { Puzzle = puzzle, Level = m.Level.ToString(CultureInfo.InvariantCulture), Difficulty = m.Difficulty }));
            }
            CurvePlot.Save(rows, result.GetValue(output)!);
            return 0;
        });
        return command;
    }
}
