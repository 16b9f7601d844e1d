using Engine;

namespace GameLogic;

/// <summary>A lock, opened by the key of the same colour once the lock's cell has a way out.</summary>
public class LockItem : PairedItem
{
    public const string OpenState = "Lock_Open";

    /// <summary>The paired key, set by the colour deal.</summary>
    public KeyItem? keyItem;

    public override void Unlock()
    {
        if (!EngineObject.Live(keyItem) || VirusState == VirusState.Dead || keyItem.VirusState != VirusState.Dead)
        {
            return;
        }
        animator?.Play(OpenState);
        var manager = JamManager.GetSingleton();
        var cell = manager.GetTerrainTile(index);
        if (manager.StartNavigation(index) is null)
        {
            // Without a way out the lock stays and opens at a later neighbour opening.
            cell?.OnPreUnlock(true);
            return;
        }
        cell?.ClearGridItem(false);
        VirusState = VirusState.Dead;
    }
}
