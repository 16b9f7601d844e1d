using System.Numerics;
using Engine;
using Orrin;

namespace GameLogic;

/// <summary>
/// The jam controller, reached by every jam object through its singleton. This part holds what the grid,
/// the cells and the pieces ask of it: the current grid, path requests and look-ups by cell index.
/// </summary>
public sealed partial class JamManager : Singleton<JamManager>, ISingleton
{
    private const int MaterialCount = 10;
    private const string MaterialPath = "BundleResources/Materials/virus{0}";

    private JamTriggerEvents? jamTriggerEvents;
    private List<Material?> materials = new();

    private JamManager()
    {
    }

    /// <summary>The grid of the current sub-level.</summary>
    public JamGrid? JamGridMono { get; internal set; }

    /// <summary>The slot row, created once from the board template.</summary>
    public Board? Board { get; set; }

    private GameState GameState { get; set; } = GameState.Start;

    /// <summary>The controller state, for tests and tools that drive a grid without a whole game.</summary>
    internal GameState CurrentState
    {
        get => GameState;
        set => GameState = value;
    }

    /// <summary>True while a sub-level is being played.</summary>
    public bool InGame() => GameState == GameState.Playing;

    // The jam makes no physics queries, and the engine keeps transforms in sync with them by default.
    public void OnInit() => materials = new List<Material?>();

    /// <summary>Stores the host's callbacks; must come before a game starts.</summary>
    public void RegisterJamTriggerEvents(JamTriggerEvents events) => jamTriggerEvents = events;

    /// <summary>Forwards a sound name to the host, if it listens.</summary>
    public void PlaySoundAction(string soundName) => jamTriggerEvents?.JamPlaySoundAction?.Invoke(soundName);

    /// <summary>
    /// The material of a piece colour (colour c uses "virus{c + 1}"), asked from the host once for all ten;
    /// null for a colour the host gave no material for, or outside 0..9.
    /// </summary>
    public Material? GetMaterial(int color)
    {
        if (materials.Count == 0)
        {
            var load = jamTriggerEvents?.JamLoadResourceByRelativePathInJamPackage;
            for (var n = 1; n <= MaterialCount; n++)
            {
                materials.Add(load?.Invoke(string.Format(MaterialPath, n)) as Material);
            }
        }
        if (color < 0 || color >= materials.Count)
        {
            Log.Error("material color error : " + color);
            return null;
        }
        return materials[color];
    }

    /// <summary>
    /// The walk from a cell to the exit row, or null when the sub-level is not being played, a blocker holds
    /// the cell or no path exists. Refused while a sub-level loads or slides in too: a piece sent then could
    /// not be queued and would wait at the exit row for good.
    /// </summary>
    public List<int>? StartNavigation(int index)
    {
        var grid = JamGridMono;
        if (GameState != GameState.Playing || !EngineObject.Live(grid) || grid.IsBlocker(index))
        {
            return null;
        }
        return grid.FindPath(index);
    }

    public Vector3 TileIndexToPosition(int index) => EngineObject.Live(JamGridMono) ? JamGridMono.TileIndexToPosition(index) : Vector3.Zero;

    public TerrainTile? GetTerrainTile(int index) => EngineObject.Live(JamGridMono) ? JamGridMono.GetGridSpot(index) : null;

    public TileItem? GetTileItem(int index) => EngineObject.Live(JamGridMono) ? JamGridMono.GetTileItem(index) : null;

    /// <summary>The neighbouring cell in a direction; null after the sub-level ended or for a direction outside the four.</summary>
    public TerrainTile? GetNeighborTerrainTile(int index, Direction direction)
    {
        var grid = JamGridMono;
        if (GameState == GameState.End || !EngineObject.Live(grid))
        {
            return null;
        }
        return direction switch
        {
            Direction.Left => grid.GetLeftGridSpot(index),
            Direction.Up => grid.GetTopGridSpot(index),
            Direction.Right => grid.GetRightGridSpot(index),
            Direction.Down => grid.GetBottomGridSpot(index),
            _ => null,
        };
    }
}
