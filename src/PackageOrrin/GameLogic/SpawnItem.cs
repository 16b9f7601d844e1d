namespace GameLogic;

/// <summary>A spawner: holds <see cref="TileItem.capacity"/> pieces and puts them one at a time onto the cell it faces.</summary>
public abstract class SpawnItem : TileItem
{
    /// <summary>The position of the current piece counted from the end of the reserve.</summary>
    public abstract int CurrentIndex { get; }

    /// <summary>The piece standing on the output cell.</summary>
    public abstract VirusItem? Current { get; }

    /// <summary>The next reserve piece.</summary>
    public abstract VirusItem? Next { get; }

    /// <summary>
    /// The piece that holds the output cell: the current one while it is there, else the next reserve piece
    /// (out <see cref="VirusState.Idle"/> with <paramref name="hasPath"/>, <see cref="VirusState.Born"/> without);
    /// null when none is left.
    /// </summary>
    public abstract VirusItem? DONext(bool hasPath, bool violent);
}
