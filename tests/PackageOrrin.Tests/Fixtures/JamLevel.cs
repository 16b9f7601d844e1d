using Engine;
using GameLogic;
using Pool;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>
/// A running engine with the cell pool ("dirt_block" and "grass_block" templates carrying a TerrainTile)
/// and one level object with its grid, built in code; the grid is the controller's current grid.
/// </summary>
internal sealed class JamLevel : IDisposable
{
    public JamLevel(int gridSize = 16, int seed = 7, int cellsInAdvance = 0)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        // A grid built outside a game deals from the controller's stream: started over here, the deal follows the seed.
        GameLogic.JamManager.GetSingleton().DealSeed = seed;
        // Materials another fixture's pieces asked for are not this level's: its host is asked afresh.
        GameLogic.JamManager.GetSingleton().OnInit();
        Log = new CaptureLogSink();
        Engine.Log.SetSinks(Log);
        Settings = new PoolScriptable { Name = ObjectPool.SettingsName };
        Settings.itemsToPool.Add(CellItem(JamGrid.WalkableCellName, cellsInAdvance));
        Settings.itemsToPool.Add(CellItem(JamGrid.BlockedCellName, cellsInAdvance));
        BuiltInResources.Register(Settings);
        Pool = new SceneObject("Pool").AddComponent<ObjectPool>();

        var level = new SceneObject("Level");
        Grid = level.AddComponent<JamGrid>();
        Grid.gridSize = gridSize;
        Grid.elementsParent = SceneObject.Create("Elements", level.Node).Node;
        Grid.terrainParent = SceneObject.Create("Terrain", level.Node).Node;
        Grid.blockerParent = SceneObject.Create("Blockers", level.Node).Node;
        JamManager.GetSingleton().JamGridMono = Grid;
        // Played as a sub-level in progress, so path requests are answered.
        JamManager.GetSingleton().CurrentState = GameState.Playing;
    }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public PoolScriptable Settings { get; }

    public ObjectPool Pool { get; }

    public JamGrid Grid { get; }

    public static ObjectPoolItem CellItem(string name, int amount, bool shouldExpand = true)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<TerrainTile>();
        return new ObjectPoolItem { objectToPool = template, poolName = "Terrain", amountToPool = amount, shouldExpand = shouldExpand };
    }

    /// <summary>
    /// A configuration from rows drawn top to bottom: '.' a walkable cell, '#' a blocked cell, any other
    /// character an absent cell; cells are listed row by row.
    /// </summary>
    public static GridConfig Terrain(int colors, params string[] rows)
    {
        var cells = new List<CellInfo>();
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] is '.' or '#')
                {
                    cells.Add(new CellInfo { index = (r * rows.Length) + c, walkable = rows[r][c] == '.' });
                }
            }
        }
        return new GridConfig { cellInfo = cells.ToArray(), uniqueColorsCount = colors };
    }

    public T AddItem<T>(int index, TileItemType type, int capacity = 1)
        where T : TileItem, new()
    {
        var item = SceneObject.Create("item" + index, Grid.elementsParent).AddComponent<T>();
        item.index = index;
        item.tileItemType = type;
        item.capacity = capacity;
        return item;
    }

    public TestPiece AddPiece(int index) => AddItem<TestPiece>(index, TileItemType.Virus);

    public T AddBlocker<T>(int index, BlockerType type)
        where T : Blocker, new()
    {
        var blocker = SceneObject.Create("blocker" + index, Grid.blockerParent).AddComponent<T>();
        blocker.index = index;
        blocker.blockerType = type;
        return blocker;
    }

    public TerrainTile Cell(int index) => Grid.GetGridSpot(index) ?? throw new InvalidOperationException("no cell " + index);

    public void Dispose()
    {
        JamManager.GetSingleton().JamGridMono = null;
        JamManager.GetSingleton().CurrentState = GameState.Start;
        // The pieces asked for their materials: the next test's host is asked again, as after a game.
        JamManager.GetSingleton().OnInit();
        ObjectPool.Instance = null;
        BuiltInResources.Unregister(ObjectPool.SettingsName);
        Runtime.Shutdown();
        Engine.Log.SetSinks(new ConsoleLogSink());
    }
}
