/*
 * Turns a parsed sub-level file into a live scene object under a given parent. Build makes an
 * inactive root with the grid on it, then runs through the items and after them the blockers,
 * since a spawner twins link needs the spawner that the item pass recorded for its cell. Each
 * accepted entry becomes a copy of a template, placed on its cell and filled from the entry's
 * fields. Entries with a bad cell or an unknown type are logged and skipped, so the rest of the
 * level still builds. Only the template set is kept between builds.
 */
using System.Numerics;
using Engine;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// Builds a sub-level's scene object from its file: the grid with its three containers, the items in file
/// order (the colour deal follows it) and the blockers, each copied from the template set it is given.
/// </summary>
public sealed class JamLevelAssembler
{
    private readonly IJamTemplates _templates;

    public JamLevelAssembler(IJamTemplates templates)
    {
        _templates = templates;
    }

    /// <summary>Yaw of a pin pointing that way (the pin reads its direction back from it).</summary>
    public static float PinYaw(Direction direction) => direction switch
    {
        Direction.Down => 90f,
        Direction.Up => 270f,
        Direction.Left => 180f,
        _ => 0f,
    };

    /// <summary>Yaw that turns a spawner's mouth (its -z) towards its output cell.</summary>
    public static float SpawnerYaw(Direction direction) => direction switch
    {
        Direction.Left => 90f,
        Direction.Up => 180f,
        Direction.Right => -90f,
        _ => 0f,
    };

    public SceneObject Build(int number, JamSubLevelFile file, SceneNode parent)
    {
        var level = SceneObject.Create("SubLevel" + number, parent);
        // Built inactive, so the creation step of every item sees its finished fields.
        level.SetActive(false);
        var grid = level.AddComponent<JamGrid>();
        // Set before any entry is read, because ValidCell measures cells against this clamped size
        // and not against the number in the file.
        grid.gridSize = Math.Clamp(file.gridSize, JamGrid.MinGridSize, JamGrid.MaxGridSize);
        grid.elementsParent = SceneObject.Create("Elements", level.Node).Node;
        grid.terrainParent = SceneObject.Create("Terrain", level.Node).Node;
        grid.blockerParent = SceneObject.Create("Blockers", level.Node).Node;
        if (!string.IsNullOrEmpty(file.swap))
        {
            grid.ParseSwapSetting(file.swap);
        }
        // Spawners by cell, for AddBlocker. If two spawners name the same cell both are built, but
        // the later one is the one a twins link gets.
        var spawners = new Dictionary<int, SpawnItem>();
        foreach (var entry in file.items ?? Array.Empty<JamItemEntry>())
        {
            // A null entry is dropped silently; only a bad cell is logged.
            if (entry is null || !ValidCell(grid, entry.cell, number))
            {
                continue;
            }
            var item = AddItem(grid, entry);
            if (item is SpawnItem spawner)
            {
                spawners[entry.cell] = spawner;
            }
        }
        foreach (var entry in file.blockers ?? Array.Empty<JamBlockerEntry>())
        {
            if (entry is not null && ValidCell(grid, entry.cell, number))
            {
                AddBlocker(grid, entry, spawners);
            }
        }
        _templates.Decorate(grid);
        level.SetActive(true);
        return level;
    }

    /// <summary>
    /// Cells run row by row from 1 to size squared minus 1: with a size of 16, 255 is accepted
    /// while 0 and 256 are refused.
    /// </summary>
    private static bool ValidCell(JamGrid grid, int cell, int number)
    {
        // Cell 0 cannot hold anything: an index of 0 means "none" between cells and items.
        if (cell > 0 && cell < grid.gridSize * grid.gridSize)
        {
            return true;
        }
        Log.Error($"Jam: sub-level {number} names cell {cell}, outside 1..{(grid.gridSize * grid.gridSize) - 1}; skipped.");
        return false;
    }

    /// <summary>
    /// Copies and fills one item. An unknown type gives null, which fails the spawner test in Build
    /// and so is never recorded there.
    /// </summary>
    private TileItem? AddItem(JamGrid grid, JamItemEntry entry)
    {
        var (template, yaw) = entry.type switch
        {
            TileItemType.Virus => ((SceneObject?)_templates.Piece, 0f),
            TileItemType.Fake => (_templates.FakePiece, 0f),
            TileItemType.Pin => (_templates.Pin, PinYaw(entry.direction)),
            TileItemType.Key => (_templates.Key, 0f),
            TileItemType.Lock => (_templates.Lock, 0f),
            TileItemType.Spawn => (_templates.Spawner, SpawnerYaw(entry.direction)),
            TileItemType.Foliage => (_templates.Foliage, 0f),
            _ => (null, 0f),
        };
        if (template is null)
        {
            Log.Error($"Jam: unknown item type {entry.type} on cell {entry.cell}; skipped.");
            return null;
        }
        var obj = Copies.Copy(template, grid.elementsParent!);
        obj.Name = template.Name + entry.cell;
        obj.Node.LocalPosition = grid.TileIndexToPosition(entry.cell);
        obj.Node.LocalRotation = EulerAngles.ToRotation(0f, yaw, 0f);
        // The template must carry its TileItem on the copied object itself, or the next line
        // throws.
        var item = obj.GetComponent<TileItem>()!;
        item.index = entry.cell;
        item.tileItemType = entry.type;
        // Chosen by the component found on the copy, not by the entry's type, so the grid's flags
        // follow what the template really holds.
        switch (item)
        {
            case SpawnItem spawner:
                // A negative capacity becomes 0.
                spawner.capacity = Math.Clamp(entry.capacity, 0, JamLevelCheck.MaxSpawnerCapacity);
                spawner.direction = entry.direction;
                spawner.itemTemplate = _templates.Piece;
                grid.hasSpawn = true;
                break;
            case PinItem pin:
                // A pin reaches at least one cell: a range of 0 or -3 becomes 1.
                pin.affectRange = Math.Max(1, entry.range);
                grid.hasPin = true;
                break;
            case KeyItem key:
                key.keysColor = entry.keys;
                grid.hasKey = true;
                break;
            case LockItem lockItem:
                lockItem.keysColor = entry.keys;
                break;
            case FakeItem:
                grid.hasFake = true;
                break;
        }
        // Comes after the fields are filled, because the look depends on them, such as a key's
        // colour.
        _templates.Dress(item);
        return item;
    }

    private void AddBlocker(JamGrid grid, JamBlockerEntry entry, Dictionary<int, SpawnItem> spawners)
    {
        var template = entry.type switch
        {
            BlockerType.Ice => (SceneObject?)_templates.Ice,
            BlockerType.Grass => _templates.GrassBlocker,
            BlockerType.Twins => _templates.Twins,
            _ => null,
        };
        if (template is null)
        {
            Log.Error($"Jam: unknown blocker type {entry.type} on cell {entry.cell}; skipped.");
            return;
        }
        var obj = Copies.Copy(template, grid.blockerParent!);
        obj.Name = template.Name + entry.cell;
        obj.Node.LocalPosition = grid.TileIndexToPosition(entry.cell);
        var blocker = obj.GetComponent<Blocker>()!;
        blocker.index = entry.cell;
        // Taken from the file without a clamp. A twins link with 0 counts as already broken: its
        // ends do not follow the pieces.
        blocker.blood = entry.blood;
        if (blocker is TwinsBlocker twins)
        {
            twins.direction = entry.direction;
            twins.spawnOrder = entry.spawnOrder;
            // With -1 the link joins two grid cells and needs no spawner; the partner cell is
            // worked out later from the direction. On a grid of size 16, cell 20 pairs with 36
            // when vertical and with 21 otherwise.
            if (entry.spawnOrder != -1)
            {
                if (!spawners.TryGetValue(entry.cell, out var spawner))
                {
                    Log.Error($"Jam: spawner twins on cell {entry.cell} without a spawner there; skipped.");
                    // The copy already hangs under the blockers container, so returning without
                    // destroying it would let it go live with the level, linked to no spawner.
                    EngineObject.DestroyImmediate(obj);
                    return;
                }
                twins._spawnItem = spawner;
            }
        }
    }
}
