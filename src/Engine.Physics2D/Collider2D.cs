using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// A 2D shape for collisions and queries. It joins the <see cref="Rigidbody2D"/> on the same object; without
/// one it is static at its node's placement (and follows the node when code moves it). Its physics layer is
/// its object's <see cref="SceneObject.Layer"/>: queries read the layer at once, collisions after the next
/// sync. Shapes follow the node's scale. Exists in the simulation while enabled on an active object.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    [NotCopied]
    private List<Fixture> _fixtures = new();

    [NotCopied]
    private Body? _body;

    [NotCopied]
    private bool _ownsBody;

    [NotCopied]
    private PhysicsWorld2D? _world;

    [NotCopied]
    private Rigidbody2D? _attachedRigidbody;

    [NotCopied]
    private Placement2D _nodePlacement;

    [NotCopied]
    private Vector2 _builtScale;

    [NotCopied]
    private int _builtLayer;

    /// <summary>Stamp of the last query that reported this collider (so compound shapes are reported once).</summary>
    [NotCopied]
    internal int QueryStamp;

    /// <summary>Order of joining the world: breaks ties between results at the same depth.</summary>
    [NotCopied]
    internal int Sequence;

    /// <summary>World z when last reported, for ordering query results front to back.</summary>
    [NotCopied]
    internal float QueryDepth;

    /// <summary>A trigger is reported by queries (unless they leave triggers out) but nothing collides with it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var fixture in _fixtures)
            {
                fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Shift of the shape from the node's origin, in the node's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Rebuild();
        }
    }

    /// <summary>The rigidbody whose body carries this collider, or null when the collider is static on its own.</summary>
    public Rigidbody2D? AttachedRigidbody => _ownsBody ? null : _attachedRigidbody;

    /// <summary>The physics layer: the object's layer.</summary>
    public int Layer => LayerCollisionMatrix.Normalize(Owner.Layer);

    /// <summary>Number of convex pieces the collider is made of in the simulation (0 while it has no shape).</summary>
    public int ShapeCount => _fixtures.Count;

    /// <summary>The world rectangle around the shape where the simulation has it.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (_fixtures.Count == 0)
            {
                var at = NodePlacement.Read(Node).Position;
                return new Bounds2D(at, at);
            }
            var bounds = ShapeGeometry.BoundsOf(_fixtures[0]);
            for (var i = 1; i < _fixtures.Count; i++)
            {
                bounds = bounds.Encapsulate(ShapeGeometry.BoundsOf(_fixtures[i]));
            }
            return bounds;
        }
    }

    internal IReadOnlyList<Fixture> Fixtures => _fixtures;

    internal bool InSimulation => _body is { Enabled: true } && _fixtures.Count > 0;

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _world?.SyncBeforeQuery();
        var p = point.ToAether();
        foreach (var fixture in _fixtures)
        {
            if (ShapeGeometry.TestPoint(fixture, p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the other colliders overlapping this one that pass the filter,
    /// nearest the viewer first; returns how many were written (at most the buffer's length). Does not allocate.
    /// </summary>
    public int Overlap(ContactFilter2D filter, Collider2D[] results)
    {
        if (_world is null || results is null)
        {
            return 0;
        }
        return _world.Queries.OverlapCollider(this, filter, results);
    }

    protected override void OnEnabled()
    {
        _world = Runtime.GetSystem<PhysicsWorld2D>();
        _world.Register(this);
        Rebuild();
    }

    protected override void OnDisabled()
    {
        var rigidbody = _ownsBody ? null : _attachedRigidbody;
        DestroyShapes();
        _world?.Unregister(this);
        if (rigidbody is not null && !Owner.IsDestroyRequested)
        {
            rigidbody.RefreshMass();
        }
    }

    /// <summary>Adds the collider's convex shapes, in the node's frame scaled by <paramref name="scale"/>.</summary>
    protected abstract void BuildShapes(List<Shape> shapes, Vector2 scale);

    /// <summary>Whether the shape's source changed since it was built (checked at each sync).</summary>
    protected virtual bool SourceChanged() => false;

    /// <summary>Remakes the shapes (after a size, offset or picture change, or when the object's body comes or goes).</summary>
    protected internal void Rebuild()
    {
        DestroyShapes();
        if (_world is null || !IsActiveAndEnabled)
        {
            return;
        }
        var rigidbody = Owner.GetComponent<Rigidbody2D>();
        _nodePlacement = NodePlacement.Read(Node);
        if (rigidbody?.Body is { } rigidBody)
        {
            _body = rigidBody;
            _ownsBody = false;
            _attachedRigidbody = rigidbody;
        }
        else
        {
            _body = _world.World.CreateBody(_nodePlacement.Position.ToAether(), _nodePlacement.Angle, BodyType.Static);
            _body.Tag = this;
            _ownsBody = true;
            _attachedRigidbody = null;
        }
        _builtScale = NodePlacement.Scale(Node);
        _builtLayer = Layer;
        var shapes = new List<Shape>();
        try
        {
            BuildShapes(shapes, _builtScale);
        }
        catch (Exception e)
        {
            // A degenerate outline must not take the object down: it goes without a shape.
            Log.Warning($"{GetType().Name} on '{Name}' could not build its shape: {e.Message}", this);
            shapes.Clear();
        }
        foreach (var shape in shapes)
        {
            var fixture = _body.CreateFixture(shape);
            fixture.Tag = this;
            fixture.IsSensor = _isTrigger;
            _fixtures.Add(fixture);
        }
        RefreshFilter();
        if (!_ownsBody)
        {
            rigidbody!.RefreshMass();
        }
    }

    internal void RefreshFilter()
    {
        if (_world is null)
        {
            return;
        }
        var layer = Layer;
        var category = LayerCollisionMatrix.CategoryOf(layer);
        var collidesWith = _world.LayerCollisions.CollidesWithOf(layer);
        foreach (var fixture in _fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = collidesWith;
        }
    }

    /// <summary>Takes up node changes made by code: placement (for its own static body), scale, layer and picture.</summary>
    internal void ReadFromNode()
    {
        if (_body is null)
        {
            return;
        }
        if (NodePlacement.Scale(Node) != _builtScale || SourceChanged())
        {
            Rebuild();
            return;
        }
        if (Layer != _builtLayer)
        {
            _builtLayer = Layer;
            RefreshFilter();
        }
        if (!_ownsBody)
        {
            return;
        }
        var placement = NodePlacement.Read(Node);
        if (placement != _nodePlacement)
        {
            _nodePlacement = placement;
            _body.SetTransform(placement.Position.ToAether(), placement.Angle);
        }
    }

    private void DestroyShapes()
    {
        if (_body is not null)
        {
            // A body already taken out of the world (its rigidbody went first) has lost its fixtures with it.
            var inWorld = _body.World is not null;
            if (inWorld)
            {
                foreach (var fixture in _fixtures)
                {
                    _body.Remove(fixture);
                }
                if (_ownsBody)
                {
                    _world?.World.Remove(_body);
                }
            }
        }
        _fixtures.Clear();
        _body = null;
        _ownsBody = false;
        _attachedRigidbody = null;
    }
}
