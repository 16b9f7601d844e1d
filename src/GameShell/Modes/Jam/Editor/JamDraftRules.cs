using System.Globalization;
using System.Text.RegularExpressions;
using GameLogic;
using GameShell.Editor;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>
/// The rules' verdict on a jam sub-level being edited: the check the game makes before it builds a level (held as
/// strictly as for shipped levels: an entry the game would leave out is a problem too), then the placing rules a
/// designer must keep, each problem pointing at its cell.
/// </summary>
public static partial class JamDraftRules
{
    public static List<LevelProblem> Problems(JamDraft draft)
    {
        // The check leaves out what it cannot build: what it left out is named by the entry's place in the map as
        // drawn, its other problems by the place in the map it kept.
        var map = draft.ToMap();
        var kept = draft.ToMap();
        var leftOut = new List<string>();
        var problems = JamLevelCheck.CheckMap(1, kept, leftOut).Select(t => Marked(t, kept)).ToList();
        problems.AddRange(leftOut.Select(t => Marked(t + " (the game leaves it out)", map)));
        var terrain = draft.ToTerrain();
        problems.AddRange(JamLevelCheck.CheckTerrain(terrain, draft.GridSize).Select(t => Marked(t, map, terrain)));
        if (problems.Count == 0)
        {
            Placing(draft, problems);
        }
        return problems;
    }

    private static void Placing(JamDraft draft, List<LevelProblem> problems)
    {
        void Add(int cell, string text) => problems.Add(new LevelProblem($"cell {Number(cell)}: {text}", new EditorMark("cell", cell)));
        foreach (var item in draft.Items)
        {
            if (!draft.IsGround(item.cell))
            {
                Add(item.cell, $"the {Name(item.type)} stands on a cell that is not ground");
            }
            if (item.type is TileItemType.Spawn && Step(draft, item.cell, item.direction, 1) is { } output && !OpenGround(draft, output))
            {
                Add(item.cell, $"the spawner puts its pieces out on cell {Number(output)}, which must be open ground");
            }
            if (item.type is TileItemType.Pin && Step(draft, item.cell, item.direction, item.range) is { } far && !OpenGround(draft, far))
            {
                Add(item.cell, $"the pin's far end is cell {Number(far)}, which must be open ground");
            }
        }
        foreach (var link in draft.Blockers.Where(b => b.type == BlockerType.Twins && b.spawnOrder < 0))
        {
            var partner = link.direction == TwinsDirection.Horizontal ? link.cell + 1 : link.cell + draft.GridSize;
            if (!IsPiece(draft, link.cell) || !IsPiece(draft, partner))
            {
                Add(link.cell, "the link has no two pieces to join");
            }
        }
    }

    private static bool OpenGround(JamDraft draft, int cell) => draft.IsGround(cell) && draft.ItemAt(cell) is null;

    private static bool IsPiece(JamDraft draft, int cell) => draft.ItemAt(cell)?.type is TileItemType.Virus or TileItemType.Fake;

    private static int? Step(JamDraft draft, int cell, Direction direction, int distance)
    {
        var size = draft.GridSize;
        var (row, column) = direction switch
        {
            Direction.Left => (cell / size, (cell % size) - distance),
            Direction.Right => (cell / size, (cell % size) + distance),
            Direction.Up => ((cell / size) - distance, cell % size),
            _ => ((cell / size) + distance, cell % size),
        };
        return row >= 0 && row < size && column >= 0 && column < size ? (row * size) + column : null;
    }

    private static string Name(TileItemType type) => type switch
    {
        TileItemType.Virus => "piece",
        TileItemType.Fake => "disguised piece",
        TileItemType.Spawn => "spawner",
        _ => type.ToString().ToLowerInvariant(),
    };

    // The check names entries by their place in the file ("items[3].range ..."): that entry's cell is where it is.
    private static LevelProblem Marked(string text, JamSubLevelFile map, GridConfig? terrain = null)
    {
        var match = EntryName().Match(text);
        if (!match.Success)
        {
            return new LevelProblem(text);
        }
        var i = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        int? cell = match.Groups[1].Value switch
        {
            "items" when i < map.items.Length => map.items[i].cell,
            "blockers" when i < map.blockers.Length => map.blockers[i].cell,
            "cellInfo" when terrain is not null && i < terrain.cellInfo.Length => terrain.cellInfo[i].index,
            _ => null,
        };
        return new LevelProblem(text, cell is { } c ? new EditorMark("cell", c) : null);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("^(items|blockers|cellInfo)\\[(\\d+)\\]")]
    private static partial Regex EntryName();
}
