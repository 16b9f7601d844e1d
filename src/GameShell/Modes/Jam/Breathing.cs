using System.Numerics;
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>
/// Lets a standing jam piece breathe while it waits: its body swells a little up and in, slowly, each piece in
/// its own time so the grid does not pulse as one.
/// </summary>
public sealed class Breathing : Component
{
    public const float Period = 2.4f;
    public const float Depth = 0.05f;

    [NotCopied]
    private Vector3? _rest;

    [NotCopied]
    private float _time;

    // The piece the body belongs to, found once: the body never leaves it.
    [NotCopied]
    private VirusItem? _piece;

    protected override void OnLateFrame()
    {
        _piece ??= Owner.GetComponentInParent<VirusItem>();
        _rest ??= Node.LocalScale;
        if (_piece is not { VirusState: VirusState.Idle, StandUp: true })
        {
            Node.LocalScale = _rest.Value;
            return;
        }
        _time += Time.DeltaTime;
        var phase = (_time / Period * MathF.Tau) + (_piece.index * 1.7f);
        var breath = MathF.Sin(phase) * Depth;
        Node.LocalScale = _rest.Value * new Vector3(1f - (breath * 0.5f), 1f + breath, 1f - (breath * 0.5f));
    }
}
