namespace GameLogic;

/// <summary>A key: used when a piece leaves a cell next to it, it opens the paired lock.</summary>
public class KeyItem : PairedItem
{
    public const string KeyState = "Key";

    /// <summary>The paired lock, set by the colour deal.</summary>
    public LockItem? lockItem;

    /// <summary>Reached only when a piece walked out of a neighbouring cell: the key is used and tries its lock.</summary>
    public override void Unlock()
    {
        animator?.Play(KeyState);
        VirusState = VirusState.Dead;
        JamManager.GetSingleton().GetTerrainTile(index)?.ClearGridItem(false);
        lockItem?.Unlock();
    }
}
