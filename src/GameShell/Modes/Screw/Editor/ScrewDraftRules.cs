using System.Globalization;
using System.Text.RegularExpressions;
using GameShell.Editor;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>
/// The rules' verdict on a screw level being edited: the file rules the game checks before it builds a level, then
/// what a finished level needs beyond them, each problem pointing at its plate, screw, box or colour.
/// </summary>
internal static partial class ScrewDraftRules
{
    public static List<LevelProblem> Problems(LevelData level, GameConfig config)
    {
        var problems = LevelValidation.Validate(level, config).Select(Marked).ToList();
        for (var i = 0; i < level.boards!.Length; i++)
        {
            if (level.boards[i].screwIndex!.Length == 0)
            {
                problems.Add(new LevelProblem($"plate {Number(i)} has no screw, so it falls as the level starts", new EditorMark("plate", i)));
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
