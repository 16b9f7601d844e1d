using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace GameShell.Feel.Effects;

/// <summary>
/// A short side-to-side shake that dies away and leaves the object exactly where it was: "not this one".
/// A body the physics moves (a swinging plate) is left alone, so the shake never disturbs its swing.
/// </summary>
public sealed class Wiggle : Component
{
    public const float Seconds = 0.35f;
    public const float Amplitude = 0.08f;

    [NotCopied]
    private Vector3 _home;

    [NotCopied]
    private float _age;

    /// <summary>Shakes the node (again from the start when it already shakes); false when it may not move.</summary>
    public static bool Shake(SceneNode node)
    {
        if (!MayMove(node))
        {
            return false;
        }
        var wiggle = node.Owner.GetComponent<Wiggle>();
        if (wiggle is null)
        {
            wiggle = node.Owner.AddComponent<Wiggle>();
            wiggle._home = node.LocalPosition;
        }
        wiggle._age = 0f;
        wiggle.Enabled = true;
        return true;
    }

    private static bool MayMove(SceneNode node) => node.Owner.GetComponent<Rigidbody2D>() is not { BodyType: not RigidbodyType2D.Static };

    /// <summary>True while the shake runs.</summary>
    public bool Shaking => Enabled && _age < Seconds;

    protected override void OnFrame()
    {
        // A plate let go mid-shake belongs to the physics from then on: it is neither shaken nor put back.
        if (!MayMove(Node))
        {
            Enabled = false;
            return;
        }
        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            Node.LocalPosition = _home;
            Enabled = false;
            return;
        }
        var fade = 1f - (_age / Seconds);
        Node.LocalPosition = _home + new Vector3(MathF.Sin(_age * 60f) * Amplitude * fade, 0f, 0f);
    }
}
