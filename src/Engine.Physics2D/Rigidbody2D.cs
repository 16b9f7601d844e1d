using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Puts its object under 2D physics. Colliders on the same object become the body's shapes; without one
/// the body has no shape. The body exists while the component is enabled on an active object. A dynamic
/// body moves its node after each step (x, y and the turn about z; the node keeps its z); code that moves
/// the node teleports the body before the next step. Angles are in degrees, angular speeds in degrees per second.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _simulated = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector2 _velocity;
    private float _angularVelocity;

    [NotCopied]
    private Body? _body;

    [NotCopied]
    private PhysicsWorld2D? _world;

    [NotCopied]
    private Placement2D _nodePlacement;

    [NotCopied]
    private AVector2 _writtenPosition;

    [NotCopied]
    private float _writtenAngle;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (_body is not null)
            {
                _body.BodyType = ToAether(value);
                RefreshMass();
                _body.Awake = true;
            }
        }
    }

    /// <summary>How strongly gravity pulls this body (1 = fully, 0 = not at all).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body is not null)
            {
                _body.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>The body's mass; its shapes share it by area, so it turns naturally about its hinge.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody2D on '{Name}': mass must be a positive number, not {value}.", this);
                return;
            }
            _mass = value;
            RefreshMass();
        }
    }

    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            if (_body is not null)
            {
                _body.LinearDamping = _drag;
            }
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (_body is not null)
            {
                _body.AngularDamping = _angularDrag;
            }
        }
    }

    public Vector2 Velocity
    {
        get => _body?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (_body is not null)
            {
                _body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Turning speed in degrees per second (counter-clockwise positive).</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            _angularVelocity = value;
            if (_body is not null)
            {
                _body.AngularVelocity = value * AetherMath.DegToRad;
            }
        }
    }

    /// <summary>Off: the body and its colliders leave the simulation and the queries, keeping their state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (_body is not null)
            {
                _body.Enabled = value;
            }
        }
    }

    /// <summary>Where the simulation has the body (world x, y).</summary>
    public Vector2 Position => _body?.Position.ToNumerics() ?? NodePlacement.Read(Node).Position;

    /// <summary>The simulation's turn of the body about z, in degrees.</summary>
    public float Rotation => (_body?.Rotation ?? NodePlacement.Read(Node).Angle) * AetherMath.RadToDeg;

    public bool IsAwake => _body?.Awake ?? false;

    internal Body? Body => _body;

    internal PhysicsWorld2D? World => _world;

    public void WakeUp()
    {
        if (_body is not null)
        {
            _body.Awake = true;
        }
    }

    protected override void OnEnabled()
    {
        _world = Runtime.GetSystem<PhysicsWorld2D>();
        _nodePlacement = NodePlacement.Read(Node);
        var body = _world.World.CreateBody(_nodePlacement.Position.ToAether(), _nodePlacement.Angle, ToAether(_bodyType));
        body.Tag = this;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.Enabled = _simulated;
        _body = body;
        _writtenPosition = body.Position;
        _writtenAngle = body.Rotation;
        _world.Register(this);
        RebuildAttachments();
        RefreshMass();
    }

    protected override void OnDisabled()
    {
        if (_body is null || _world is null)
        {
            return;
        }
        _velocity = _body.LinearVelocity.ToNumerics();
        _angularVelocity = _body.AngularVelocity * AetherMath.RadToDeg;
        var body = _body;
        _body = null;
        // Hinges and colliders let go of the body first; they fall back to static placement unless the object is going away.
        RebuildAttachments();
        _world.Unregister(this);
        _world.World.Remove(body);
    }

    /// <summary>Spreads <see cref="Mass"/> over the shapes by area (density), so the turning inertia stays natural.</summary>
    internal void RefreshMass()
    {
        if (_body is null)
        {
            return;
        }
        var fixtures = _body.FixtureList;
        var area = 0f;
        for (var i = 0; i < fixtures.Count; i++)
        {
            area += fixtures[i].Shape.MassData.Area;
        }
        if (area > 0f)
        {
            var density = _mass / area;
            for (var i = 0; i < fixtures.Count; i++)
            {
                fixtures[i].Shape.Density = density;
            }
        }
        _body.ResetMassData();
    }

    /// <summary>Teleports the body when code moved the node since the last step.</summary>
    internal void ReadFromNode()
    {
        if (_body is null)
        {
            return;
        }
        var placement = NodePlacement.Read(Node);
        if (placement == _nodePlacement)
        {
            return;
        }
        _nodePlacement = placement;
        _body.SetTransform(placement.Position.ToAether(), placement.Angle);
        _writtenPosition = _body.Position;
        _writtenAngle = _body.Rotation;
        if (_bodyType == RigidbodyType2D.Dynamic)
        {
            _body.Awake = true;
        }
    }

    internal void ApplyGravityScale(Vector2 gravity)
    {
        if (_body is null || _gravityScale == 1f || _gravityScale == 0f || _bodyType != RigidbodyType2D.Dynamic || !_body.Awake)
        {
            return;
        }
        _body.ApplyForce((gravity * (_gravityScale * _body.Mass)).ToAether());
    }

    /// <summary>Moves the node to where the step left the body (only when the body moved).</summary>
    internal void WriteToNode()
    {
        if (_body is null)
        {
            return;
        }
        var position = _body.Position;
        var angle = _body.Rotation;
        if (position == _writtenPosition && angle == _writtenAngle)
        {
            return;
        }
        _writtenPosition = position;
        _writtenAngle = angle;
        _nodePlacement = NodePlacement.Write(Node, position.ToNumerics(), angle);
    }

    private void RebuildAttachments()
    {
        if (Owner.IsDestroyRequested)
        {
            return;
        }
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider2D collider when collider.IsLive:
                    collider.Rebuild();
                    break;
                case HingeJoint2D hinge when hinge.IsLive:
                    hinge.Rebuild();
                    break;
            }
        }
    }

    private static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
