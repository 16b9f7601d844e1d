namespace GameLogic;

/// <summary>The grid side of the boosters and the questions the controller asks about the level.</summary>
public partial class JamGrid
{
    private const float ShuffleSeconds = 1.5f;

    /// <summary>Swaps movable pieces in pairs; false while a shuffle animates or with fewer than two candidates.</summary>
    public bool Shuffle()
    {
        if (onShuffle)
        {
            return false;
        }
        var candidates = new List<TileItem>();
        foreach (var (cell, item) in tileItems.ToArray())
        {
            if (item.VirusState == VirusState.Idle
                || (item.VirusState == VirusState.Born && item is VirusItem && item is not FakeItem && GetBlocker(cell) is null))
            {
                candidates.Add(item);
            }
        }
        if (candidates.Count < 2)
        {
            return false;
        }
        onShuffle = true;
        var random = JamManager.GetSingleton().DealRandom;
        while (candidates.Count > 0)
        {
            if (candidates.Count == 1)
            {
                candidates[0].VirusState = VirusState.Shuffle;
                break;
            }
            var j = random.Range(1, candidates.Count);
            var a = candidates[j];
            var b = candidates[0];
            var cellA = a.index;
            var cellB = b.index;
            tileItems[cellA] = b;
            tileItems[cellB] = a;
            a.index = cellB;
            b.index = cellA;
            a.VirusState = VirusState.Shuffle;
            b.VirusState = VirusState.Shuffle;
            candidates.RemoveAt(j);
            candidates.RemoveAt(0);
        }
        CallAfter(ShuffleSeconds, EndShuffling);
        return true;
    }

    /// <summary>Replay: every item back on its closed cell as reborn, and a fresh colour deal.</summary>
    public void ReBron()
    {
        onShuffle = false;
        ClearGridSpotsOpen();
        RandomColors(uniqueColorsCount);
        OpenSpawnerOutputs();
    }

    /// <summary>True when every item on a walkable cell is dead (also for a grid without items).</summary>
    public bool AllBlocksRemoved()
    {
        foreach (var cell in walkableTiles.Values)
        {
            // Foliage never moves and never clears, so it cannot stand between the player and the win.
            if (cell.tileItem != 0 && GetTileItem(cell.tileItem) is { } item && item.VirusState != VirusState.Dead && item is not FoliageItem)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The live blocker acting on a cell. Asked for the partner cell of a live twins blocker, the blocker turns
    /// so that its index names the cell asked about.
    /// </summary>
    public Blocker? GetBlocker(int index)
    {
        foreach (var (key, blocker) in blockers)
        {
            if (key == index)
            {
                return blocker.blood > 0 ? blocker : null;
            }
            if (blocker is TwinsBlocker twins)
            {
                var partner = twins.direction == TwinsDirection.Vertical ? twins.index + gridSize : twins.index + 1;
                if (index == partner && twins.blood > 0)
                {
                    (twins.index, twins.affectIndex) = (twins.affectIndex, twins.index);
                    return twins;
                }
            }
        }
        return null;
    }

    /// <summary>True when a blocker keyed at this cell still holds its piece.</summary>
    public bool IsBlocker(int index) => blockers.TryGetValue(index, out var blocker) && !blocker.CanMove();

    public List<Blocker> GetBlockersByType(BlockerType type) => blockers.Values.Where(b => b.blockerType == type).ToList();

    /// <summary>The codes of the special items the level contains, ascending, joined with "_".</summary>
    public string GetLevelElementInfo()
    {
        var codes = new List<int>();
        if (hasFake)
        {
            codes.Add(1);
        }
        if (hasKey)
        {
            codes.Add(4);
        }
        if (hasSpawn)
        {
            codes.Add(2);
        }
        if (hasPin)
        {
            codes.Add(3);
        }
        codes.Sort();
        return string.Join("_", codes);
    }

    private void ClearGridSpotsOpen()
    {
        foreach (var item in tileItems.Values.ToArray())
        {
            if (GetGridSpot(item.index) is { } cell)
            {
                cell.walkable = false;
                cell.isBlock = true;
            }
            if (item is SpawnItem spawner && GetGridSpot(spawner.OutputCell) is { affectItem: not 0 } output)
            {
                output.walkable = false;
                output.isBlock = true;
            }
            item.VirusState = VirusState.Reborn;
        }
    }

    // A spawner's output cell opens only when a neighbour opens; one that already has an open neighbour
    // (at set-up, after replay) hands out its first piece at once, or the spawner would never start.
    private void OpenSpawnerOutputs()
    {
        foreach (var item in tileItems.Values.ToArray())
        {
            if (item is SpawnItem spawner && GetGridSpot(spawner.OutputCell) is { affectItem: not 0 } output && spawner.VirusState != VirusState.Dead)
            {
                output.walkable = false;
                output.TryUnlock();
            }
        }
    }

    private void EndShuffling() => onShuffle = false;
}
