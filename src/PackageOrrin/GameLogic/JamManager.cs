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
    private JamManager()
    {
    }

    /// <summary>The grid of the current sub-level.</summary>
    public JamGrid? JamGridMono { get; internal set; }

    private GameState GameState { get; set; } = GameState.Start;

    /// <summary>True while a sub-level is being played.</summary>
    public bool InGame() => GameState == GameState.Playing;

    public void OnInit()
    {
    }

    /// <summary>The walk from a cell to the exit row, or null when the sub-level ended, a blocker holds the cell or no path exists.</summary>
    public List<int>? StartNavigation(int index)
    {
        var grid = JamGridMono;
        if (GameState == GameState.End || !EngineObject.Live(grid) || grid.IsBlocker(index))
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

    /// <summary>Called by a piece that settled in a slot: the live blocker acting on its cell is asked to clear.</summary>
    public bool HideTwinsBlocker(int index)
    {
        var blocker = EngineObject.Live(JamGridMono) ? JamGridMono.GetBlocker(index) : null;
        return blocker is not null && blocker.ClearBlockerEffect();
    }

    /// <summary>Every ice blocker over an idle piece loses one point.</summary>
    public void DoIceBlocker()
    {
        var grid = JamGridMono;
        if (!EngineObject.Live(grid))
        {
            return;
        }
        foreach (var blocker in grid.GetBlockersByType(BlockerType.Ice))
        {
            var cell = grid.GetGridSpot(blocker.index);
            if (cell is null || cell.tileItem == 0)
            {
                continue;
            }
            if (grid.GetTileItem(cell.tileItem) is { VirusState: VirusState.Idle })
            {
                blocker.ClearBlockerEffect();
            }
        }
    }
}
