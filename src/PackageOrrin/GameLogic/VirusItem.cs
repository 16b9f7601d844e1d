using Engine;

namespace GameLogic;

/// <summary>
/// An ordinary coloured piece: walks out along its path, waits for the slot row, settles in a slot and
/// clears in threes. These are the members the grid, the cells, the slot row and the blockers rely on.
/// </summary>
public abstract class VirusItem : TileItem
{
    /// <summary>The departure number of the piece's last walk.</summary>
    public int introduction;

    /// <summary>The anchor of a twins link end on the piece.</summary>
    public SceneNode? TwinsBone;

    /// <summary>Moves into the slot over 0.5 s as <see cref="VirusState.Place"/>; on arrival tests for a triple and the blockers.</summary>
    public abstract void DoPlace(Slot slot);

    /// <summary>Parks in front of the slot as <see cref="VirusState.Replace"/>.</summary>
    public abstract void DoReplace(Slot slot);

    /// <summary>Stands the piece up; true when it was lying.</summary>
    public abstract bool DoPull();
}
