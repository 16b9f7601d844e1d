/*
 * Gives each child node an outward velocity once at start, then integrates those velocities frame
 * by frame until the age reaches the lifetime.
 */
using System.Numerics;
using Engine;

namespace GameShell.Modes.Screw;

/// <summary>The break effect: its shard pictures fly apart, turn and fade, then the effect removes itself.</summary>
public sealed class GlassShards : Component
{
    public float Lifetime = 0.6f;

    public float Speed = 3f;

    public float Gravity = 9f;

    /// <summary>
    /// Matched to the children by index, so reordering children mid-flight would swap their
    /// motions.
    /// </summary>
    [NotCopied]
    private Vector2[] _velocities = Array.Empty<Vector2>();

    [NotCopied]
    private float _age;

    protected override void OnStarted()
    {
        var random = Runtime.Random;
        _velocities = new Vector2[Node.ChildCount];
        for (var i = 0; i < _velocities.Length; i++)
        {
            // One equal sector per shard, with jitter under a full sector so directions stay
            // spread: with four shards, shard 1 leaves between 90 and 162 degrees.
            var angle = (i + random.Range(0f, 0.8f)) * MathF.Tau / _velocities.Length;
            _velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed * random.Range(0.6f, 1.2f);
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age >= Lifetime)
        {
            Destroy(Owner);
            return;
        }
        // Stays above zero, since an age at or past the lifetime has already returned.
        var fade = 1f - (_age / Lifetime);
        for (var i = 0; i < _velocities.Length && i < Node.ChildCount; i++)
        {
            var shard = Node.GetChild(i);
            _velocities[i].Y -= Gravity * dt;
            shard.LocalPosition += new Vector3(_velocities[i] * dt, 0f);
            shard.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 8f * dt);
            if (shard.Owner.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = sprite.Color with { A = fade };
            }
        }
    }
}
