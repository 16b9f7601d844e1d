using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// Shades a box while it waits at the left of the row, so the player sees at a glance which box takes screws now;
/// it brightens as it slides in (to the middle, or beside the open box as the extra box).
/// </summary>
internal sealed class WaitingBoxShade : Component
{
    /// <summary>How much of its colour a waiting box keeps.</summary>
    public const float WaitingShare = 0.6f;

    // Between the waiting place and the extra box's place, the shade goes.
    private const float ShadeGoneX = -1.4f;

    protected override void OnLateFrame()
    {
        if (GetComponent<BoxView>() is not { boxSprite: { } body } view)
        {
            return;
        }
        var x = Node.LocalPosition.X;
        var t = Math.Clamp((x - PlayColumn.WaitingBoxX) / (ShadeGoneX - PlayColumn.WaitingBoxX), 0f, 1f);
        var share = WaitingShare + ((1f - WaitingShare) * t);
        var colour = Color.Lerp(ScrewLevelScene.Background, view.boxColor, share);
        body.Color = colour;
        if (view.boxCoverSprite is { } cover)
        {
            cover.Color = colour;
        }
    }
}
