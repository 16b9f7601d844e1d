using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Engine.Physics2D;

/// <summary>
/// Pins a point of its object's body to a fixed point of the world, so the body can only turn about it.
/// <see cref="Anchor"/> is the pinned point in the node's local units; <see cref="ConnectedAnchor"/> is the
/// world point it is pinned to, taken from where the anchor is when the hinge is made (or set explicitly).
/// Switching the component off lets the body go. Needs a <see cref="Rigidbody2D"/>; one is added if missing.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;

    [NotCopied]
    private RevoluteJoint? _joint;

    [NotCopied]
    private PhysicsWorld2D? _world;

    /// <summary>The pinned point of the body, in the node's local units.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>The world point the anchor is pinned to. Setting it turns <see cref="AutoConfigureConnectedAnchor"/> off.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor && _joint is null ? AnchorInWorld() : _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _autoConfigureConnectedAnchor = false;
            Rebuild();
        }
    }

    /// <summary>On (the default): the world point is wherever the anchor is when the hinge is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = value;
            Rebuild();
        }
    }

    /// <summary>Whether the hinge currently holds its body.</summary>
    public bool IsHolding => _joint is not null;

    /// <summary>Turn of the body since the hinge was made, in degrees.</summary>
    public float JointAngle => _joint is null ? 0f : _joint.JointAngle * AetherMath.RadToDeg;

    protected override void OnEnabled()
    {
        _world = Runtime.GetSystem<PhysicsWorld2D>();
        if (Owner.GetComponent<Rigidbody2D>() is null)
        {
            // Adding the body rebuilds this hinge through the body's own enable.
            Owner.AddComponent<Rigidbody2D>();
        }
        Rebuild();
    }

    protected override void OnDisabled()
    {
        RemoveJoint();
        if (!Owner.IsDestroyRequested)
        {
            Owner.GetComponent<Rigidbody2D>()?.WakeUp();
        }
    }

    internal void Rebuild()
    {
        RemoveJoint();
        if (_world is null || !IsActiveAndEnabled)
        {
            return;
        }
        var rigidbody = Owner.GetComponent<Rigidbody2D>();
        if (rigidbody?.Body is not { } body)
        {
            return;
        }
        if (_autoConfigureConnectedAnchor)
        {
            _connectedAnchor = AnchorInWorld();
        }
        // The anchor body sits at the world origin unturned, so its local point is the world point.
        var bodyLocalAnchor = _anchor * NodePlacement.Scale(Node);
        _joint = new RevoluteJoint(_world.AnchorBody, body, _connectedAnchor.ToAether(), bodyLocalAnchor.ToAether(), false);
        _world.World.Add(_joint);
        body.Awake = true;
    }

    private Vector2 AnchorInWorld()
    {
        var p = Node.TransformPoint(new Vector3(_anchor, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void RemoveJoint()
    {
        if (_joint is null)
        {
            return;
        }
        // The joint is already gone when its body left the world first.
        if (_joint.World is not null)
        {
            _joint.World.Remove(_joint);
        }
        _joint = null;
    }
}
