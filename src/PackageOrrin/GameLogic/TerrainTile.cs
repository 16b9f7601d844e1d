using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>
/// One walkable ground cell. It is open while <see cref="TileBase.walkable"/> is set; when its holder leaves
/// it opens and the opening spreads to its neighbours (stuck pieces become movable, hidden pieces and keys
/// react to a direct opening, closed empty cells open in turn). A cell fed by a spawner stays closed while the
/// spawner has pieces left. Cells and items know each other only by cell index, through the current grid.
/// </summary>
public class TerrainTile : TileBase
{
    public bool allowOverlap = true;

    /// <summary>The cell's own index when an item stood here at level set-up, else 0; kept after the item leaves.</summary>
    public int tileItem;
    public Blocker? blocker;

    /// <summary>The cell is held.</summary>
    public bool isBlock = true;

    /// <summary>The index of the spawner whose pieces come out here, else 0.</summary>
    public int affectItem;
    private List<TerrainTile> _adjacentList = new();

    private static JamGrid? Grid
    {
        get
        {
            var grid = JamManager.GetSingleton().JamGridMono;
            return EngineObject.Live(grid) ? grid : null;
        }
    }

    public IReadOnlyList<TerrainTile> AdjacentTiles => _adjacentList;

    /// <summary>Takes the index, forgets any item and spawner of an earlier use, and is placed under the parent.</summary>
    public void Init(int cellIndex, SceneNode? parent, Vector3 localPosition)
    {
        index = cellIndex;
        tileItem = 0;
        // A cell reused from the pool must not keep a spawner link of an earlier level.
        affectItem = 0;
        Node.SetParent(parent, keepWorld: false);
        Node.LocalPosition = localPosition;
    }

    /// <summary>An item stands here: the cell is closed.</summary>
    public void FillInItem()
    {
        walkable = false;
        tileItem = index;
    }

    public void ClearData() => _adjacentList.Clear();

    public void AddAdjacentTile(TerrainTile tile)
    {
        foreach (var neighbour in _adjacentList)
        {
            if (neighbour.index == tile.index)
            {
                Log.Error(string.Format("tile {0} adjacent has same index {1}", index, tile.index), this);
                return;
            }
        }
        _adjacentList.Add(tile);
        isBlock = true;
    }

    /// <summary>The cell's holder is gone: the cell opens, unless the spawner feeding it puts its next piece here.</summary>
    public void ClearGridItem(bool direct)
    {
        if (FeedingSpawner() is { } spawner && spawner.DONext(hasPath: true, violent: false) is not null)
        {
            isBlock = true;
            walkable = false;
            return;
        }
        isBlock = false;
        walkable = true;
        AdjacentTileOpen(direct);
    }

    /// <summary>Undo put a piece back here: the cell closes and its neighbours re-check their paths.</summary>
    public void AssignChildGridItem()
    {
        walkable = false;
        AdjacentSpotClose();
        if (tileItem != 0)
        {
            isBlock = true;
            Grid?.GetTileItem(tileItem)?.Undo();
        }
        if (affectItem != 0)
        {
            FeedingSpawner()?.Undo();
        }
    }

    /// <summary>Every neighbour re-checks whether its piece can still move after this cell closed.</summary>
    public void AdjacentSpotClose()
    {
        foreach (var neighbour in _adjacentList.ToArray())
        {
            neighbour.AdjacentTileClose();
        }
    }

    /// <summary>The spawner feeding this cell hands out its next piece, after one second when <paramref name="isInvoke"/>.</summary>
    public void OnPreUnlock(bool isInvoke)
    {
        if (isInvoke)
        {
            CallAfter(1f, DoNext);
        }
        else
        {
            DoNext();
        }
    }

    /// <summary>The first neighbour (in list order) whose item is a spawner.</summary>
    public SpawnItem? GetAdjacentSpawn()
    {
        var grid = Grid;
        foreach (var neighbour in _adjacentList)
        {
            if (neighbour.tileItem != 0 && grid?.GetTileItem(neighbour.tileItem) is SpawnItem spawner && EngineObject.Live(spawner))
            {
                return spawner;
            }
        }
        return null;
    }

    /// <summary>Releases the cell; if a neighbour is open its item is unlocked as by a direct opening.</summary>
    public void TryUnlock()
    {
        isBlock = false;
        if (HasPath())
        {
            UnlockTileItem(true);
        }
    }

    private void AdjacentTileOpen(bool direct)
    {
        foreach (var neighbour in _adjacentList.ToArray())
        {
            neighbour.UnlockTileItem(direct);
        }
    }

    // Reached from a neighbour that opened. Hidden pieces and keys react only to a piece leaving right next
    // to them (direct); every further step of the spread is indirect.
    private void UnlockTileItem(bool direct)
    {
        if (walkable)
        {
            return;
        }
        if (tileItem != 0 && Grid?.GetTileItem(tileItem) is { } item)
        {
            if ((item is FakeItem || item is KeyItem) && !direct)
            {
                return;
            }
            item.Unlock();
            if (isBlock)
            {
                return;
            }
        }
        ClearGridItem(false);
    }

    private void AdjacentTileClose()
    {
        if (tileItem == 0 || Grid?.GetTileItem(tileItem) is not { } item || !EngineObject.Live(item))
        {
            return;
        }
        if (item.VirusState != VirusState.Born && item.VirusState != VirusState.Idle)
        {
            return;
        }
        if (item is FakeItem)
        {
            item.VirusState = VirusState.Born;
            return;
        }
        var wanted = JamManager.GetSingleton().StartNavigation(index) is not null ? VirusState.Idle : VirusState.Born;
        if (item.VirusState != wanted)
        {
            item.VirusState = wanted;
        }
    }

    private bool HasPath()
    {
        foreach (var neighbour in _adjacentList)
        {
            if (neighbour.walkable)
            {
                return true;
            }
        }
        return false;
    }

    private void DoNext() => FeedingSpawner()?.DONext(hasPath: false, violent: false);

    private SpawnItem? FeedingSpawner() =>
        affectItem != 0 && Grid?.GetTileItem(affectItem) is SpawnItem spawner && EngineObject.Live(spawner) ? spawner : null;
}
