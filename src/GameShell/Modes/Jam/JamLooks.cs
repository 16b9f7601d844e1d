using System.Globalization;
using System.Numerics;
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>Shows a blocker's points on its label and hides its look once it no longer blocks.</summary>
public sealed class BlockerLook : Component
{
    public Blocker? blocker;
    public SceneObject? look;
    public TextLabel3D? label;

    protected override void OnLateFrame()
    {
        if (blocker is null)
        {
            return;
        }
        var live = blocker.blood > 0;
        if (look is not null && look.ActiveSelf != live)
        {
            look.SetActive(live);
        }
        if (label is not null)
        {
            label.Text = live && blocker.blood > 1 ? blocker.blood.ToString(CultureInfo.InvariantCulture) : "";
        }
    }
}

/// <summary>Stretches the twins link's bar between its two ends.</summary>
public sealed class LinkBar : Component
{
    public SceneNode? left;
    public SceneNode? right;
    public SceneNode? bar;

    protected override void OnLateFrame()
    {
        if (left is null || right is null || bar is null)
        {
            return;
        }
        var a = left.Position;
        var b = right.Position;
        var length = Vector3.Distance(a, b);
        bar.Position = (a + b) * 0.5f;
        bar.Rotation = length > 1e-4f ? EulerAngles.LookRotation(b - a, Vector3.UnitY) : Quaternion.Identity;
        bar.LocalScale = new Vector3(0.12f, 0.12f, Math.Max(0.01f, length));
    }
}

/// <summary>Shrinks an item away once it is used up (keys, locks, spent spawners).</summary>
public sealed class HideWhenDead : Component
{
    public TileItem? item;

    [NotCopied]
    private bool _gone;

    protected override void OnLateFrame()
    {
        if (item is null)
        {
            return;
        }
        var dead = item.VirusState == VirusState.Dead;
        if (dead && !_gone)
        {
            _gone = true;
            Node.ScaleTo(Vector3.Zero, 0.3f).SetDelay(0.4f);
        }
        else if (!dead && _gone)
        {
            // Replay brings the item back.
            _gone = false;
            Tween.KillTweensOf(Node);
            Node.LocalScale = Vector3.One;
        }
    }
}
