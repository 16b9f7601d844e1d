using System.Globalization;
using System.Numerics;

namespace Torvane.Solving;

/// <summary>
/// What the compact rules need of a level beyond the level rules the game checks: plate shapes they know the size
/// of; a state that fits their words (at most <see cref="ScrewPuzzle.MaxScrews"/> screws and
/// <see cref="ScrewPuzzle.MaxColors"/> colours); and geometry they can judge: plates turned in the screen's plane
/// only, each screw on its own plate's outline and under no other plate of its layer (a tap there would find that
/// plate first). A level with a problem here is not one the solver may judge.
/// </summary>
public static class ScrewLevelJudge
{
    /// <summary>Every reason the solver cannot judge <paramref name="level"/>, one message each naming the plate and screw; empty when it can.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        var boards = level.boards ?? Array.Empty<BoardData>();
        var screws = level.screws ?? Array.Empty<ScrewData>();
        for (var i = 0; i < boards.Length; i++)
        {
            if (!PlateOutline.IsKnownShape(boards[i].boardName))
            {
                problems.Add($"plate {i}: shape \"{boards[i].boardName}\" is not a plate shape ({string.Join(", ", PlateOutline.ShapeNames)})");
            }
        }
        if (screws.Length > ScrewPuzzle.MaxScrews)
        {
            problems.Add($"the level has {screws.Length} screws, more than {ScrewPuzzle.MaxScrews}");
        }
        if (screws.Any(s => s.colorIndex >= ScrewPuzzle.MaxColors))
        {
            problems.Add($"a screw colour is {ScrewPuzzle.MaxColors} or more");
        }
        if (problems.Count == 0)
        {
            problems.AddRange(Geometry(boards, screws));
        }
        return problems;
    }

    private static IEnumerable<string> Geometry(BoardData[] boards, ScrewData[] screws)
    {
        var outlines = boards.Select(b => new PlateOutline(b)).ToArray();
        for (var p = 0; p < boards.Length; p++)
        {
            if (Turned(boards[p].eulerAngle.x) || Turned(boards[p].eulerAngle.y))
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"plate {p} ({boards[p].boardName}) is turned about x by {boards[p].eulerAngle.x}° and about y by {boards[p].eulerAngle.y}°: the rules judge plates turned in the screen's plane only (its screws {string.Join(", ", boards[p].screwIndex!)} would lie elsewhere)");
                continue;
            }
            foreach (var s in boards[p].screwIndex!)
            {
                var local = new Vector2(screws[s].position.x, screws[s].position.y);
                var point = outlines[p].ToScene(local);
                if (!outlines[p].Contains(point))
                {
                    var size = PlateOutline.Size(boards[p].boardName);
                    yield return string.Create(CultureInfo.InvariantCulture,
                        $"screw {s} lies outside its plate {p} ({boards[p].boardName}, {size.X} × {size.Y}): at x {local.X}, y {local.Y} of the plate a tap hits no part of it");
                    continue;
                }
                var over = Enumerable.Range(0, boards.Length).FirstOrDefault(q => q != p && boards[q].layer == boards[p].layer && outlines[q].Contains(point), -1);
                if (over >= 0)
                {
                    yield return $"screw {s} of plate {p} lies under plate {over} of the same layer {boards[p].layer}: a tap there may find plate {over} first";
                }
            }
        }
    }

    private static bool Turned(float degrees)
    {
        var rest = degrees % 360f;
        return MathF.Abs(rest) > 0.01f && MathF.Abs(MathF.Abs(rest) - 360f) > 0.01f;
    }
}
