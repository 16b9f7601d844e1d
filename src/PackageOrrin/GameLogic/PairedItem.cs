using Engine;

namespace GameLogic;

/// <summary>
/// What a key and its lock have in common: a colour that pairs them, an animator that goes back to idle when the
/// item is reborn, and no part in the colour deal, the path pass or undo.
/// </summary>
public abstract class PairedItem : TileItem
{
    public const string IdleState = "Idle";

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

    public override void Undo()
    {
    }

    public override bool IsUndoing() => false;
}
