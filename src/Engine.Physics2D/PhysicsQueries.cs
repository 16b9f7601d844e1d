/*
 * Runs overlap queries against the physics world and keeps the state of the query in progress in
 * fields. Each public method calls Begin to reset that state, then hands a bounding box to the
 * world's QueryAABB, which calls back a candidate method per fixture. The callbacks test the real
 * shape and pass hits to Add, which keeps the result buffer sorted as it fills. Since the fields
 * are shared by all query kinds, one query must finish before the next starts on the same
 * instance.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// Point, circle and collider overlap queries. The broad phase hands over loose candidates (its boxes are
/// padded); each is tested exactly, filtered by layer mask and trigger flag, and reported once per collider.
/// Results are ordered front to back (lowest world z first, the camera looks along +z), and among equal z
/// in the order the colliders joined the world. Results go into caller buffers without allocating.
/// </summary>
internal sealed class PhysicsQueries
{
    private const float PointBoxHalfSize = 1e-4f;

    private readonly PhysicsWorld2D _world;
    /// <summary>
    /// Bound once in the constructor, so that a query doesn't create a new delegate each time.
    /// </summary>
    private readonly QueryReportFixtureDelegate _pointCandidate;
    private readonly QueryReportFixtureDelegate _circleCandidate;
    private readonly QueryReportFixtureDelegate _colliderCandidate;
    /// <summary>
    /// Scratch space for the All queries; it doubles when full and keeps its larger size for later
    /// calls.
    /// </summary>
    private Collider2D[] _growBuffer = new Collider2D[16];

    private Collider2D[] _results = Array.Empty<Collider2D>();
    private int _count;
    private bool _grow;
    /// <summary>
    /// Number of the current query. A collider whose QueryStamp equals it has already been
    /// reported, so nothing needs resetting between queries.
    /// </summary>
    private int _stamp;
    private int _layerMask;
    private bool _includeTriggers;
    private ContactFilter2D _filter;
    private AVector2 _point;
    private float _radius;
    private Collider2D? _self;
    private Fixture? _selfFixture;

    public PhysicsQueries(PhysicsWorld2D world)
    {
        _world = world;
        _pointCandidate = OnPointCandidate;
        _circleCandidate = OnCircleCandidate;
        _colliderCandidate = OnColliderCandidate;
    }

    public int OverlapPoint(System.Numerics.Vector2 point, Collider2D[] results, int layerMask, bool includeTriggers)
    {
        Begin(results, grow: false, layerMask, includeTriggers);
        RunPoint(point);
        return _count;
    }

    public Collider2D[] OverlapPointAll(System.Numerics.Vector2 point, int layerMask)
    {
        Begin(_growBuffer, grow: true, layerMask, _world.QueriesHitTriggers);
        RunPoint(point);
        return TakeGrown();
    }

    public int OverlapCircle(System.Numerics.Vector2 center, float radius, Collider2D[] results, int layerMask, bool includeTriggers)
    {
        Begin(results, grow: false, layerMask, includeTriggers);
        RunCircle(center, radius);
        return _count;
    }

    public Collider2D[] OverlapCircleAll(System.Numerics.Vector2 center, float radius, int layerMask)
    {
        Begin(_growBuffer, grow: true, layerMask, _world.QueriesHitTriggers);
        RunCircle(center, radius);
        return TakeGrown();
    }

    public int OverlapCollider(Collider2D self, ContactFilter2D filter, Collider2D[] results)
    {
        // The mask and trigger flag given here go unread, because OnColliderCandidate asks the
        // filter instead.
        Begin(results, grow: false, Physics2D.AllLayers, filter.UseTriggers);
        _filter = filter;
        _self = self;
        _world.SyncBeforeQuery();
        // Read after the sync, which can push shape changes to the simulation.
        var fixtures = self.Fixtures;
        if (self.InSimulation)
        {
            // One box query per piece of the collider; they share a stamp, so something touching
            // two pieces is still reported once.
            for (var i = 0; i < fixtures.Count; i++)
            {
                _selfFixture = fixtures[i];
                var bounds = ShapeGeometry.BoundsOf(_selfFixture);
                var box = new AABB(bounds.Min.ToAether(), bounds.Max.ToAether());
                _world.World.QueryAABB(_colliderCandidate, ref box);
            }
        }
        _self = null;
        _selfFixture = null;
        return _count;
    }

    private void Begin(Collider2D[] results, bool grow, int layerMask, bool includeTriggers)
    {
        _results = results;
        _grow = grow;
        _count = 0;
        _layerMask = layerMask;
        _includeTriggers = includeTriggers;
        // Stamps are only compared for equality, so wrapping past int.MaxValue is harmless here.
        unchecked
        {
            _stamp++;
        }
    }

    private void RunPoint(System.Numerics.Vector2 point)
    {
        _world.SyncBeforeQuery();
        _point = point.ToAether();
        var box = new AABB(new AVector2(point.X - PointBoxHalfSize, point.Y - PointBoxHalfSize), new AVector2(point.X + PointBoxHalfSize, point.Y + PointBoxHalfSize));
        _world.World.QueryAABB(_pointCandidate, ref box);
    }

    private void RunCircle(System.Numerics.Vector2 center, float radius)
    {
        // Written as a negation so that NaN is rejected along with negative radii. The count stays
        // 0 from Begin; a radius of 0 is allowed.
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            return;
        }
        _world.SyncBeforeQuery();
        _point = center.ToAether();
        _radius = radius;
        var box = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        _world.World.QueryAABB(_circleCandidate, ref box);
    }

    private bool OnPointCandidate(Fixture fixture)
    {
        if (Candidate(fixture) is { } collider && ShapeGeometry.TestPoint(fixture, _point))
        {
            Add(collider);
        }
        // Returning true tells the world to go on to the next fixture; false would end the search
        // early.
        return true;
    }

    private bool OnCircleCandidate(Fixture fixture)
    {
        if (Candidate(fixture) is { } collider && ShapeGeometry.CircleOverlaps(fixture, _point, _radius))
        {
            Add(collider);
        }
        return true;
    }

    private bool OnColliderCandidate(Fixture fixture)
    {
        if (fixture.Tag is Collider2D collider && collider != _self && collider.QueryStamp != _stamp
            && _filter.Accepts(collider.Layer, fixture.IsSensor) && ShapeGeometry.Overlap(_selfFixture!, fixture))
        {
            Add(collider);
        }
        return true;
    }

    /// <summary>The fixture's collider when it passes the layer and trigger filters and was not reported yet.</summary>
    private Collider2D? Candidate(Fixture fixture)
    {
        // Fixtures not tagged with a collider are ignored.
        if (fixture.Tag is not Collider2D collider || collider.QueryStamp == _stamp)
        {
            return null;
        }
        if (fixture.IsSensor && !_includeTriggers)
        {
            return null;
        }
        return LayerCollisionMatrix.InMask(_layerMask, collider.Layer) ? collider : null;
    }

    /// <summary>Inserts front to back; when the buffer is full the farthest result drops out.</summary>
    private void Add(Collider2D collider)
    {
        // Stamped even if it finds no room below: the results only get nearer, so its other
        // fixtures couldn't get in either.
        collider.QueryStamp = _stamp;
        // Depth is read once and kept for the comparisons of later insertions.
        collider.QueryDepth = collider.Node.Position.Z;
        if (_grow && _count == _results.Length)
        {
            Array.Resize(ref _growBuffer, _growBuffer.Length * 2);
            // Array.Resize makes a new array, so the results must be pointed at it again.
            _results = _growBuffer;
        }
        var capacity = _results.Length;
        var at = _count;
        while (at > 0 && IsBehind(_results[at - 1], collider))
        {
            at--;
        }
        // Reached when the buffer is empty-sized, or full of results that are all in front of this
        // one.
        if (at >= capacity)
        {
            return;
        }
        // With capacity 2 holding depths 1 and 3, adding depth 2 gives at = 1 and last = 1:
        // nothing shifts, 3 is overwritten and the count stays 2.
        var last = Math.Min(_count, capacity - 1);
        for (var i = last; i > at; i--)
        {
            _results[i] = _results[i - 1];
        }
        _results[at] = collider;
        _count = Math.Min(_count + 1, capacity);
    }

    /// <summary>
    /// Sequence breaks ties in depth, so the order doesn't depend on how the broad phase visits
    /// fixtures.
    /// </summary>
    private static bool IsBehind(Collider2D a, Collider2D b) =>
        a.QueryDepth > b.QueryDepth || (a.QueryDepth == b.QueryDepth && a.Sequence > b.Sequence);

    private Collider2D[] TakeGrown()
    {
        var found = new Collider2D[_count];
        Array.Copy(_growBuffer, found, _count);
        // Clears the used slots so the scratch buffer doesn't keep colliders alive after the
        // query.
        Array.Clear(_growBuffer, 0, _count);
        return found;
    }
}
