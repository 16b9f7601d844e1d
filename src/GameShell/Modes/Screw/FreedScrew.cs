using System.Numerics;
using Engine;

namespace GameShell.Modes.Screw;

/// <summary>
/// A screw whose plate the hammer broke: nothing holds it any more, so it pops up off the board, in front of every
/// plate, its shadow falling further off, and hovers until it is taken (where it is picked does not move).
/// </summary>
internal sealed class FreedScrew : Component
{
    /// <summary>In front of every plate layer, behind the box and slot rows.</summary>
    public const float FreedDepth = -8.5f;

    public const float LiftedScale = 1.15f;
    public const float PopSeconds = 0.2f;
    public const float HoverHeight = 0.06f;
    public const float HoverSeconds = 1.1f;

    public SpriteRenderer? head;

    /// <summary>The head's picture off the board (its shadow further away).</summary>
    public Sprite? lifted;

    [NotCopied]
    private SpriteRenderer? _plate;

    [NotCopied]
    private float _freedFor = -1f;

    /// <summary>True once the screw's plate is broken.</summary>
    public bool IsFree => _freedFor >= 0f;

    protected override void OnStarted() =>
        // Only a screw on a plate can be freed; those in boxes and slots sit under parents without a picture.
        _plate = Node.Parent?.Owner.GetComponent<SpriteRenderer>();

    protected override void OnLateFrame()
    {
        if (_plate is null || head is null)
        {
            return;
        }
        if (_freedFor < 0f)
        {
            if (!EngineObject.Live(_plate) || _plate.Enabled)
            {
                return;
            }
            _freedFor = 0f;
            Node.LocalPosition = Node.LocalPosition with { Z = FreedDepth - Node.Parent!.Position.Z };
            if (lifted is not null)
            {
                head.Sprite = lifted;
            }
        }
        _freedFor += Time.DeltaTime;
        // Up with an overshoot, then a slow hover.
        var pop = _freedFor < PopSeconds ? MathF.Sin(_freedFor / PopSeconds * MathF.PI * 0.5f) * 1.3f : 1f;
        var scale = 1f + ((LiftedScale - 1f) * pop);
        var hover = HoverHeight * (1f + MathF.Sin(_freedFor / HoverSeconds * MathF.Tau)) * 0.5f;
        head.Node.LocalScale = new Vector3(scale, scale, 1f);
        head.Node.LocalPosition = head.Node.LocalPosition with { Y = hover };
    }
}
