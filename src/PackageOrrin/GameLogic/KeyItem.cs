using Engine;

namespace GameLogic;

/// <summary>A key: used when a piece leaves a cell next to it, it opens the paired lock.</summary>
public class KeyItem : TileItem
{
    public const string IdleState = "Idle";
    public const string KeyState = "Key";

    /// <summary>The paired lock, set by the colour deal.</summary>
    public LockItem? lockItem;
    public KeysColor keysColor;
    public AnimationPlayer? animator;

    public override void OnStateChanged(VirusState value)
    {
        if (value == VirusState.Reborn)
        {
            animator?.Play(IdleState);
        }
    }

    public override void AssignColor(int color, int order)
    {
    }

    public override void DoPath()
    {
    }

    /// <summary>Reached only when a piece walked out of a neighbouring cell: the key is used and tries its lock.</summary>
    public override void Unlock()
    {
        animator?.Play(KeyState);
        VirusState = VirusState.Dead;
        JamManager.GetSingleton().GetTerrainTile(index)?.ClearGridItem(false);
        lockItem?.Unlock();
    }

    public override void Undo()
    {
    }

    public override bool IsUndoing() => false;
}
