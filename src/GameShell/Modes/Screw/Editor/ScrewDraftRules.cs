using System.Globalization;
using System.Text.RegularExpressions;
using GameShell.Editor;
using Torvane;
using Torvane.Solving;

namespace GameShell.Modes.Screw.Editor;

/// <summary>
/// The rules' verdict on a screw level being edited: the file rules the game checks before it builds a level, then
/// what a finished level needs beyond them, each problem pointing at its plate, screw, box or colour.
/// </summary>
internal static partial class ScrewDraftRules
{
    /// <summary>Plates of one layer closer than this look like one plate.</summary>
    private const float OverlapMargin = 0.05f;

    public static List<LevelProblem> Problems(LevelData level, GameConfig config)
    {
        var problems = LevelValidation.Validate(level, config).Concat(ScrewLevelJudge.Problems(level)).Select(Marked).ToList();
        if (problems.Count > 0)
        {
            return problems;
        }
        var boards = level.boards!;
        var outlines = boards.Select(b => new PlateOutline(b)).ToArray();
        for (var i = 0; i < boards.Length; i++)
        {
            var plate = new EditorMark("plate", i);
            if (boards[i].screwIndex!.Length == 0)
            {
                problems.Add(new LevelProblem($"plate {Number(i)} has no screw, so it falls as the level starts", plate));
            }
            if (!outlines[i].Inside(PlateArea.Min, PlateArea.Max))
            {
                problems.Add(new LevelProblem($"plate {Number(i)} reaches outside the plate area, under the slots or off the screen", plate));
            }
            for (var j = 0; j < i; j++)
            {
                if (boards[j].layer == boards[i].layer && outlines[i].Overlaps(outlines[j], OverlapMargin))
                {
                    problems.Add(new LevelProblem($"plate {Number(i)} overlaps plate {Number(j)} on the same layer, so they read as one", plate));
                }
            }
        }
        return problems;
    }

    // The level rules name their entry first ("plate 3: ...", "colour 1: ..."): that is where the problem is.
    private static LevelProblem Marked(string text)
    {
        var match = EntryPrefix().Match(text);
        return match.Success
            ? new LevelProblem(text, new EditorMark(match.Groups[1].Value, int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)))
            : new LevelProblem(text);
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("^(plate|screw|box|colour) (\\d+)[: ]")]
    private static partial Regex EntryPrefix();
}
