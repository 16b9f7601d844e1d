/*
 * Runs a level as a chain of sub-levels, from the host's start call to the win, loss or exit.
 * SetTransform has to supply the scene anchors first; StartGame then prepares floor, slot row and
 * deal, and LoadLevel builds each grid in turn. Pieces report back through DetectMatch and
 * DetectGameState, which lead to EndGame, and a win loads the next sub-level or finishes the
 * level. _levelIndex and GameState tie these steps together: moves and endings count only in
 * Playing, which LoadLevel leaves at its start and which returns once the new grid is in place.
 */
using System.Numerics;
using System.Text;
using Engine;
using Orrin;
using Pool;

namespace GameLogic;

/// <summary>The host-facing side of the controller: starting, loading and ending sub-levels, framing, step exchange.</summary>
public sealed partial class JamManager
{
    public const float FieldOfView = 70f;
    public const float GameFiledOfView = 10.5f;
    public const string CameraTag = "JamCamera";
    public const string LayerName = "Orrin";
    private const string FloorMaterialPath = "BundleResources/Materials/level_plane";
    private const float SlideSeconds = 0.5f;

    private Camera? _mainCamera;
    /// <summary>
    /// Zero-based once StartGame has run; after the last sub-level is won it equals the length of
    /// _levelMaps.
    /// </summary>
    private int _levelIndex = 1;
    private int[]? _levelMaps;
    private SceneObject? _boardTemplate;
    private SceneNode? _buildParent;
    private SceneNode? _gameEntityParent;
    private SceneNode? _levelParent;
    private SceneNode? _floor;
    private Material? _meshMaterial;
    private int lastLevelId = -1;
    private int lastLevelIdPlayTimes;
    private int exchangeIndex;
    private string? curExchangeConfStr;

    /// <summary>The position of the current sub-level within the level.</summary>
    public int LevelIndex => _levelIndex;

    /// <summary>The swap-setting text chosen for the current sub-level.</summary>
    public string? CurrentExchangeConfig => curExchangeConfStr;

    /// <summary>Which entry of the step-exchange table applies.</summary>
    public int ExchangeIndex => exchangeIndex;

    /// <summary>The scene camera tagged "JamCamera", once found.</summary>
    public Camera? MainCamera => _mainCamera;

    /// <summary>Stores the scene anchors and finds the camera.</summary>
    public void SetTransform(SceneObject? boardTemplate, SceneNode? levelParent, SceneNode? buildParent, SceneNode? gameParent)
    {
        _boardTemplate = boardTemplate;
        _levelParent = levelParent;
        _buildParent = buildParent;
        _gameEntityParent = gameParent;
        // Stays null when there is no running scene or no tagged camera, and LoadLevel then stops
        // before play begins.
        _mainCamera = Runtime.CurrentOrNull?.FindWithTag(CameraTag)?.GetComponent<Camera>();
    }

    /// <summary>Starts a level at its first sub-level.</summary>
    public void StartGame(int[] levels)
    {
        // The pattern rejects null as well as an empty array, because levels[0] is read below.
        if (levels is not { Length: > 0 })
        {
            Log.Error("start game without sub-levels");
            return;
        }
        if (_levelParent is null || _gameEntityParent is null)
        {
            Log.Error("start game before the scene anchors were set");
            return;
        }
        // The floor outlives a single game and is built again only when its object is gone.
        if (!EngineObject.Live(_floor?.Owner))
        {
            _floor = CreateFloor(_gameEntityParent);
        }
        CommonMethod.SetLayerRecursively(_floor!.Owner, LayerName);
        if (!EngineObject.Live(Board))
        {
            if (_boardTemplate is null)
            {
                Log.Error("start game without a board template");
                return;
            }
            // Copied once; later starts find the row live and just clear it.
            Board = Copies.Copy(_boardTemplate, _gameEntityParent).GetComponent<Board>();
            if (Board is null)
            {
                Log.Error("board template has no Board");
                return;
            }
            CommonMethod.SetLayerRecursively(Board.Owner, LayerName);
        }
        Board.Clear();
        _gameEntityParent.Owner.SetActive(true);
        _buildParent?.Owner.SetActive(false);
        // An earlier level may have left the parent slid to the left by several grid widths.
        _levelParent.LocalPosition = Vector3.Zero;
        _levelMaps = levels;
        _levelIndex = 0;
        // Comes before LoadLevel so the first sub-level deals from the beginning of the seed's
        // stream. Later sub-levels carry on in the same stream, since LoadLevel does not restart
        // it.
        StartDeal();
        LoadLevel(levels[0]);
        jamTriggerEvents?.JamAfterStartGame?.Invoke();
    }

    /// <summary>Restarts the current level from its first sub-level.</summary>
    public void StartNewGame()
    {
        if (_levelMaps is null || _levelParent is null)
        {
            Log.Error("new game before a game was started");
            return;
        }
        // The cells go back to the pool before their level objects are destroyed, so they are reused.
        HideTerrainCells();
        DestroyLevels();
        _levelIndex = 0;
        // Stops a running slide and pending delayed steps before the parent returns to zero,
        // otherwise they would act on the restarted level.
        Tween.KillAll();
        Board?.Clear();
        _levelParent.LocalPosition = Vector3.Zero;
        StartDeal();
        LoadLevel(_levelMaps[0]);
    }

    /// <summary>Leaves the puzzle and restores the building mode.</summary>
    public void ExitGame()
    {
        HideTerrainCells();
        DestroyLevels();
        if (EngineObject.Live(_mainCamera))
        {
            _mainCamera.Node.Position = new Vector3(0f, 0f, -10f);
            _mainCamera.Node.Rotation = Quaternion.Identity;
            _mainCamera.FieldOfView = FieldOfView;
        }
        _gameEntityParent?.Owner.SetActive(false);
        _buildParent?.Owner.SetActive(true);
        _levelIndex = 0;
        // Nothing of the left level may move or end once the puzzle is gone.
        GameState = GameState.Start;
        // With no grid, the look-ups by cell index answer null or zero and path requests are
        // refused.
        JamGridMono = null;
    }

    /// <summary>Ends the current sub-level once.</summary>
    public void EndGame(bool success)
    {
        Log.Info("end game");
        if (GameState != GameState.Playing)
        {
            return;
        }
        // Set before any callback runs, so a second report from another piece is turned away by
        // the check above.
        GameState = GameState.End;
        if (!success)
        {
            Log.Error("game over");
            jamTriggerEvents?.JamLevelFailedEvent?.Invoke(_levelIndex);
            return;
        }
        // Raised before the success events, so they receive the count of sub-levels won: with
        // three sub-levels the events carry 1, 2 and then 3. A loss reports the index of the
        // sub-level that was lost.
        _levelIndex++;
        if (_levelMaps is null || _levelIndex >= _levelMaps.Length)
        {
            jamTriggerEvents?.JamLevelSuccessEvent?.Invoke(_levelIndex);
            return;
        }
        // Loading first means that listeners of the event below already see the new sub-level's
        // state, with the slide usually still under way.
        LoadLevel(_levelMaps[_levelIndex]);
        jamTriggerEvents?.JamSubLevelSuccessEvent?.Invoke(_levelIndex);
    }

    /// <summary>Queues a piece for the slot row while a sub-level is played.</summary>
    public void PlaceItem(VirusItem item)
    {
        if (GameState == GameState.Playing && EngineObject.Live(Board))
        {
            Board.PlaceColor(item);
        }
    }

    /// <summary>After a piece settled in a slot: a full row without a triple loses the sub-level.</summary>
    public void DetectMatch()
    {
        if (EngineObject.Live(Board) && Board.DetectSlot())
        {
            EndGame(false);
        }
    }

    /// <summary>After a piece vanished: the sub-level is won when every item on a walkable cell is gone.</summary>
    public void DetectGameState() => IsFinished();

    /// <summary>Counts plays of a level: from the <paramref name="threshold"/>-th play in a row on, each play moves to the next entry.</summary>
    public void UpdateStepsExchangeIndex(int levelId, int threshold)
    {
        // With a threshold of 3, plays one and two use entry 0, play three entry 1 and play four
        // entry 2. Another level id starts again at entry 0. The index has no upper limit here;
        // RefreshCurStepExchangeConfig clamps it to the table.
        if (levelId == lastLevelId)
        {
            lastLevelIdPlayTimes++;
            if (lastLevelIdPlayTimes >= threshold)
            {
                exchangeIndex++;
            }
        }
        else
        {
            lastLevelIdPlayTimes = 1;
            exchangeIndex = 0;
        }
        lastLevelId = levelId;
    }

    public void HideTagPool(string pattern)
    {
        if (EngineObject.Live(ObjectPool.Instance))
        {
            ObjectPool.Instance.HideSearchPattern(pattern);
        }
    }

    /// <summary>
    /// Switches the object off without destroying it; null is ignored.
    /// </summary>
    public void PutBack(SceneObject? obj) => obj?.SetActive(false);

    public void UnloadScene() => jamTriggerEvents?.JamUnloadScene?.Invoke();

    public int GetHandCardCount() => EngineObject.Live(Board) ? Board.HandCount() : 0;

    public int GetHandCardColorCount() => EngineObject.Live(Board) ? Board.HandColorCount() : 0;

    /// <summary>
    /// The snapshot StoreBeforeCounts took during the last booster call, not the present count.
    /// Replace and Shuffle take it even when they then return false.
    /// </summary>
    public int GetBeforeHandCardCount() => _beforeHandCardNum;

    public int GetBeforeHandCardColorCount() => _beforeColorNum;

    public int GetReplaceCount() => EngineObject.Live(Board) ? Board.ReplaceCount() : 0;

    public int GetPurgeCount() => EngineObject.Live(Board) ? Board.PurgeCount : 0;

    public int GetGridItemCount() => EngineObject.Live(JamGridMono) ? JamGridMono.GridItemCount : 0;

    public int GetGridGroupCount() => EngineObject.Live(JamGridMono) ? JamGridMono.GridGroupCount : 0;

    public string GetGridElementInfo() => EngineObject.Live(JamGridMono) ? JamGridMono.GetLevelElementInfo() : "";

    public List<int> BoardPlaceColorInfo() => EngineObject.Live(Board) ? Board.GetPlaceColorInfo() : new List<int>();

    /// <summary>The vertical field of view for a screen: widened on screens taller than 2:1.</summary>
    public static float GameFieldOfViewFor(int width, int height)
    {
        // Half the height-to-width ratio: 1080 by 1920 gives 0.89 and keeps 10.5, while 1080 by
        // 2400 gives 1.11 and widens to about 11.67. A width of zero falls back to the base value
        // instead of dividing.
        var r = width > 0 ? 0.5f * height / width : 1f;
        return r > 1f ? GameFiledOfView * r : GameFiledOfView;
    }

    private void LoadLevel(int levelNum)
    {
        // Closes the sub-level to moves, placements and endings while it loads; each early return
        // below leaves it closed.
        GameState = GameState.Start;
        var events = jamTriggerEvents;
        var level = events?.JamLoadLevelFunc?.Invoke(levelNum, _levelParent!);
        var grid = level?.GetComponent<JamGrid>();
        if (level is null || grid is null)
        {
            Log.Error("load level error : " + levelNum);
            return;
        }
        CommonMethod.SetLayerRecursively(level, LayerName);
        JamGridMono = grid;
        RefreshCurStepExchangeConfig(events!.JamStepExchangeStringFunc?.Invoke(levelNum));
        if (!string.IsNullOrEmpty(curExchangeConfStr))
        {
            // Handed over before Construct, so the grid already holds the setting when it builds.
            grid.ParseSwapSetting(curExchangeConfStr);
        }
        var config = GridConfig.FromJson(TextOf(events.JamLoadResourceFunc?.Invoke(levelNum, JamTriggerEvents.ResType.TerrainConfig)));
        if (config is null)
        {
            Log.Error("terrain config error : " + levelNum);
            return;
        }
        grid.Construct(config);
        var size = grid.gridSize;
        if (_floor is not null)
        {
            _floor.LocalScale = new Vector3(size, 1f, size / 3f);
        }
        // Sub-levels stand side by side and the parent moves the opposite way. With size 9 and
        // index 2 the level sits at 18 and the parent slides to -18, so the two cancel out. Both
        // must use the same size.
        level.Node.LocalPosition = new Vector3(size * _levelIndex, 0f, 0f);
        // Without a live camera the level is built and placed, but not framed or slid in, and the
        // state stays Start.
        if (!EngineObject.Live(_mainCamera))
        {
            return;
        }
        Frame(grid);
        if (_levelIndex == 0)
        {
            GameState = GameState.Playing;
            return;
        }
        // Play opens in OnSlideDone, not here. Code that kills this tween has to do the placing
        // itself, as Replay does through PlaceCurrentSubLevel.
        _levelParent!.LocalMoveTo(new Vector3(-size * _levelIndex, 0f, 0f), SlideSeconds).OnComplete(OnSlideDone);
    }

    private void Frame(JamGrid grid)
    {
        var x = grid.GetOffsetX();
        var m = grid.GetRowCount();
        // Works out to a fifth of the row count: 10 rows give 2, so the camera goes to z -55 and
        // the slot row to -1.5. Both shift by the same amount, which keeps their distance at 53.5
        // for any grid.
        var d = (m + (m * -0.6f)) * 0.5f;
        _mainCamera!.Node.Position = new Vector3(x, 105f, -53f - d);
        if (EngineObject.Live(Board))
        {
            Board.Node.Position = new Vector3(x, 0.1f, 0.5f - d);
        }
        _mainCamera.Node.Rotation = EulerAngles.ToRotation(65f, 0f, 0f);
        _mainCamera.FieldOfView = GameFieldOfViewFor(Screen.Width, Screen.Height);
    }

    private void OnSlideDone()
    {
        // The row is emptied before play opens, so no piece of the previous sub-level counts in
        // the new one.
        Board?.Clear();
        HidePreviousSubLevel();
        GameState = GameState.Playing;
    }

    /// <summary>The level parent at the current sub-level's place, the previous sub-level hidden: where the slide ends.</summary>
    private void PlaceCurrentSubLevel()
    {
        if (_levelParent is null || !EngineObject.Live(JamGridMono))
        {
            return;
        }
        // Must match the target of the slide in LoadLevel; at index 0 it is simply zero.
        _levelParent.LocalPosition = new Vector3(-JamGridMono.gridSize * _levelIndex, 0f, 0f);
        HidePreviousSubLevel();
    }

    private void HidePreviousSubLevel()
    {
        var parent = _levelParent!;
        // Relies on the host adding each level as the parent's last child, which makes the
        // previous one second from the end. A lone first sub-level has nothing to hide.
        if (parent.ChildCount > 1)
        {
            parent.GetChild(parent.ChildCount - 2).Owner.SetActive(false);
        }
    }

    private void IsFinished()
    {
        if (EngineObject.Live(JamGridMono) && JamGridMono.AllBlocksRemoved())
        {
            EndGame(true);
        }
    }

    private void RefreshCurStepExchangeConfig(string? text)
    {
        var entries = CommonMethod.TryParseListString(text, ';');
        // An index past the table stays on its last entry: index 5 of three entries picks the
        // third. An empty table gives an empty text, and LoadLevel then skips the swap setting.
        curExchangeConfStr = entries.Count == 0 ? "" : entries[Math.Clamp(exchangeIndex, 0, entries.Count - 1)];
    }

    private SceneNode CreateFloor(SceneNode parent)
    {
        var floor = SceneObject.Create("Floor", parent);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = true;
        // A missing callback, or a resource that is not a Material, leaves the floor's material
        // null.
        _meshMaterial = jamTriggerEvents?.JamLoadResourceByRelativePathInJamPackage?.Invoke(FloorMaterialPath) as Material;
        renderer.Material = _meshMaterial;
        return floor.Node;
    }

    private void HideTerrainCells()
    {
        if (EngineObject.Live(ObjectPool.Instance))
        {
            ObjectPool.Instance.HideObjects(JamGrid.BlockedCellName);
            ObjectPool.Instance.HideObjects(JamGrid.WalkableCellName);
        }
    }

    private void DestroyLevels()
    {
        if (_levelParent is null)
        {
            return;
        }
        // Runs from the last child down, because detaching a child shortens the list and would
        // make an upward loop skip some.
        for (var i = _levelParent.ChildCount - 1; i >= 0; i--)
        {
            var child = _levelParent.GetChild(i).Owner;
            // Taken off the parent at once, so the next sub-level is the only child even before the destruction runs.
            child.Node.SetParent(null, keepWorld: false);
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }

    /// <summary>
    /// The host may hand over a config as text or as UTF-8 bytes; any other type, or nothing,
    /// becomes null.
    /// </summary>
    private static string? TextOf(object? resource) => resource switch
    {
        string text => text,
        byte[] bytes => Encoding.UTF8.GetString(bytes),
        _ => null,
    };
}
