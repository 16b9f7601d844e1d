using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics of one runtime: the bodies, colliders and hinges of its scenes in one simulation, stepped
/// at <see cref="Runtime.FixedDeltaTime"/> in the frame's fixed phase. Each step first pushes node placements
/// that code changed to their bodies, then simulates, then moves the nodes of moving bodies. Created on first
/// use by any body or collider (<c>Runtime.Current.GetSystem&lt;PhysicsWorld2D&gt;()</c>); its settings belong
/// to the runtime, so a new runtime starts from the defaults.
/// </summary>
public sealed class PhysicsWorld2D : FrameSystem
{
    /// <summary>
    /// Default gravity, in units per second squared. The puzzle camera shows about 10 units across a portrait
    /// screen (about 18 units high), so a plate let go at the top edge (y ≈ 9) passes y −10 after about a second.
    /// </summary>
    public static readonly Vector2 DefaultGravity = new(0f, -40f);

    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private int _colliderSequence;

    public PhysicsWorld2D()
    {
        World = new World(DefaultGravity.ToAether());
        // Hinges pin plates to the world through this fixture-less static body at the origin.
        AnchorBody = World.CreateBody(default, 0f, BodyType.Static);
        LayerCollisions = new LayerCollisionMatrix(RefreshCollisionFilters);
        Queries = new PhysicsQueries(this);
    }

    public override FramePhase Phase => FramePhase.Fixed;

    public Vector2 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether point and circle queries report trigger colliders (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// When on (the default), every query first pushes node placements that code changed to the bodies, so
    /// queries see nodes where they are. Off, placements reach the bodies at the next physics step or at
    /// <see cref="SyncTransforms"/>; worth it only for many queries in a row over a large scene.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public LayerCollisionMatrix LayerCollisions { get; }

    /// <summary>Number of physics steps run so far.</summary>
    public int StepCount { get; private set; }

    internal World World { get; }

    internal Body AnchorBody { get; }

    internal PhysicsQueries Queries { get; }

    public override void Tick(float deltaTime) => Step(deltaTime);

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds (the frame loop calls this at the fixed rate).</summary>
    public void Step(float deltaTime)
    {
        SyncTransforms();
        World.Gravity = Gravity.ToAether();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ApplyGravityScale(Gravity);
        }
        World.Step(deltaTime);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].WriteToNode();
        }
        StepCount++;
    }

    /// <summary>Pushes node placements that code changed (and layer, scale and picture changes) to the simulation now.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ReadFromNode();
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].ReadFromNode();
        }
    }

    internal void SyncBeforeQuery()
    {
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
    }

    internal void Register(Rigidbody2D body) => _bodies.Add(body);

    internal void Unregister(Rigidbody2D body) => _bodies.Remove(body);

    internal void Register(Collider2D collider)
    {
        collider.Sequence = ++_colliderSequence;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider2D collider) => _colliders.Remove(collider);

    private void RefreshCollisionFilters()
    {
        foreach (var collider in _colliders)
        {
            collider.RefreshFilter();
        }
    }
}
