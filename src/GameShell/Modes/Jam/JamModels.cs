using System.Numerics;
using Engine;
using GameLogic;
using Orrin.Levels;
using Pool;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam content made in code: the pooled cells, the board with its slot row, and the item and blocker
/// templates, all from primitive meshes. One set per jam scene.
/// </summary>
public sealed class JamModels : IJamTemplates
{
    public const int SlotCount = 7;
    public const float SlotZ = -8.3f;
    public const string ExitStripName = "Exit";

    /// <summary>
    /// The colour symbol's size and place on a piece: on the upper head, brought 0.4 toward a camera
    /// pitched down 65°. On screen a row's pieces start 0.19 units above the head top of the row in front, so the
    /// symbol's upper half stays under that.
    /// </summary>
    public const float SymbolSize = 0.34f;
    public static readonly Vector3 SymbolPlace = new Vector3(0f, HeadTop - 0.12f, 0f) + (new Vector3(0f, MathF.Sin(65f * MathF.PI / 180f), -MathF.Cos(65f * MathF.PI / 180f)) * 0.4f);

    /// <summary>Turns a cylinder's axis from up to the front (+z), so it shows its round face forward.</summary>
    private static readonly Quaternion FacingFront = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

    /// <summary>The top of a standing piece's head.</summary>
    public const float HeadTop = 0.82f;

    /// <summary>The slot row's tray (the slots and the spare row in front of them) around the board object.</summary>
    public static Bounds SlotRowBounds { get; } = new(new Vector3(0f, -0.07f, SlotZ - 0.6f), new Vector3(SlotCount + 0.6f, 0.06f, 2.8f));

    public JamModels()
    {
        Dirt = Cell(JamGrid.WalkableCellName, JamPalette.Ground, 0.2f);
        Grass = Cell(JamGrid.BlockedCellName, JamPalette.Wall, 0.55f, JamPalette.WallTop);
        Board = BuildBoard();
        Piece = BuildPiece<VirusItem>("Piece");
        FakePiece = BuildPiece<FakeItem>("FakePiece");
        Pin = BuildPin();
        Key = BuildKey();
        Lock = BuildLock();
        Spawner = BuildSpawner();
        Foliage = BuildFoliage();
        Ice = BuildIce();
        GrassBlocker = BuildGrass();
        Twins = BuildTwins();
        PullEffect = BuildPullEffect();
    }

    /// <summary>
    /// The board is dressed as its whole grid rather than its cells: the level editor's, where every cell of the grid
    /// is a place to paint and must show as part of the board.
    /// </summary>
    public bool WholeGrid { get; set; }

    public SceneObject Dirt { get; }

    public SceneObject Grass { get; }

    public SceneObject Board { get; }

    public SceneObject Piece { get; }

    public SceneObject FakePiece { get; }

    public SceneObject Pin { get; }

    public SceneObject Key { get; }

    public SceneObject Lock { get; }

    public SceneObject Spawner { get; }

    public SceneObject Foliage { get; }

    public SceneObject Ice { get; }

    public SceneObject GrassBlocker { get; }

    public SceneObject Twins { get; }

    public SceneObject PullEffect { get; }

    /// <summary>Keys and locks take the colour of their pair.</summary>
    public void Dress(TileItem item)
    {
        var keys = item switch
        {
            PairedItem paired => paired.keysColor,
            _ => (KeysColor?)null,
        };
        if (keys is { } color)
        {
            Tint(item.Owner, JamPalette.KeyColor(color));
        }
    }

    /// <summary>A bright strip in front of the exit row shows the side pieces leave by.</summary>
    public void Decorate(JamGrid grid)
    {
        var exitRow = grid.gridSize - 1;
        var exitZ = grid.TileIndexToPosition(exitRow * grid.gridSize).Z;
        var strip = SceneObject.Create(ExitStripName, grid.Node);
        strip.Node.LocalPosition = new Vector3(0f, 0.02f, exitZ - 0.62f);
        strip.Node.LocalScale = new Vector3(grid.gridSize, 0.06f, 0.22f);
        MeshRenderer.AddTo(strip, Mesh.Box, JamPalette.Exit);
        grid.Owner.AddComponent<JamScenery>().wholeGrid = WholeGrid;
    }

    /// <summary>The pool settings the package reads as "PoolSettings".</summary>
    public PoolScriptable PoolSettings()
    {
        var settings = new PoolScriptable { Name = ObjectPool.SettingsName };
        settings.itemsToPool.Add(new ObjectPoolItem { objectToPool = Dirt, poolName = "Terrain", amountToPool = 64 });
        settings.itemsToPool.Add(new ObjectPoolItem { objectToPool = Grass, poolName = "Terrain", amountToPool = 32 });
        return settings;
    }

    private static MeshRenderer Part(SceneNode parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalScale = scale;
        return MeshRenderer.AddTo(obj, mesh, color);
    }

    private static TextLabel3D Label(SceneNode parent, string name, float y, float size)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Node.LocalPosition = new Vector3(0f, y, 0f);
        var label = obj.AddComponent<TextLabel3D>();
        label.FontSize = size;
        return label;
    }

    private static SceneObject Cell(string name, Color color, float height, Color? cap = null)
    {
        var cell = SceneObject.CreateTemplate(name);
        cell.AddComponent<TerrainTile>();
        // The top stands a little above the floor plane (at y 0), so the two never fight for the same pixels.
        var top = 0.03f + (height - 0.2f);
        Part(cell.Node, "Top", Mesh.Box, color, new Vector3(0f, top - (height * 0.5f), 0f), new Vector3(0.94f, height, 0.94f));
        if (cap is { } capColour)
        {
            // A hedge: a lighter, slightly smaller crown on the block.
            Part(cell.Node, "Cap", Mesh.Box, capColour, new Vector3(0f, top + 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f));
        }
        return cell;
    }

    // A wooden tray standing on the meadow: seven cream slots in a row, and in front of them the spare row's small
    // dark hollows, plainly not slots.
    private static SceneObject BuildBoard()
    {
        var board = SceneObject.CreateTemplate("Board");
        board.AddComponent<Board>();
        var tray = SlotRowBounds;
        Part(board.Node, "Back", Mesh.Box, JamPalette.Tray, tray.Center, tray.Size);
        var baseHeight = tray.Min.Y - JamScenery.FloorY + 0.1f;
        Part(board.Node, "Base", Mesh.Box, JamPalette.TraySide, tray.Center with { Y = tray.Min.Y - (baseHeight * 0.5f) }, tray.Size with { X = tray.Size.X - 0.1f, Y = baseHeight, Z = tray.Size.Z - 0.1f });
        for (var i = 0; i < SlotCount; i++)
        {
            var x = i - ((SlotCount - 1) * 0.5f);
            var slot = SceneObject.Create("Slot" + i, board.Node);
            slot.Node.LocalPosition = new Vector3(x, 0f, SlotZ);
            slot.AddComponent<Slot>();
            Part(slot.Node, "Tray", Mesh.Box, JamPalette.SlotFace, new Vector3(0f, -0.03f, 0f), new Vector3(0.88f, 0.05f, 0.88f));
            // Where a replaced piece waits, in front of its slot.
            Part(board.Node, "Park" + i, Mesh.Box, JamPalette.Spare, new Vector3(x, -0.035f, SlotZ - 1.2f), new Vector3(0.6f, 0.02f, 0.6f));
        }
        return board;
    }

    private static SceneObject BuildPiece<T>(string name)
        where T : VirusItem, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var foot = Part(root.Node, "Base", Mesh.Cylinder, Color.White, new Vector3(0f, 0.04f, 0f), new Vector3(0.82f, 0.04f, 0.82f));
        var mesh = SceneObject.Create("mesh", root.Node);
        var player = mesh.AddComponent<AnimationPlayer>();
        player.Controller = JamPoses.Piece;
        var body = SceneObject.Create("Body", mesh.Node);
        var shape = Part(body.Node, "Shape", Mesh.Capsule, Color.White, new Vector3(0f, 0.36f, 0f), new Vector3(0.62f, 0.36f, 0.62f));
        // Eyes on the model's +z: the stand-up turns the model round, so a standing piece looks at the camera.
        // Painted-on eyes: flat ovals on the body's front (discs cost a third of the triangles of round eyes).
        foreach (var side in new[] { -1f, 1f })
        {
            Part(shape.Node, side < 0 ? "EyeL" : "EyeR", Mesh.Cylinder, Color.White, new Vector3(side * 0.2f, 0.3f, 0.47f), new Vector3(0.26f, 0.04f, 0.42f)).Node.LocalRotation = FacingFront;
            Part(shape.Node, side < 0 ? "PupilL" : "PupilR", Mesh.Cylinder, new Color(0.1f, 0.1f, 0.12f), new Vector3(side * 0.19f, 0.29f, 0.52f), new Vector3(0.14f, 0.03f, 0.23f)).Node.LocalRotation = FacingFront;
        }
        shape.Owner.AddComponent<Breathing>();
        AddSymbol(root.Node);
        var point = SceneObject.Create("Point001", mesh.Node);
        SceneObject.Create("Bone001", point.Node).Node.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var piece = root.AddComponent<T>();
        piece.speed = VirusItem.GameSpeed;
        piece.skinnedMeshRenderer = shape;
        piece.downRenderer = foot;
        var trail = root.AddComponent<ParticleEffect>();
        trail.Looping = true;
        trail.BurstCount = 3;
        trail.Interval = 0.15f;
        trail.Size = 0.08f;
        trail.StartColor = new Color(0.95f, 0.9f, 0.75f);
        trail.EndColor = new Color(0.95f, 0.9f, 0.75f, 0f);
        piece.moveEffect = trail;
        if (piece is FakeItem fake)
        {
            var disguise = SceneObject.Create("Disguise", root.Node);
            Part(disguise.Node, "Crate", Mesh.Box, new Color(0.45f, 0.42f, 0.5f), new Vector3(0f, 0.36f, 0f), new Vector3(0.72f, 0.72f, 0.72f));
            Label(disguise.Node, "Mark", 0.95f, 0.6f).Text = "?";
            disguise.SetActive(false);
            fake.fake = disguise;
            var reveal = root.AddComponent<ParticleEffect>();
            reveal.BurstCount = 16;
            reveal.StartColor = Color.White;
            fake.effect = reveal;
        }
        return root;
    }

    // The colour symbol sits on the piece's head, turned to the camera and brought toward it (so the head never
    // hides part of it) along the camera's line of sight, which keeps it on the head on screen: it stays inside the
    // piece's own place and never covers the piece in the row above.
    private static void AddSymbol(SceneNode piece)
    {
        var obj = SceneObject.Create("Symbol", piece);
        obj.Node.LocalPosition = SymbolPlace;
        obj.Node.LocalScale = new Vector3(SymbolSize);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Enabled = false;
        var badge = obj.AddComponent<PieceSymbol>();
        badge.picture = picture;
        badge.faceCamera = true;
    }

    private static SceneObject BuildPin()
    {
        var root = SceneObject.CreateTemplate("Pin");
        var pin = root.AddComponent<PinItem>();
        pin.capacity = 0;
        Part(root.Node, "Head", Mesh.Sphere, new Color(0.85f, 0.3f, 0.25f), new Vector3(0f, 0.3f, 0f), new Vector3(0.5f));
        var pole = SceneObject.Create("pole", root.Node);
        // The shaft spans -1..1 in the pole's x, so the pole's scale of -range/2 gives it the length of the range.
        Part(pole.Node, "Shaft", Mesh.Box, JamPalette.Metal, new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.16f, 0.16f));
        pin.pole = pole.Node;
        return root;
    }

    /// <summary>A key or lock template: the item takes no piece and poses a "Model" child with the controller.</summary>
    private static (SceneObject Root, T Item, SceneNode Model) PairedTemplate<T>(string name, AnimationController poses)
        where T : PairedItem, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var item = root.AddComponent<T>();
        item.capacity = 0;
        var model = SceneObject.Create("Model", root.Node);
        item.animator = model.AddComponent<AnimationPlayer>();
        item.animator.Controller = poses;
        return (root, item, model.Node);
    }

    private static SceneObject BuildKey()
    {
        var (root, key, model) = PairedTemplate<KeyItem>("Key", JamPoses.Key);
        Part(model, "Ring", Mesh.Cylinder, Color.White, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.42f, 0.05f, 0.42f));
        Part(model, "Stem", Mesh.Box, Color.White, new Vector3(0f, 0.3f, -0.15f), new Vector3(0.12f, 0.1f, 0.55f));
        Part(model, "Bit", Mesh.Box, Color.White, new Vector3(0.1f, 0.3f, -0.35f), new Vector3(0.18f, 0.1f, 0.12f));
        root.AddComponent<HideWhenDead>().item = key;
        return root;
    }

    private static SceneObject BuildLock()
    {
        var (root, lockItem, model) = PairedTemplate<LockItem>("Lock", JamPoses.Lock);
        Part(model, "Case", Mesh.Box, Color.White, new Vector3(0f, 0.3f, 0f), new Vector3(0.72f, 0.56f, 0.4f));
        var shackle = SceneObject.Create("Shackle", model);
        shackle.Node.LocalPosition = new Vector3(0f, 0.75f, 0f);
        Part(shackle.Node, "Arch", Mesh.Box, JamPalette.Metal, Vector3.Zero, new Vector3(0.46f, 0.3f, 0.12f));
        Part(model, "Hole", Mesh.Box, new Color(0.1f, 0.1f, 0.1f), new Vector3(0f, 0.3f, -0.21f), new Vector3(0.1f, 0.2f, 0.02f));
        root.AddComponent<HideWhenDead>().item = lockItem;
        return root;
    }

    private static SceneObject BuildSpawner()
    {
        var root = SceneObject.CreateTemplate("Spawner");
        var spawner = root.AddComponent<SpawnItem>();
        // Light, so the count in the package's blue reads on it.
        Part(root.Node, "Box", Mesh.Box, new Color(0.86f, 0.85f, 0.93f), new Vector3(0f, 0.42f, 0f), new Vector3(0.88f, 0.84f, 0.88f));
        // The output faces the model's -z; the spawner is turned by its direction.
        Part(root.Node, "Mouth", Mesh.Box, new Color(0.15f, 0.12f, 0.25f), new Vector3(0f, 0.35f, -0.45f), new Vector3(0.56f, 0.5f, 0.06f));
        spawner.tmp = Label(root.Node, "Count", 1.25f, 0.7f);
        root.AddComponent<HideWhenDead>().item = spawner;
        return root;
    }

    private static SceneObject BuildFoliage()
    {
        var root = SceneObject.CreateTemplate("Foliage");
        root.AddComponent<FoliageItem>().capacity = 0;
        var green = new Color(0.2f, 0.55f, 0.22f);
        Part(root.Node, "Bush", Mesh.Sphere, green, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.7f, 0.8f));
        Part(root.Node, "Bush2", Mesh.Sphere, new Color(0.26f, 0.64f, 0.27f), new Vector3(0.18f, 0.55f, -0.1f), new Vector3(0.5f));
        return root;
    }

    /// <summary>A blocker template: the blocker, a "Look" child that <paramref name="buildLook"/> fills, and its count label.</summary>
    private static SceneObject BlockerTemplate<T>(string name, BlockerType type, float labelY, Action<SceneNode> buildLook)
        where T : Blocker, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var blocker = root.AddComponent<T>();
        blocker.blockerType = type;
        var look = SceneObject.Create("Look", root.Node);
        buildLook(look.Node);
        var shows = root.AddComponent<BlockerLook>();
        shows.blocker = blocker;
        shows.look = look;
        shows.label = Label(root.Node, "Count", labelY, 0.6f);
        return root;
    }

    private static SceneObject BuildIce() => BlockerTemplate<IceBlocker>("Ice", BlockerType.Ice, 1.5f, look =>
    {
        var frost = new Color(0.62f, 0.88f, 1f);
        Part(look, "Slab", Mesh.Box, frost, new Vector3(0f, 0.1f, 0f), new Vector3(0.98f, 0.2f, 0.98f));
        foreach (var (x, z) in new[] { (-0.42f, -0.42f), (0.42f, -0.42f), (-0.42f, 0.42f), (0.42f, 0.42f) })
        {
            Part(look, "Post", Mesh.Box, frost, new Vector3(x, 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f));
        }
        Part(look, "Lid", Mesh.Box, frost, new Vector3(0f, 1.12f, 0f), new Vector3(0.98f, 0.06f, 0.98f));
    });

    private static SceneObject BuildGrass() => BlockerTemplate<Blocker>("GrassBlocker", BlockerType.Grass, 1.2f, look =>
    {
        var green = new Color(0.3f, 0.7f, 0.25f);
        foreach (var (x, z) in new[] { (-0.35f, -0.35f), (0.35f, -0.35f), (-0.35f, 0.35f), (0.35f, 0.35f), (0f, 0f) })
        {
            Part(look, "Tuft", Mesh.Box, green, new Vector3(x, 0.25f, z), new Vector3(0.16f, 0.5f, 0.16f));
        }
    });

    private static SceneObject BuildTwins()
    {
        var root = SceneObject.CreateTemplate("Twins");
        var twins = root.AddComponent<TwinsBlocker>();
        twins.blockerType = BlockerType.Twins;
        twins.left = SceneObject.Create("Left", root.Node).Node;
        twins.right = SceneObject.Create("Right", root.Node).Node;
        twins.right.LocalPosition = new Vector3(1f, 0f, 0f);
        var link = SceneObject.Create(TwinsBlocker.AdhesionsName, root.Node);
        var bar = Part(link.Node, "Bar", Mesh.Box, new Color(1f, 0.45f, 0.75f), Vector3.Zero, Vector3.One);
        var stretch = link.AddComponent<LinkBar>();
        stretch.left = twins.left;
        stretch.right = twins.right;
        stretch.bar = bar.Node;
        var effect = SceneObject.Create("Effect", root.Node).AddComponent<ParticleEffect>();
        effect.BurstCount = 20;
        effect.StartColor = new Color(1f, 0.45f, 0.75f);
        twins.effect = effect;
        return root;
    }

    private static SceneObject BuildPullEffect()
    {
        var root = SceneObject.CreateTemplate("PullEffect");
        Part(root.Node, "Spark", Mesh.Sphere, JamPalette.Exit, Vector3.Zero, new Vector3(0.4f));
        return root;
    }

    private static void Tint(SceneObject obj, Color color)
    {
        foreach (var renderer in obj.GetComponentsInChildren<MeshRenderer>(true))
        {
            // Copies share the template's materials: each tinted item takes its own.
            if (renderer.Material is { } material && material.Color == Color.White)
            {
                var own = material.Clone();
                own.Color = color;
                renderer.Material = own;
            }
        }
    }
}
