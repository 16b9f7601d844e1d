using GameLogic;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>
/// A jam sub-level while it is edited: the grid's side, its terrain, its items in dealing order and its blockers,
/// the colour count and the swap settings of the file it came from. New entries go in at their place in reading
/// order, so a level drawn from nothing deals its colours row by row. Every edit says why when it cannot be made.
/// </summary>
public sealed partial class JamDraft
{
    public const int DefaultGridSize = 9;
    public const int DefaultColors = 3;

    public int GridSize { get; private set; } = DefaultGridSize;

    /// <summary>The colours the level deals ("uniqueColorsCount" of its terrain file).</summary>
    public int Colors { get; private set; } = DefaultColors;

    public string Swap { get; private set; } = "";

    public string StepExchange { get; private set; } = "";

    /// <summary>Terrain cells in the order of the file: the grid opens them in that order as it is built.</summary>
    public List<CellInfo> Terrain { get; } = new();

    /// <summary>Items in dealing order: colour units go to them in this order, three per colour.</summary>
    public List<JamItemEntry> Items { get; } = new();

    public List<JamBlockerEntry> Blockers { get; } = new();

    public int CellCount => GridSize * GridSize;

    /// <summary>Replaces the level with a copy of <paramref name="map"/> and <paramref name="terrain"/>; entries off the grid or on a taken cell are left out.</summary>
    public void Load(JamSubLevelFile map, GridConfig terrain)
    {
        GridSize = Math.Clamp(map.gridSize, JamLevelCheck.MinGridSize, JamLevelCheck.MaxGridSize);
        Colors = terrain.uniqueColorsCount;
        Swap = map.swap ?? "";
        StepExchange = map.stepExchange ?? "";
        Terrain.Clear();
        Items.Clear();
        Blockers.Clear();
        foreach (var cell in terrain.cellInfo ?? Array.Empty<CellInfo>())
        {
            if (cell is not null && OnGrid(cell.index) && TerrainAt(cell.index) is null)
            {
                Terrain.Add(new CellInfo { index = cell.index, walkable = cell.walkable });
            }
        }
        foreach (var item in map.items ?? Array.Empty<JamItemEntry>())
        {
            if (item is not null && OnGrid(item.cell) && ItemAt(item.cell) is null)
            {
                Items.Add(Copy(item));
            }
        }
        foreach (var blocker in map.blockers ?? Array.Empty<JamBlockerEntry>())
        {
            if (blocker is not null && OnGrid(blocker.cell) && BlockerAt(blocker.cell) is null)
            {
                Blockers.Add(Copy(blocker));
            }
        }
    }

    /// <summary>An empty grid of the default size with a block of ground above the exit row, ready to paint.</summary>
    public void Clear()
    {
        GridSize = DefaultGridSize;
        Colors = DefaultColors;
        Swap = "";
        StepExchange = "";
        Terrain.Clear();
        Items.Clear();
        Blockers.Clear();
        for (var row = GridSize - 4; row < GridSize; row++)
        {
            for (var column = 1; column < GridSize - 1; column++)
            {
                Terrain.Add(new CellInfo { index = (row * GridSize) + column, walkable = true });
            }
        }
    }

    public JamSubLevelFile ToMap() => new()
    {
        gridSize = GridSize,
        swap = Swap,
        stepExchange = StepExchange,
        items = Items.Select(Copy).ToArray(),
        blockers = Blockers.Select(Copy).ToArray(),
    };

    public GridConfig ToTerrain() => new()
    {
        uniqueColorsCount = Colors,
        cellInfo = Terrain.Select(c => new CellInfo { index = c.index, walkable = c.walkable }).ToArray(),
    };

    public CellInfo? TerrainAt(int cell) => Terrain.Find(c => c.index == cell);

    public JamItemEntry? ItemAt(int cell) => Items.Find(i => i.cell == cell);

    public JamBlockerEntry? BlockerAt(int cell) => Blockers.Find(b => b.cell == cell);

    public bool IsGround(int cell) => TerrainAt(cell)?.walkable == true;

    /// <summary>
    /// The colour the deal gives the piece on <paramref name="cell"/> when the level plays unscrambled (units in item
    /// order, three per colour, the colours in turn); null for a cell without a piece.
    /// </summary>
    public int? DealtColor(int cell)
    {
        var unit = 0;
        foreach (var item in Items)
        {
            if (item.cell == cell)
            {
                return item.type is TileItemType.Virus or TileItemType.Fake ? unit / 3 % Math.Max(1, Colors) : null;
            }
            unit += Units(item);
        }
        return null;
    }

    /// <summary>The colour units the level deals: one per piece, a spawner's pieces.</summary>
    public int DealtUnits => Items.Sum(Units);

    public bool OnGrid(int cell) => cell >= 0 && cell < CellCount;

    private static int Units(JamItemEntry item) => item.type switch
    {
        TileItemType.Virus or TileItemType.Fake => 1,
        TileItemType.Spawn => Math.Max(0, item.capacity),
        _ => 0,
    };

    private static JamItemEntry Copy(JamItemEntry e) => new() { type = e.type, cell = e.cell, capacity = e.capacity, direction = e.direction, range = e.range, keys = e.keys };

    private static JamBlockerEntry Copy(JamBlockerEntry e) => new() { type = e.type, cell = e.cell, blood = e.blood, direction = e.direction, spawnOrder = e.spawnOrder };
}
