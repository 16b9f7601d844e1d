namespace Torvane.Solving;

/// <summary>
/// What the compact rules need of a level beyond the level rules the game checks: plate shapes they know the size
/// of, and a state that fits their words (at most <see cref="ScrewPuzzle.MaxScrews"/> screws and
/// <see cref="ScrewPuzzle.MaxColors"/> colours). A level with a problem here is not one the solver may judge.
/// </summary>
public static class ScrewLevelJudge
{
    /// <summary>Every reason the solver cannot judge <paramref name="level"/>, one message each; empty when it can.</summary>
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
        return problems;
    }
}
