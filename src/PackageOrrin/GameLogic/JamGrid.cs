using System.Numerics;
using Engine;
using Pool;

namespace GameLogic;

/// <summary>
/// The grid of one sub-level, on its level object: builds the terrain cells from the configuration, registers
/// the level's items and blockers, links neighbours, decides which pieces start able to move and deals the
/// colours. During play it answers look-ups by cell index and opens cells that pieces leave.
/// Both maps keep the order in which their keys were first added, also when a value is replaced.
/// </summary>
public partial class JamGrid : AStarGrid
{
    public const string WalkableCellName = "dirt_block";
    public const string BlockedCellName = "grass_block";

    /// <summary>The smallest grid side: an exit row and one row above it.</summary>
    public const int MinGridSize = 2;

    /// <summary>The largest grid side. Building a grid searches a path from every cell: a 64 × 64 grid took seconds to start.</summary>
    public const int MaxGridSize = 32;

    public SceneNode? elementsParent;
    public SceneNode? terrainParent;
    public SceneNode? blockerParent;

    public static readonly Color[] Colors =
    {
        new(0f, 0.71f, 0.82f, 1f),
        new(0.77f, 0.45f, 0.02f, 1f),
        new(0.83f, 0.14f, 0.14f, 1f),
        new(0f, 0.77f, 0f, 1f),
        new(0.3f, 0.55f, 0.5f, 1f),
        new(0.74f, 0.21f, 0.87f, 1f),
        new(0.52f, 0.22f, 0.22f, 1f),
        new(0.33f, 0.27f, 0.9f, 1f),
        new(0.55f, 0.55f, 0.55f, 1f),
        new(0.65f, 0.62f, 0f, 1f),
    };

    /// <summary>Colour units the level deals: the sum of the items' positive capacities.</summary>
    public int totalCapacity;
    public int uniqueColorsCount;
    public CellMap<Blocker> blockers = new();
    public SwapSetting swapSetting = new();
    public CellMap<TileItem> tileItems = new();
    public bool onShuffle;
    public int minCol = int.MaxValue;
    public int maxCol;
    public int minRow;
    public bool hasFake;
    public bool hasKey;
    public bool hasSpawn;
    public bool hasPin;

    public JamGrid()
    {
        gridSize = 16;
        minRow = gridSize;
    }

    public int GridItemCount => tileItems.Count;

    public int GridGroupCount => totalCapacity / 3;

    /// <summary>Builds the grid; once per level load.</summary>
    public void Construct(GridConfig config)
    {
        uniqueColorsCount = config.uniqueColorsCount;
        SetUpTerrains(config);
        AssignTileItem();
        SetUpBlocker();
        SetupGridBlockState();
        RandomColors(uniqueColorsCount);
        OpenSpawnerOutputs();
    }

    public TileItem? GetTileItem(int index) => tileItems.TryGetValue(index, out var item) ? item : null;

    public Vector3 TileIndexToPosition(int index)
    {
        var column = index % gridSize;
        var row = index / gridSize;
        return new Vector3((-gridSize * 0.5f) + 0.5f + column, 0f, (gridSize * 0.5f) - 0.5f - row);
    }

    /// <summary>The cell whose centre is at <paramref name="position"/>; -1 outside the grid.</summary>
    public int TilePositionToIndex(Vector3 position)
    {
        var min = GetMin();
        var max = GetMax();
        if (position.X < min || position.X > max || position.Z > max || position.Z < min)
        {
            return -1;
        }
        return (int)((position.X - min) + ((max - position.Z) * gridSize));
    }

    /// <summary>x of the centre between the leftmost and rightmost item columns (the grid's centre without items).</summary>
    public float GetOffsetX()
    {
        if (minCol > maxCol)
        {
            return 0f;
        }
        var x0 = GetMin() + minCol;
        var x1 = GetMin() + maxCol;
        return x0 + ((x1 - x0) * 0.5f);
    }

    public float GetRowCount() => minRow;

    /// <summary>A piece left this cell: it opens and the opening spreads.</summary>
    public void Unblock(int index) => GetGridSpot(index)?.ClearGridItem(true);

    public TerrainTile? GetLeftGridSpot(int index) => GetGridSpot(index - 1);

    public TerrainTile? GetRightGridSpot(int index) => GetGridSpot(index + 1);

    public TerrainTile? GetTopGridSpot(int index) => GetGridSpot(index - gridSize);

    public TerrainTile? GetBottomGridSpot(int index) => GetGridSpot(index + gridSize);

    private float GetMin() => (-gridSize * 0.5f) + 0.5f;

    private float GetMax() => (gridSize * 0.5f) - 0.5f;

    private void SetUpTerrains(GridConfig config)
    {
        walkableTiles = new CellMap<TerrainTile>();
        var pool = ObjectPool.Instance;
        foreach (var cell in config.cellInfo ?? Array.Empty<CellInfo>())
        {
            if (cell is null)
            {
                continue;
            }
            var name = cell.walkable ? WalkableCellName : BlockedCellName;
            var obj = EngineObject.Live(pool) ? pool.GetPooledObject(name, null, true, false) : null;
            if (obj is null)
            {
                Log.Error("terrain name error : " + name, this);
                continue;
            }
            var tile = obj.GetComponent<TerrainTile>();
            if (tile is null)
            {
                Log.Error("terrain without TerrainTile : " + name, this);
                obj.SetActive(false);
                continue;
            }
            if (cell.walkable && walkableTiles.ContainsKey(cell.index))
            {
                Log.Error("terrain cell listed twice : " + cell.index, this);
                obj.SetActive(false);
                continue;
            }
            tile.Init(cell.index, terrainParent, TileIndexToPosition(cell.index));
            tile.walkable = cell.walkable;
            if (cell.walkable)
            {
                walkableTiles.Add(cell.index, tile);
            }
        }
    }

    private void AssignTileItem()
    {
        minCol = int.MaxValue;
        maxCol = 0;
        minRow = gridSize;
        tileItems = new CellMap<TileItem>();
        // Counted afresh, so registering the items again never deals more units than the level holds.
        totalCapacity = 0;
        if (elementsParent is null)
        {
            return;
        }
        foreach (var item in elementsParent.Owner.GetComponentsInChildren<TileItem>())
        {
            var k = item.index;
            if (tileItems.ContainsKey(k))
            {
                Log.Error(string.Format("two items on cell {0}: {1} is left out of the level", k, item.Name), item);
                continue;
            }
            minCol = Math.Min(minCol, k % gridSize);
            maxCol = Math.Max(maxCol, k % gridSize);
            minRow = Math.Min(minRow, k / gridSize);
            if (item.capacity > 0)
            {
                totalCapacity += item.capacity;
            }
            if (GetGridSpot(k) is { } cell)
            {
                cell.FillInItem();
            }
            else
            {
                Log.Error(string.Format("item {0} stands on cell {1}, which is not a walkable cell", item.Name, k), item);
            }
            item.VirusState = VirusState.Born;
            tileItems.Add(k, item);
        }
    }

    private void SetUpBlocker()
    {
        blockers = new CellMap<Blocker>();
        if (blockerParent is null)
        {
            return;
        }
        foreach (var blocker in blockerParent.Owner.GetComponentsInChildren<Blocker>())
        {
            if (!blockers.TryAdd(blocker.index, blocker))
            {
                Log.Error(string.Format("two blockers on cell {0}: {1} is left out of the level", blocker.index, blocker.Name), blocker);
                continue;
            }
            blocker.ShowBlockerEffect();
        }
    }

    // One cell at a time in creation order: closing an empty pocket changes what the later searches see,
    // so the result follows the order of the configuration's cell array.
    private void SetupGridBlockState()
    {
        foreach (var cell in walkableTiles.Values.ToArray())
        {
            SetupGridNeighbors(cell);
            var path = FindPath(cell.index);
            if (cell.index / gridSize == gridSize - 1)
            {
                cell.walkable = true;
            }
            else if (path is null && cell.walkable)
            {
                cell.walkable = false;
            }
            if (cell.tileItem == 0 || GetTileItem(cell.tileItem) is not { } item)
            {
                continue;
            }
            if (item.tileItemType == TileItemType.Fake)
            {
                item.VirusState = VirusState.Fake;
            }
            else if (item.tileItemType == TileItemType.Virus && path is not null)
            {
                item.VirusState = VirusState.Idle;
            }
        }
    }

    private void SetupGridNeighbors(TerrainTile cell)
    {
        cell.ClearData();
        foreach (var neighbour in new[] { cell.index - 1, cell.index + 1, cell.index - gridSize, cell.index + gridSize })
        {
            if (GetGridSpot(neighbour) is { } tile)
            {
                cell.AddAdjacentTile(tile);
            }
        }
    }
}
