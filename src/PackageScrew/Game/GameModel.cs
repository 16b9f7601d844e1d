using Engine;

namespace Torvane;

/// <summary>
/// The rules and whole play state of one screw level. It knows no pictures or input: taps, boosters and the
/// view's animation reports arrive through the hub, and its decisions leave as hub events and host callbacks.
/// This file holds the state and the life cycle; the rules and the boosters are in the other parts.
/// </summary>
public sealed partial class GameModel : MonoSingleton<GameModel>
{
    public const int HoleSlotCount = 7;

    private bool readyToRefreshBox;
    private bool boxAnimationDone = true;
    private bool boxEntryAnimationDone = true;
    private bool[]? holeSlotAnimationDone;
    private bool isFailed;
    private bool isSuccess;
    private bool updateEnable = true;
    private EventManager? attachedHub;

    public LevelData levelData { get; private set; } = new();

    public BoardInfo[]? boardInfos { get; private set; }

    public ScrewInfo[]? screwInfos { get; private set; }

    public HoleInfo[]? holeSlotInfos { get; private set; }

    public BoxInfo[]? boxInfos { get; private set; }

    public int curBoxIndex { get; private set; }

    public bool extraBoxEnabled { get; private set; }

    public bool IsReadyToRefreshBox => readyToRefreshBox;

    public bool IsBoxAnimationDone => boxAnimationDone;

    public bool IsBoxEntryAnimationDone => boxEntryAnimationDone;

    public bool IsFailed => isFailed;

    public bool IsSuccess => isSuccess;

    public bool IsUpdateEnabled => updateEnable;

    /// <summary>
    /// Frames the rules have run (each frame counts, paused or not). The rules change only in their frame and when an
    /// input reaches them through the hub, so the inputs stamped with this count replay the rules exactly.
    /// </summary>
    public int FramesRun { get; private set; }

    /// <summary>No screw is flying into the slot (true before <see cref="Init"/> too).</summary>
    public bool IsHoleSlotAnimationDone(int slotIndex) => holeSlotAnimationDone?[slotIndex] ?? true;

    // The hub the handlers went to; before Init, the one in use.
    private EventManager Hub => attachedHub ?? EventManager.Instance;

    private ScrewTriggerEvents Callbacks => Hub.triggerEvents!;

    /// <summary>The host's entry into a level: the model first, then the view on the model's object, if there is one.</summary>
    public void StartLevel(int levelId)
    {
        Init(levelId);
        GetComponent<ILevelView>()?.Init(levelData, holeSlotInfos!);
    }

    /// <summary>
    /// Reads the level and builds the play state. Everything is read and checked before any state is set or any
    /// handler attached, so a level that cannot be started leaves the model untouched.
    /// </summary>
    public void Init(int levelId)
    {
        Log.Info("GameModel Init called");
        var boardList = new List<BoardData>();
        Log.Info("GameModel List is null: " + (boardList is null));
        if (attachedHub is not null)
        {
            throw new InvalidOperationException("GameModel is already initialised; a new level needs a new scene with a new model.");
        }
        if (Hub.triggerEvents is null)
        {
            throw new InvalidOperationException("GameModel: register the host's ScrewTriggerEvents on the hub before starting a level.");
        }
        var level = LevelReader.Read(levelId);
        BuildState(level);
        AttachHandlers();
        Log.Info("GameModel Init finish");
    }

    private void BuildState(LevelData level)
    {
        var screws = new ScrewInfo[level.screws!.Length];
        var boards = new BoardInfo[level.boards!.Length];
        var holes = new HoleInfo[HoleSlotCount];
        var holesDone = new bool[HoleSlotCount];
        for (var i = 0; i < HoleSlotCount; i++)
        {
            // Slots 0 and 6 are the two extra slots, opened by the booster.
            holes[i] = new HoleInfo { colorIndex = -1, isEnabled = i != 0 && i != HoleSlotCount - 1 };
            holesDone[i] = true;
        }
        var boxes = new BoxInfo[level.boxes!.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new BoxInfo { colorIndex = level.boxes[i].colorIndex, holeNum = level.boxes[i].count, curNum = 0 };
        }
        for (var j = 0; j < boards.Length; j++)
        {
            var list = level.boards[j].screwIndex!;
            boards[j] = new BoardInfo
            {
                layer = level.boards[j].layer,
                screwStartIndex = list.Length > 0 ? list[0] : -1,
                screwLength = list.Length,
                remain = list.Length,
            };
            foreach (var l in list)
            {
                screws[l] = new ScrewInfo { colorIndex = level.screws[l].colorIndex };
            }
        }
        levelData = level;
        screwInfos = screws;
        boardInfos = boards;
        holeSlotInfos = holes;
        holeSlotAnimationDone = holesDone;
        boxInfos = boxes;
    }

    private void AttachHandlers()
    {
        var hub = Hub;
        attachedHub = hub;
        hub.OnEliminateScrew += ElimiateScrew;
        hub.OnAddHoleSlot += AddHoleSlot;
        hub.OnAddBox += AddBox;
        hub.OnBoxAnimationDone += SetBoxAnimationDone;
        hub.OnHoleSlotAnimationDone += SetHoleSlotAnimationDone;
        hub.OnBoxEntryAnimationDone += BoxEntryAnimationDone;
        hub.OnClickToolbox += OnClickToolbox;
        hub.OnTriggerReplay += OnTriggerReplay;
        hub.CheckCanExtraSlotUse += CheckCanExtraSlotUse;
        hub.EliminateScrewDirectly += EliminateScrewDirectly;
        hub.OnChangeClickState += OnChangeClickState;
    }

    protected override void OnDestroyed()
    {
        // Detach from the hub the handlers went to (a cleared pool may have made a new one since).
        var hub = attachedHub;
        if (hub is null)
        {
            return;
        }
        hub.OnEliminateScrew -= ElimiateScrew;
        hub.OnAddHoleSlot -= AddHoleSlot;
        hub.OnAddBox -= AddBox;
        hub.OnBoxAnimationDone -= SetBoxAnimationDone;
        hub.OnHoleSlotAnimationDone -= SetHoleSlotAnimationDone;
        hub.OnBoxEntryAnimationDone -= BoxEntryAnimationDone;
        hub.OnClickToolbox -= OnClickToolbox;
        hub.OnTriggerReplay -= OnTriggerReplay;
        hub.CheckCanExtraSlotUse -= CheckCanExtraSlotUse;
        hub.EliminateScrewDirectly -= EliminateScrewDirectly;
        hub.OnChangeClickState -= OnChangeClickState;
        attachedHub = null;
    }

    protected override void OnFrame()
    {
        FramesRun++;
        if (!updateEnable || isFailed)
        {
            return;
        }
        if (boxEntryAnimationDone)
        {
            UpdateSlot();
        }
        if (readyToRefreshBox && boxAnimationDone)
        {
            RefreshNextBox();
            readyToRefreshBox = false;
        }
    }
}
