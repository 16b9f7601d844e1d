/*
 * Changes the draft's Terrain, Items and Blockers lists in place, along with its grid side and
 * colour count. Paint turns away cells off the grid, then hands each brush to a helper; the
 * helpers come together in SetTerrain, PutItem and PutBlocker, which replace a cell's entry or
 * insert a new one, so a cell gets no second entry in a list. Each edit returns null when done, or
 * a sentence for the player when refused. Refusals come before the first change, so a refused edit
 * leaves the draft as it was.
 */
using GameLogic;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>The jam draft's edits: painting a cell with a brush, the grid's side and the colour count.</summary>
public sealed partial class JamDraft
{
    public const int MaxIce = 3;

    /// <summary>Paints <paramref name="cell"/> with <paramref name="brush"/>, using <paramref name="settings"/> where the brush has a setting.</summary>
    public string? Paint(int cell, JamBrush brush, JamBrushSettings settings)
    {
        if (!OnGrid(cell))
        {
            return "That cell is not on the grid.";
        }
        switch (brush)
        {
            case JamBrush.Ground:
                SetTerrain(cell, walkable: true);
                return null;
            case JamBrush.Hedge:
                // The item and blocker go first, as nothing stands on a hedge. The hedge itself is
                // a terrain entry marked not walkable, unlike an erased cell, which has no entry.
                Clear(cell);
                SetTerrain(cell, walkable: false);
                return null;
            case JamBrush.Erase:
                // Must be asked before Clear empties the cell; afterwards every cell would look
                // bare and a single tap would take the ground along with the piece.
                if (ItemAt(cell) is null && BlockerAt(cell) is null)
                {
                    Terrain.RemoveAll(c => c.index == cell);
                }
                Clear(cell);
                return null;
            case JamBrush.Ice:
                return PaintIce(cell);
            case JamBrush.Grass:
                return PaintGrass(cell);
            case JamBrush.LinkRight or JamBrush.LinkDown:
                return PaintLink(cell, brush == JamBrush.LinkRight ? TwinsDirection.Horizontal : TwinsDirection.Vertical);
            default:
                return PutItem(cell, ItemFor(brush, cell, settings));
        }
    }

    /// <summary>
    /// Makes the grid <paramref name="size"/> cells a side. The exit row stays the last row and the columns stay
    /// centred; what falls off the grid goes (an undo brings it back).
    /// </summary>
    public string? SetGridSize(int size)
    {
        if (size is < JamLevelCheck.MinGridSize or > JamLevelCheck.MaxGridSize)
        {
            return $"The grid is {JamLevelCheck.MinGridSize} to {JamLevelCheck.MaxGridSize} cells a side.";
        }
        var old = GridSize;
        // Rows shift by the whole difference and columns by half of it. From 9 to 7, cell 76 (row
        // 8, column 4) becomes row 6, column 3, which is 45, while cell 80 lands in column 7 and
        // is dropped. Halving rounds toward zero, so from 9 to 8 the columns stay and the
        // rightmost is lost.
        int? Moved(int cell)
        {
            var row = (cell / old) + size - old;
            var column = (cell % old) + ((size - old) / 2);
            return row >= 0 && row < size && column >= 0 && column < size ? (row * size) + column : null;
        }
        Remap(Terrain, c => c.index, (c, n) => c.index = n, Moved);
        // An item that would land on cell 0 is dropped like one off the grid, since that number
        // means "none" for items.
        Remap(Items, i => i.cell, (i, n) => i.cell = n, c => Moved(c) is > 0 and var n ? n : null);
        Remap(Blockers, b => b.cell, (b, n) => b.cell = n, Moved);
        GridSize = size;
        return null;
    }

    public string? SetColors(int colors)
    {
        if (colors is < 1 or > JamLevelCheck.MaxColors)
        {
            return $"A level deals 1 to {JamLevelCheck.MaxColors} colours.";
        }
        // Items store no colour; DealtColor derives it from this count, so a change recolours the
        // pieces without touching the list.
        Colors = colors;
        return null;
    }

    /// <summary>
    /// The plain piece brush has no arm of its own and takes the last one.
    /// </summary>
    private static JamItemEntry ItemFor(JamBrush brush, int cell, JamBrushSettings settings) => brush switch
    {
        JamBrush.Disguise => new JamItemEntry { type = TileItemType.Fake, cell = cell },
        JamBrush.Key => new JamItemEntry { type = TileItemType.Key, cell = cell, keys = settings.Keys },
        JamBrush.Lock => new JamItemEntry { type = TileItemType.Lock, cell = cell, keys = settings.Keys },
        JamBrush.Pin => new JamItemEntry { type = TileItemType.Pin, cell = cell, direction = settings.Direction, range = settings.Range },
        JamBrush.Spawner => new JamItemEntry { type = TileItemType.Spawn, cell = cell, direction = settings.Direction, capacity = settings.Capacity },
        JamBrush.Foliage => new JamItemEntry { type = TileItemType.Foliage, cell = cell },
        _ => new JamItemEntry { type = TileItemType.Virus, cell = cell },
    };

    // An item stands on ground; the cell it replaces keeps its place in the deal.
    private string? PutItem(int cell, JamItemEntry item)
    {
        // Cell 0 stands for "none" between cells and items.
        if (cell == 0)
        {
            return "The top-left cell cannot hold anything: the level files keep its number for \"none\".";
        }
        SetTerrain(cell, walkable: true);
        var at = Items.FindIndex(i => i.cell == cell);
        if (at >= 0)
        {
            // Same index, but later pieces can still change colour when the unit count differs: a
            // spawner of 3 in place of a piece moves them on by two units.
            Items[at] = item;
        }
        else
        {
            InsertInOrder(Items, item, i => i.cell);
        }
        // Ice and links hold pieces and grass holds foliage: a blocker over anything else would make no sense.
        var piece = item.type is TileItemType.Virus or TileItemType.Fake;
        // A disguise painted over an iced piece keeps the ice, a key there removes it, and a piece
        // painted over grass removes the grass.
        if (BlockerAt(cell) is { } blocker && (blocker.type == BlockerType.Grass ? item.type != TileItemType.Foliage : !piece))
        {
            Blockers.Remove(blocker);
        }
        return null;
    }

    private string? PaintIce(int cell)
    {
        if (BlockerAt(cell) is { type: BlockerType.Ice } ice)
        {
            // Thickness cycles 1, 2, 3 and back to 1, because 3 % 3 + 1 is 1.
            ice.blood = (ice.blood % MaxIce) + 1;
            return null;
        }
        // An empty cell gives null, which does not match the pattern, so bare ground passes.
        if (ItemAt(cell) is { type: not (TileItemType.Virus or TileItemType.Fake) })
        {
            return "Ice covers a piece or open ground, not a mechanic.";
        }
        SetTerrain(cell, walkable: true);
        PutBlocker(new JamBlockerEntry { type = BlockerType.Ice, cell = cell, blood = 1 });
        return null;
    }

    private string? PaintGrass(int cell)
    {
        switch (ItemAt(cell)?.type)
        {
            case TileItemType.Foliage:
                break;
            case null:
                // PutItem also opens the ground and can refuse the cell, so it runs before the
                // grass is placed.
                if (PutItem(cell, new JamItemEntry { type = TileItemType.Foliage, cell = cell }) is { } refusal)
                {
                    return refusal;
                }
                break;
            default:
                return "Grass holds what is under it for good: put it on foliage or on empty ground.";
        }
        PutBlocker(new JamBlockerEntry { type = BlockerType.Grass, cell = cell, blood = 1 });
        return null;
    }

    private string? PaintLink(int cell, TwinsDirection direction)
    {
        var partner = direction == TwinsDirection.Horizontal ? cell + 1 : cell + GridSize;
        // The last column needs its own test: on a side of 9, cell 17 plus 1 is 18, a valid cell
        // but the start of the next row.
        var offGrid = direction == TwinsDirection.Horizontal ? cell % GridSize == GridSize - 1 : partner >= CellCount;
        if (offGrid)
        {
            return direction == TwinsDirection.Horizontal ? "A link needs a cell to its right." : "A link needs a cell below it.";
        }
        if (ItemAt(cell)?.type is not (TileItemType.Virus or TileItemType.Fake) || ItemAt(partner)?.type is not (TileItemType.Virus or TileItemType.Fake))
        {
            return direction == TwinsDirection.Horizontal ? "A link joins two pieces side by side: paint the pieces first." : "A link joins two pieces one above the other: paint the pieces first.";
        }
        // Only the left or upper cell stores the link, and it replaces ice on that cell.
        PutBlocker(new JamBlockerEntry { type = BlockerType.Twins, cell = cell, blood = 1, direction = direction });
        return null;
    }

    private void PutBlocker(JamBlockerEntry blocker)
    {
        var at = Blockers.FindIndex(b => b.cell == blocker.cell);
        if (at >= 0)
        {
            Blockers[at] = blocker;
        }
        else
        {
            InsertInOrder(Blockers, blocker, b => b.cell);
        }
    }

    private void SetTerrain(int cell, bool walkable)
    {
        // A known cell is changed where it is, keeping its turn in the order the grid opens.
        if (TerrainAt(cell) is { } known)
        {
            known.walkable = walkable;
            return;
        }
        InsertInOrder(Terrain, new CellInfo { index = cell, walkable = walkable }, c => c.index);
    }

    /// <summary>
    /// Leaves the terrain alone, unlike the overload without a cell, which resets the whole draft.
    /// </summary>
    private void Clear(int cell)
    {
        Items.RemoveAll(i => i.cell == cell);
        Blockers.RemoveAll(b => b.cell == cell);
    }

    // After the last entry of a lower cell: a list kept in reading order stays so, and a file's own order is kept.
    private static void InsertInOrder<T>(List<T> list, T entry, Func<T, int> cellOf)
    {
        var cell = cellOf(entry);
        // With no lower cell the search gives -1, so the entry goes to the front. Inserting 7 into
        // 3, 10, 5 puts it after the 5.
        var at = list.FindLastIndex(e => cellOf(e) < cell) + 1;
        list.Insert(at, entry);
    }

    private static void Remap<T>(List<T> list, Func<T, int> cellOf, Action<T, int> setCell, Func<int, int?> moved)
    {
        // Dropping the entries without a new cell first is what makes reading Value below safe;
        // the rest keep their order.
        list.RemoveAll(e => moved(cellOf(e)) is null);
        foreach (var entry in list)
        {
            setCell(entry, moved(cellOf(entry))!.Value);
        }
    }
}
