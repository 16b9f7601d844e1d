/*
 * Builds a complete playable game in code for the tests. JamGame sets up the runtime, log, pool,
 * scene anchors and board template, then registers callbacks with the JamManager singleton; on
 * Start the manager calls back for each sub-level's terrain JSON and object. BuildLevel answers by
 * running the sub-level's Items action on a LevelBuilder, which places items and blockers on the
 * grid, with PieceModel supplying the piece objects. Time moves only through Step, Wait and
 * Settle. Manager, pool, resources and log sinks are shared static state, so each game must be
 * disposed before the next is made.
 */
using System.Numerics;
using Engine;
using GameLogic;
using Orrin;
using Pool;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>One sub-level: its terrain rows (see <see cref="JamLevel.Terrain"/>), colour count and items.</summary>
internal sealed record SubLevel(int GridSize, string[] Rows, int Colors, Action<LevelBuilder> Items, string? StepExchange = null);

/// <summary>
/// A running jam game: the cell pool, a camera tagged "JamCamera", the scene anchors, a board of seven slots
/// and a host whose level callback builds the sub-levels given in <see cref="Levels"/>. Records what the
/// controller tells the host.
/// </summary>
internal sealed class JamGame : IDisposable
{
    /// <summary>
    /// One step is a sixtieth of a second, so Wait(0.6f) runs about 36 frames.
    /// </summary>
    public const float Frame = 1f / 60f;

    public JamGame(int seed = 7, int slotCount = 7)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Log = new CaptureLogSink();
        Engine.Log.SetSinks(Log);
        var settings = new PoolScriptable { Name = ObjectPool.SettingsName };
        // An amount of 0 makes no cells ahead; the pool may grow, so cells are created when a
        // level first asks for them.
        settings.itemsToPool.Add(JamLevel.CellItem(JamGrid.WalkableCellName, 0));
        settings.itemsToPool.Add(JamLevel.CellItem(JamGrid.BlockedCellName, 0));
        // The settings are registered before the pool component is added, so that they can already
        // be found under SettingsName.
        BuiltInResources.Register(settings);
        new SceneObject("Pool").AddComponent<ObjectPool>();

        var camera = new SceneObject("Camera") { Tag = JamManager.CameraTag };
        Camera = camera.AddComponent<Camera>();
        var game = GameRoot = new SceneObject("Game");
        var build = BuildRoot = new SceneObject("Build");
        var levels = SceneObject.Create("Levels", game.Node);
        BoardTemplate = SceneObject.CreateTemplate("Board");
        BoardTemplate.AddComponent<Board>();
        for (var i = 0; i < slotCount; i++)
        {
            var slot = SceneObject.Create("Slot" + i, BoardTemplate.Node);
            // Centres the slots on x = 0: with seven, x runs from 0 - 3 = -3 to 6 - 3 = 3, one
            // unit apart.
            slot.Node.LocalPosition = new Vector3(i - ((slotCount - 1) * 0.5f), 0f, -9f);
            slot.AddComponent<Slot>();
        }
        // The manager may carry state from an earlier game, so it is initialised before it gets
        // this game's anchors and callbacks.
        Manager.OnInit();
        Manager.SetTransform(BoardTemplate, levels.Node, build.Node, game.Node);
        // The lambdas look up Levels when they are called, not now, which lets a test fill Levels
        // after construction. A map number with no entry makes the lookup throw.
        Manager.RegisterJamTriggerEvents(new JamTriggerEvents(
            () => Events.Add("after start"),
            n => Events.Add("success " + n),
            n => Events.Add("sub-level success " + n),
            n => Events.Add("failed " + n),
            Sounds.Add,
            () => Events.Add("unload"),
            BuildLevel,
            n => Levels[n].StepExchange,
            (n, _) => TerrainJson(n),
            _ => null));
    }

    public static JamManager Manager => JamManager.GetSingleton();

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; }

    public Camera Camera { get; }

    public SceneObject GameRoot { get; }

    public SceneObject BuildRoot { get; }

    public SceneObject BoardTemplate { get; }

    public Dictionary<int, SubLevel> Levels { get; } = new();

    public List<string> Events { get; } = new();

    public List<string> Sounds { get; } = new();

    /// <summary>The builder of each sub-level number, once it was loaded.</summary>
    public Dictionary<int, LevelBuilder> Built { get; } = new();

    /// <summary>
    /// The manager's own board, not BoardTemplate. It is null once the game is disposed, and the
    /// null-forgiving mark adds no check.
    /// </summary>
    public Board Board => Manager.Board!;

    /// <summary>
    /// Follows the manager's current sub-level and already points at the next one while the slide
    /// runs, so fetch grids and pieces again after a win.
    /// </summary>
    public JamGrid Grid => Manager.JamGridMono!;

    /// <summary>
    /// The arguments are keys of Levels, played in the order given.
    /// </summary>
    public void Start(params int[] maps) => Manager.StartGame(maps);

    /// <summary>A new game whose level 1 is <paramref name="level"/>, started on it.</summary>
    public static JamGame Play(SubLevel level)
    {
        var game = new JamGame();
        game.Levels[1] = level;
        game.Start(1);
        return game;
    }

    public void Step(int frames = 1) => Runtime.Run(frames, Frame);

    public void Wait(float seconds) => Runtime.RunFor(seconds, Frame);

    /// <summary>Steps until the row and the grid are at rest (nothing walking, flying or vanishing), at most ten seconds.</summary>
    public void Settle()
    {
        for (var i = 0; i < 600; i++)
        {
            // Steps before the first check, so at least one frame passes after a tap. 600 frames
            // at 1/60 s make the ten seconds; at the limit it returns without failing, and a test
            // that must know asks IsAtRest.
            Step();
            if (IsAtRest())
            {
                return;
            }
        }
    }

    /// <summary>Taps the piece on each cell in turn and lets the board come to rest after each tap.</summary>
    public void TapAndSettle(params int[] cells)
    {
        foreach (var cell in cells)
        {
            // The piece is looked up only when its turn comes, after the earlier taps have
            // settled, so the grid's current content counts.
            Tap(PieceAt(cell));
            Settle();
        }
    }

    public bool IsAtRest()
    {
        foreach (var piece in AllPieces())
        {
            // Undoing and placing are asked separately because the four states do not cover them.
            // Even with every piece still, a queued placement or a held undo lock on the board
            // means more is to come.
            if (piece.VirusState is VirusState.Moving or VirusState.WaitToPlace or VirusState.Disappear or VirusState.Shuffle || piece.IsUndoing() || piece.IsPlacing)
            {
                return false;
            }
        }
        return Board.WaitingPlace.Count == 0 && !Board.IsUndoLocked;
    }

    /// <summary>Every piece of the current sub-level, spawned ones included.</summary>
    public IEnumerable<VirusItem> AllPieces() =>
        Grid.elementsParent!.Owner.GetComponentsInChildren<VirusItem>(true);

    /// <summary>
    /// The cast throws for an item that is not a VirusItem, such as a pin or lock. An empty cell
    /// passes as null and fails only when it is used.
    /// </summary>
    public VirusItem PieceAt(int cell) => (VirusItem)Grid.GetTileItem(cell)!;

    /// <summary>
    /// Calls the click handler directly, with no pointer event or camera ray, so tests do not
    /// depend on screen positions.
    /// </summary>
    public static void Tap(TileItem item) => ((VirusItem)item).OnItemClick(null);

    public List<int> RowColors() => Board.GetPlaceColorInfo();

    public void Dispose()
    {
        // Leaves the game while the runtime, pool and callbacks still exist. The manager is then
        // cleared and given empty callbacks, because the singleton would otherwise keep this
        // game's lambdas alive and call them.
        Manager.ExitGame();
        Manager.Board = null;
        Manager.OnInit();
        Manager.RegisterJamTriggerEvents(new JamTriggerEvents(null, null, null, null, null, null, null));
        // The static pool and its registered settings are dropped so that the next game can
        // install its own. The sinks change last, which keeps shutdown messages in this game's
        // log.
        ObjectPool.Instance = null;
        BuiltInResources.Unregister(ObjectPool.SettingsName);
        Runtime.Shutdown();
        Engine.Log.SetSinks(new ConsoleLogSink());
    }

    // Rows drawn top to bottom: '.' a walkable cell, '#' a blocked cell, anything else no cell.
    private string TerrainJson(int n)
    {
        var level = Levels[n];
        var cells = new List<CellInfo>();
        for (var r = 0; r < level.Rows.Length; r++)
        {
            for (var c = 0; c < level.Rows[r].Length; c++)
            {
                if (level.Rows[r][c] is '.' or '#')
                {
                    // Numbers cells row by row from the top: in a 6-wide grid, row 5 column 0 is 5
                    // × 6 + 0 = 30. A row longer than GridSize would run into the next row's
                    // numbers.
                    cells.Add(new CellInfo { index = (r * level.GridSize) + c, walkable = level.Rows[r][c] == '.' });
                }
            }
        }
        // Goes out as JSON text, so the game parses it the way it reads a terrain file.
        return new GridConfig { uniqueColorsCount = level.Colors, cellInfo = cells.ToArray() }.ToJson();
    }

    private SceneObject BuildLevel(int n, SceneNode parent)
    {
        var layout = Levels[n];
        var level = SceneObject.Create("Level" + n, parent);
        // Built inactive so every item's creation step sees its finished fields.
        level.SetActive(false);
        var grid = level.AddComponent<JamGrid>();
        grid.gridSize = layout.GridSize;
        // The three parents must exist before Items runs, since the builder creates its objects
        // under them.
        grid.elementsParent = SceneObject.Create("Elements", level.Node).Node;
        grid.terrainParent = SceneObject.Create("Terrain", level.Node).Node;
        grid.blockerParent = SceneObject.Create("Blockers", level.Node).Node;
        var builder = new LevelBuilder(grid);
        layout.Items(builder);
        // Building the same number again, as a restart does, replaces the earlier builder; pieces
        // taken from the old one belong to the old copy.
        Built[n] = builder;
        level.SetActive(true);
        return level;
    }
}

/// <summary>Puts items and blockers of the fixture's simple models on a sub-level's cells.</summary>
internal sealed class LevelBuilder
{
    private readonly JamGrid _grid;

    public LevelBuilder(JamGrid grid)
    {
        _grid = grid;
    }

    /// <summary>
    /// Holds normal and fake pieces in the order they were placed. Pins, keys, locks, foliage,
    /// spawners and the pieces they spawn are not in it; JamGame.AllPieces finds spawned ones.
    /// </summary>
    public List<VirusItem> Pieces { get; } = new();

    public VirusItem Piece(int cell) => Add(PieceModel.Build<VirusItem>(_grid.elementsParent!, "piece" + cell), cell, TileItemType.Virus);

    public FakeItem Fake(int cell)
    {
        var fake = Add(PieceModel.Build<FakeItem>(_grid.elementsParent!, "fake" + cell), cell, TileItemType.Fake);
        fake.fake = SceneObject.Create("Disguise", fake.Node);
        return fake;
    }

    public PinItem Pin(int cell, float yaw, int range = 2)
    {
        var obj = SceneObject.Create("pin" + cell, _grid.elementsParent!);
        // The pin's heading is given only by the yaw of its node; no Direction value is set.
        obj.Node.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var pin = obj.AddComponent<PinItem>();
        pin.affectRange = range;
        pin.capacity = 0;
        return Place(pin, cell, TileItemType.Pin);
    }

    public KeyItem Key(int cell, KeysColor color)
    {
        var key = SceneObject.Create("key" + cell, _grid.elementsParent!).AddComponent<KeyItem>();
        key.keysColor = color;
        key.capacity = 0;
        return Place(key, cell, TileItemType.Key);
    }

    public LockItem Lock(int cell, KeysColor color)
    {
        var lockItem = SceneObject.Create("lock" + cell, _grid.elementsParent!).AddComponent<LockItem>();
        lockItem.keysColor = color;
        lockItem.capacity = 0;
        return Place(lockItem, cell, TileItemType.Lock);
    }

    public SpawnItem Spawn(int cell, Direction direction, int capacity)
    {
        var obj = SceneObject.Create("spawn" + cell, _grid.elementsParent!);
        var label = SceneObject.Create("Count", obj.Node).AddComponent<TextLabel3D>();
        var spawner = obj.AddComponent<SpawnItem>();
        spawner.direction = direction;
        spawner.capacity = capacity;
        spawner.tmp = label;
        // Each spawner gets a template of its own, dressed like the directly placed pieces, so
        // spawned pieces have the same child objects.
        spawner.itemTemplate = PieceModel.Template();
        return Place(spawner, cell, TileItemType.Spawn);
    }

    public FoliageItem Foliage(int cell)
    {
        var foliage = SceneObject.Create("foliage" + cell, _grid.elementsParent!).AddComponent<FoliageItem>();
        foliage.capacity = 0;
        return Place(foliage, cell, TileItemType.Foliage);
    }

    /// <summary>
    /// Blockers sit under their own parent and carry the cell in index, so one can share a cell
    /// with an item placed there.
    /// </summary>
    public T Blocker<T>(int cell, BlockerType type, int blood = 1)
        where T : Blocker, new()
    {
        var blocker = SceneObject.Create("blocker" + cell, _grid.blockerParent!).AddComponent<T>();
        blocker.index = cell;
        blocker.blockerType = type;
        blocker.blood = blood;
        return blocker;
    }

    public TwinsBlocker Twins(int cell, TwinsDirection direction)
    {
        var twins = Blocker<TwinsBlocker>(cell, BlockerType.Twins);
        twins.direction = direction;
        twins.left = SceneObject.Create("Left", twins.Node).Node;
        twins.right = SceneObject.Create("Right", twins.Node).Node;
        // No field refers to this child, so its name is the only link to it and must stay equal to
        // AdhesionsName.
        SceneObject.Create(TwinsBlocker.AdhesionsName, twins.Node);
        twins.effect = SceneObject.Create("Effect", twins.Node).AddComponent<ParticleEffect>();
        return twins;
    }

    private T Add<T>(T piece, int cell, TileItemType type)
        where T : VirusItem
    {
        Pieces.Add(piece);
        return Place(piece, cell, type);
    }

    /// <summary>
    /// Every item passes through here for its cell and type. Do not use cell 0: an item index of 0
    /// means none.
    /// </summary>
    private static T Place<T>(T item, int cell, TileItemType type)
        where T : TileItem
    {
        item.index = cell;
        item.tileItemType = type;
        return item;
    }
}

/// <summary>The fixture's piece: a body, a base, an animation player on "mesh" and the twins bone under it.</summary>
internal static class PieceModel
{
    /// <summary>A piece template for spawners.</summary>
    public static SceneObject Template() => MakeTemplate();

    public static T Build<T>(SceneNode parent, string name)
        where T : VirusItem, new()
    {
        var obj = SceneObject.Create(name, parent);
        return Dress<T>(obj);
    }

    private static SceneObject MakeTemplate()
    {
        // Being a template, this object is not part of the running scene; it only serves as the
        // model for spawned pieces.
        var template = SceneObject.CreateTemplate("SpawnedPiece");
        Dress<VirusItem>(template);
        return template;
    }

    /// <summary>
    /// Builds the children first, then adds the piece and links its renderers. The links are set
    /// after AddComponent, which works because the object is a template or sits under a level that
    /// is still inactive, so the creation step has not yet run.
    /// </summary>
    private static T Dress<T>(SceneObject obj)
        where T : VirusItem, new()
    {
        var mesh = SceneObject.Create("mesh", obj.Node);
        mesh.AddComponent<AnimationPlayer>();
        // Nothing holds a reference to these two nodes, so their names and their nesting under
        // "mesh" have to stay as they are for a lookup by name.
        SceneObject.Create("Bone001", SceneObject.Create("Point001", mesh.Node).Node);
        var body = SceneObject.Create("Body", mesh.Node).AddComponent<MeshRenderer>();
        body.Mesh = Mesh.Capsule;
        var foot = SceneObject.Create("Base", obj.Node).AddComponent<MeshRenderer>();
        foot.Mesh = Mesh.Cylinder;
        var piece = obj.AddComponent<T>();
        piece.skinnedMeshRenderer = body;
        piece.downRenderer = foot;
        piece.moveEffect = obj.AddComponent<ParticleEffect>();
        return piece;
    }
}
