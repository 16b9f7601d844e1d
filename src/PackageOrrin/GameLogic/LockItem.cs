namespace GameLogic;

/// <summary>A lock, opened by the key of the same colour.</summary>
public abstract class LockItem : TileItem
{
    public KeyItem? keyItem;
    public KeysColor keysColor;
}
