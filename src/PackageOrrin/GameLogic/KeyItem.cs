namespace GameLogic;

/// <summary>A key: used when a piece leaves a cell next to it, it opens the paired lock.</summary>
public abstract class KeyItem : TileItem
{
    public LockItem? lockItem;
    public KeysColor keysColor;
}
