/*
 * Builds a screw level's objects, then reacts to taps and hub events until the component is
 * destroyed. Init fills the layer table and the colours first, because the plate and screw
 * builders read them, then builds plates, boxes and slots, and subscribes to the hub last, so the
 * first event finds a finished level. A tap is turned into an index into screws and offered to the
 * model through the hub; the model's answers come back as events to the handlers wired in
 * RegisterEvents. The model uses the same board and screw indices, so boards and screws must keep
 * their order after building.
 */
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>
/// The scene side of a screw level: builds plates, screws, boxes and the slot row from the level, turns taps into
/// screw picks for the rules model, lets plates hang and fall, and animates flights, the box row and the hammer.
/// It decides no rule: picks go to the model through the hub and the model's events come back there.
/// This file holds the fields, the building of the level and the hub wiring; taps, flights and the box row
/// are in the other parts.
/// </summary>
public sealed partial class GameView : Component, ILevelView
{
    /// <summary>
    /// Plate layers run from 0 to 7. A screw on layer 5 is checked for covers on layers 6 and 7,
    /// one on TopLayer for none.
    /// </summary>
    public const int LayerCount = 8;
    public const int TopLayer = LayerCount - 1;
    public const float BoxMoveSeconds = 0.5f;

    public Color[] screwColors = { new(1, 0, 0, 1), new(0, 0, 1, 1), new(0, 1, 0, 1), new(0.5f, 0.5f, 0.5f, 1) };
    public Camera? cam;
    public SceneObject? boxRoot;
    public SceneObject? layerRoot;
    public HoleSlotView? HoleSlot;
    public UIButton? addHole;
    public UIButton? hammer;
    public UIButton? toolbox;
    public Dictionary<int, SceneObject> layers = new();
    public SceneObject[] boards = Array.Empty<SceneObject>();
    public SceneObject[] screws = Array.Empty<SceneObject>();
    public int curBoxIndex;
    public SceneObject? activeBox;
    /// <summary>
    /// Null when the level starts with a single box, and the same object as activeBox once the last
    /// box has come in; HasWaitingBox treats both as nobody waiting.
    /// </summary>
    public SceneObject? nextBox;
    /// <summary>
    /// OnCreated replaces x with the left screen edge. RefreshBox compares the waiting box's local
    /// position with this value (tolerance 0.01) to tell whether it was moved in as the extra box,
    /// so changing it after the box is placed would make an ordinary waiting box look used.
    /// </summary>
    public Vector3 nextBoxPosition = new(-4f, 0f, 0f);
    public Vector3 nextBoxActivePosition = new(-1.4f, 0f, 0f);
    public Vector3 currentBoxActivePosition = new(1.4f, 0f, 0f);
    public int[] physicsLayer = new int[LayerCount];
    public bool usingHammer;
    /// <summary>
    /// Scratch buffer for the plates under a tap, at most five per query. It must stay separate
    /// from checkValidList, because ReportCoveredScrew is still walking it while CoveringPlate
    /// fills the other.
    /// </summary>
    public Collider2D[] raycastHit2Ds = new Collider2D[5];
    /// <summary>
    /// Filled by OnBreakBoard in break order, which decides between two freed screws in reach.
    /// EliminateScrew leaves a taken screw's index here; the lookup skips it because the screw is
    /// hidden.
    /// </summary>
    public List<int> noParentScrewIndex = new();
    public SpriteAtlas? shapeAtlas;
    public bool enableRaycast = true;
    public LevelData levelData = new();
    public Collider2D[] checkValidList = new Collider2D[8];
    public int boxPlayAnimationCount;

    /// <summary>
    /// Doubles as the "already subscribed" flag: a copy of the view that carried this reference
    /// would return early from RegisterEvents and hear nothing.
    /// </summary>
    [NotCopied]
    private EventManager? attachedHub;

    [NotCopied]
    private int plateLayerMask;

    private EventManager Hub => attachedHub ?? EventManager.Instance;

    /// <summary>Builds the level's scene: layer roots, plates with their screws, the first two boxes and the slot row.</summary>
    public void Init(LevelData levelData, HoleInfo[] holeInfos)
    {
        // Kept because RefreshBox creates the later boxes from it as the row advances.
        this.levelData = levelData;
        plateLayerMask = 0;
        for (var i = 0; i < LayerCount; i++)
        {
            physicsLayer[i] = ScrewLayers.Plate(i);
            // One bit per physics layer, so a layer number of 10 would add 1 << 10 = 1024. Tap
            // queries use the mask to hit plates on all eight layers at once.
            plateLayerMask |= 1 << physicsLayer[i];
        }
        var config = ResourcesManager.LoadAsset<GameConfig>(Constant.CONFIG_PATH);
        if (config is null)
        {
            Log.Warning("GameView: no colour configuration at " + Constant.CONFIG_PATH + "; default colours are used", this);
        }
        else
        {
            // Cloned so that a change to the view's colours does not write into the loaded
            // configuration.
            screwColors = (Color[])config.screwColor.Clone();
        }
        BuildPlates(levelData, config);
        BuildBoxes(levelData);
        HoleSlot?.Init(holeInfos);
        RegisterEvents();
    }

    private void BuildPlates(LevelData level, GameConfig? config)
    {
        var plates = level.boards ?? Array.Empty<BoardData>();
        var allScrews = level.screws ?? Array.Empty<ScrewData>();
        boards = new SceneObject[plates.Length];
        var screwList = new List<SceneObject>(allScrews.Length);
        for (var i = 0; i < plates.Length; i++)
        {
            var data = plates[i];
            var plate = CreateBoard(data, LayerRootOf(data.layer).Node);
            var view = plate.GetComponent<BoardView>() ?? plate.AddComponent<BoardView>();
            var listed = data.screwIndex ?? Array.Empty<int>();
            if (listed.Length > 0)
            {
                // Only the first index and the count are used, so a plate's screws must be
                // consecutive: a list of 4, 5, 6 becomes start 4, length 3.
                view.screwSlice = new ArraySegment<ScrewData>(allScrews, listed[0], listed.Length);
                view.startIndex = listed[0];
                view.length = listed.Length;
                view.layerIndex = data.layer;
            }
            if (config is not null && data.layer >= 0 && data.layer < config.boardColor.Length)
            {
                view.SetColor(config.boardColor[data.layer]);
            }
            boards[i] = plate;
            view.boardInfoIndex = i;
            foreach (var index in listed)
            {
                // The screw is a child of its plate, so its level position is local to the plate
                // and it moves along when the plate swings or falls.
                var screw = CreateScrew(plate.Node);
                screw.Node.LocalPosition = allScrews[index].position;
                screw.GetComponent<ScrewView>()?.SetColor(ColorOf(allScrews[index].colorIndex));
                // The place in this list becomes the screw's index. It equals the level's index
                // only if the plates, taken in order, list 0, 1, 2 and so on: say 0 to 2 on the
                // first plate and 3 to 4 on the second.
                screwList.Add(screw);
            }
        }
        screws = screwList.ToArray();
        // A second pass, because SetJointState looks up the hinge point in screws, which is
        // assigned only just above; done in the first loop, the hinge would not find its screw.
        // One screw makes the plate swing, none lets it fall, and with two or more the body stays
        // as the template set it.
        for (var i = 0; i < plates.Length; i++)
        {
            var count = plates[i].screwIndex?.Length ?? 0;
            if (count == 1)
            {
                SetJointState(true, i);
            }
            else if (count == 0 && boards[i].GetComponent<Rigidbody2D>() is { } body)
            {
                body.BodyType = RigidbodyType2D.Dynamic;
            }
        }
    }

    private void BuildBoxes(LevelData level)
    {
        var boxes = level.boxes ?? Array.Empty<BoxData>();
        // With curBoxIndex 0, box 0 becomes active and box 1 waits at the edge; a level with one
        // box leaves nextBox null.
        if (curBoxIndex < boxes.Length)
        {
            activeBox = CreateBox(boxes[curBoxIndex]);
        }
        if (curBoxIndex + 1 < boxes.Length)
        {
            nextBox = CreateBox(boxes[curBoxIndex + 1]);
            nextBox.Node.LocalPosition = nextBoxPosition;
        }
    }

    private SceneObject LayerRootOf(int layer)
    {
        // Roots are made on first use and shared by the plates of a layer; a destroyed root is
        // replaced. The z is minus the layer, so layer 3 sits at -3.
        if (!layers.TryGetValue(layer, out var root) || !EngineObject.Live(root))
        {
            root = SceneObject.Create("layer" + layer, layerRoot?.Node ?? Node);
            root.Node.LocalPosition = new Vector3(0f, 0f, -layer);
            layers[layer] = root;
        }
        return root;
    }

    /// <summary>The colour of a colour index; a level naming a colour the table lacks gets grey (and a warning) rather than failing.</summary>
    private Color ColorOf(int colorIndex)
    {
        if (colorIndex >= 0 && colorIndex < screwColors.Length)
        {
            return screwColors[colorIndex];
        }
        Log.Warning($"GameView: colour index {colorIndex} is outside the colour table (0..{screwColors.Length - 1})", this);
        return Color.Gray;
    }

    public SceneObject CreateBoard(BoardData boardData, SceneNode parent)
    {
        var template = Load(Constant.BOARD_TEMPLETE_PATH);
        // Loaded for the first plate and reused; if loading gave null, the next plate tries again.
        shapeAtlas ??= ResourcesManager.LoadAsset<SpriteAtlas>(Constant.SHAPE_ATLAS);
        var name = boardData.boardName ?? "";
        var sprite = shapeAtlas?.GetSprite(name);
        if (sprite is null)
        {
            Log.Warning($"GameView: the shape atlas has no picture named \"{name}\"", this);
        }
        // The picture goes on the template first, so the copy fits its outline to the right picture at once.
        if (template.GetComponent<SpriteRenderer>() is { } templateRenderer)
        {
            // A null sprite is written too, so a plate with an unknown name comes out without a
            // picture rather than with whatever the template held.
            templateRenderer.Sprite = sprite;
        }
        var plate = Copies.Copy(template, parent);
        plate.Name = name;
        plate.Node.LocalPosition = boardData.position;
        plate.Node.LocalEulerAngles = boardData.eulerAngle;
        // Clamped to stay inside the table: a plate of layer 9 collides as layer 7.
        plate.Layer = physicsLayer[Math.Clamp(boardData.layer, 0, TopLayer)];
        plate.AddComponent<PolygonCollider2D>();
        return plate;
    }

    public SceneObject CreateScrew(SceneNode parent) => Copies.Copy(Load(Constant.SCREW_PATH), parent);

    public SceneObject CreateBox(BoxData boxData)
    {
        var box = Copies.Copy(Load(Constant.BOX_PATH), boxRoot?.Node ?? Node);
        if (box.GetComponent<BoxView>() is { } view)
        {
            view.SetBoxColor(ColorOf(boxData.colorIndex));
            view.SetBoxWidth(boxData.count);
        }
        return box;
    }

    public SceneObject CreateBreakEffect(SceneNode parent) => Copies.Copy(Load(Constant.BOARD_BREAK_EFFECT), parent);

    /// <summary>A flying screw at the top level of the view's scene, tinted with the colour.</summary>
    public FlyItem CreateFlyItem(Color color)
    {
        var fly = Copies.Copy(Load(Constant.SCREW_FLYITEM_PATH));
        // The copy has no parent to tie it to the view's scene, so it is moved there if it landed
        // in another.
        if (Owner.Scene is { } scene && fly.Scene != scene)
        {
            fly.MoveToScene(scene);
        }
        var item = fly.GetComponent<FlyItem>() ?? fly.AddComponent<FlyItem>();
        item.SetColor(color);
        return item;
    }

    /// <summary>The screw objects of indices 0, 1 and 2 (those the level has).</summary>
    public Dictionary<int, SceneObject> GetScrews()
    {
        var map = new Dictionary<int, SceneObject>();
        for (var i = 0; i < 3 && i < screws.Length; i++)
        {
            map[i] = screws[i];
        }
        return map;
    }

    protected override void OnCreated()
    {
        var camera = EngineObject.Live(cam) ? cam : Camera.Main;
        if (camera is null)
        {
            Log.Warning("GameView: no camera to find the left screen edge; the waiting box keeps its default place", this);
            return;
        }
        nextBoxPosition.X = camera.ScreenToWorldPoint(new Vector3(0f, 0f, camera.NearClip)).X;
    }

    protected override void OnDestroyed() => UnregisterEvents();

    private void RegisterEvents()
    {
        // A second Init must not subscribe again: OnClickHammer, for one, would run twice per
        // click and switch the hammer straight back.
        if (attachedHub is not null)
        {
            return;
        }
        var hub = EventManager.Instance;
        attachedHub = hub;
        hub.OnHoleSlotAddScrew += HoleSlotAddScrew;
        hub.OnHoleSlotRemove += RemoveSlot;
        hub.OnBoxAddScrew += BoxAddScrew;
        hub.OnBoardJointEnabled += SetJointState;
        hub.OnBoxRefresh += RefreshBox;
        hub.OnClickAddHoleSlot += OnClickAddHoleSlot;
        hub.OnClickHammer += OnClickHammer;
        hub.OnClickToolbox += OnClickToolbox;
        hub.OnChangeClickState += OnChangeClickState;
        hub.GetScrews += GetScrews;
        // StartLevel attaches the model's handler for this event before the view's, so a plain +=
        // would put this one behind it.
        hub.PutFirstEliminateScrewDirectly(EliminateScrewDirectly);
    }

    private void UnregisterEvents()
    {
        // The stored hub is used, not EventManager.Instance, which may by now be a different one
        // that never had these handlers.
        var hub = attachedHub;
        if (hub is null)
        {
            return;
        }
        hub.OnHoleSlotAddScrew -= HoleSlotAddScrew;
        hub.OnHoleSlotRemove -= RemoveSlot;
        hub.OnBoxAddScrew -= BoxAddScrew;
        hub.OnBoardJointEnabled -= SetJointState;
        hub.OnBoxRefresh -= RefreshBox;
        hub.OnClickAddHoleSlot -= OnClickAddHoleSlot;
        hub.OnClickHammer -= OnClickHammer;
        hub.OnClickToolbox -= OnClickToolbox;
        hub.OnChangeClickState -= OnChangeClickState;
        hub.GetScrews -= GetScrews;
        hub.EliminateScrewDirectly -= EliminateScrewDirectly;
        attachedHub = null;
    }

    /// <summary>
    /// A missing template stops the build with an exception, whereas a missing configuration or
    /// plate picture only logs a warning.
    /// </summary>
    private static SceneObject Load(string path) =>
        ResourcesManager.LoadAsset<SceneObject>(path)
        ?? throw new InvalidOperationException("GameView: the host's loader has no object template at " + path);

    /// <summary>
    /// Taken screws are deactivated but keep their place in screws, so this check, not the array's
    /// length, tells which can still be picked.
    /// </summary>
    private static bool Shown(SceneObject? obj) => EngineObject.Live(obj) && obj.ActiveSelf;

    private void PlaySound(string name) => Hub.triggerEvents?.PlaySound?.Invoke(name);
}
