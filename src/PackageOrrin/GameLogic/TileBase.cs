using Engine;

namespace GameLogic;

/// <summary>Everything that stands on a cell of the jam grid: terrain cells, items and blockers.</summary>
public abstract class TileBase : Component
{
    public int index;
    public bool walkable = true;

    public static explicit operator int(TileBase tile) => tile.index;

    /// <summary>True for a component of a live scene in a running game; false for templates and previews.</summary>
    protected bool IsInRunningGame => Engine.Runtime.CurrentOrNull is { IsShutDown: false } && IsLive && !Owner.IsTemplate;
}
