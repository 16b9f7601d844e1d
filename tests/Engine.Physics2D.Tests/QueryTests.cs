/*
 * Checks what point, circle and collider overlap queries report, in which order, and how masks,
 * triggers, enabled state and buffer size limit the result. The constructor lays out three
 * overlapping squares around the origin, and tests that need other shapes place them well away
 * from there. Tests that move or turn shapes through nodes call SyncTransforms before querying.
 * QueriesHitTriggers is static state on Physics2D that several tests set before they query, so its
 * value matters to the order of statements.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

public sealed class QueryTests : PhysicsScene
{
    private readonly SceneObject _low;
    private readonly SceneObject _high;
    private readonly SceneObject _trigger;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case starts from these three
    /// squares.
    /// </summary>
    public QueryTests()
    {
        // Three overlapping squares around the origin: Layer0 at z 0, Layer3 at z -3 (nearer the camera), a Layer0 trigger.
        _low = Box("low", Vector2.Zero, new Vector2(2f, 2f), Layer(0));
        _high = Box("high", new Vector2(0.5f, 0f), new Vector2(2f, 2f), Layer(3));
        _high.Node.Position = new Vector3(0.5f, 0f, -3f);
        _trigger = Box("trigger", new Vector2(-0.5f, 0f), new Vector2(2f, 2f), Layer(0));
        _trigger.GetComponent<Collider2D>()!.IsTrigger = true;
        Physics2D.SyncTransforms();
    }

    /// <summary>
    /// The point queried, (0.1, 0.1), lies in all three squares, so only the mask and the trigger
    /// flag decide the result. Bit 11 picks the object on Layer(3) and bit 8 the two on Layer(0).
    /// "high" leads because of its lower z; "low" and "trigger" share z 0 and are expected in
    /// creation order.
    /// </summary>
    public static TheoryData<int, bool, string[]> PointCases => new()
    {
        { Physics2D.AllLayers, true, new[] { "high", "low", "trigger" } },
        { Physics2D.AllLayers, false, new[] { "high", "low" } },
        { 1 << 11, true, new[] { "high" } },
        { 1 << 8, true, new[] { "low", "trigger" } },
        { 1 << 8, false, new[] { "low" } },
        { 1 << 9, true, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void PointQueryFiltersByMaskAndTriggersAndPutsTheNearestFirst(int mask, bool hitTriggers, string[] expected)
    {
        Physics2D.QueriesHitTriggers = hitTriggers;
        // Eight slots exceed the three possible hits, so the buffer does not cut the count short.
        var buffer = new Collider2D[8];
        var count = Physics2D.OverlapPointNonAlloc(new Vector2(0.1f, 0.1f), buffer, mask);
        Assert.Equal(expected, buffer.Take(count).Select(c => c.Owner.Name));
        Assert.Equal(expected, Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f), mask).Select(c => c.Owner.Name));
        // With no expected names both sides are null, so the empty case checks that the
        // single-result query finds nothing.
        Assert.Equal(expected.FirstOrDefault(), Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f), mask)?.Owner.Name);
    }

    [Fact]
    public void PointQueryIsExactInsideTheLooseBoxOfATurnedShape()
    {
        // A 2 × 2 square turned by 45° reaches √2 ≈ 1.414 along each axis, and a point is inside
        // when |dx| + |dy| is at most that. For (0.9, 0.9) the sum is 1.8, so it is outside,
        // though within the ±1.414 box.
        var diamond = Box("diamond", new Vector2(10f, 0f), new Vector2(2f, 2f), Layer(5), angleDegrees: 45f);
        Physics2D.SyncTransforms();
        // The corner of the diamond's bounding box lies outside the diamond itself.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.9f, 0.9f)));
        // An offset of 1.3 is past the unturned half-width of 1 but short of 1.414, so a hit here
        // shows that the turn is taken into account.
        Assert.Same(diamond.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(11.3f, 0f)));
    }

    /// <summary>
    /// A hit needs the radius to exceed the gap from the edge. In the second case the centre is
    /// about 0.88 from the middle on each axis, inside the bounding box, so a box test would
    /// wrongly report a hit.
    /// </summary>
    [Theory]
    [InlineData(0.22f, 0.2f, true)]
    [InlineData(0.22f, 0.25f, false)]
    [InlineData(0.5f, 0.45f, true)]
    public void CircleQueryMeasuresFromTheOutlineNotItsBox(float radius, float gap, bool hits)
    {
        var diamond = Box("diamond", new Vector2(10f, 0f), new Vector2(2f, 2f), Layer(5), angleDegrees: 45f);
        Physics2D.SyncTransforms();
        // Outward from the middle of the diamond's upper-right edge, along its normal.
        var edgeMiddle = new Vector2(10f, 0f) + (new Vector2(1f, 1f) * (MathF.Sqrt(2f) / 2f));
        var center = edgeMiddle + (Vector2.Normalize(new Vector2(1f, 1f)) * gap);
        var found = Physics2D.OverlapCircle(center, radius, 1 << Layer(5));
        // A miss leaves found null, which compares unequal to the collider and matches false.
        Assert.Equal(hits, found == diamond.GetComponent<Collider2D>());
    }

    [Fact]
    public void CircleQueryCountsCirclesTriggersAndMasks()
    {
        Circle("screw", new Vector2(5f, 0f), 0.1f, Layer(2));
        var trigger = Circle("sensor", new Vector2(5.3f, 0f), 0.1f, Layer(2));
        trigger.GetComponent<Collider2D>()!.IsTrigger = true;
        Physics2D.SyncTransforms();
        var buffer = new Collider2D[5];

        // The centre is 0.15 from both circles, less than the 0.2 sum of radii, so both count.
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(new Vector2(5.15f, 0f), 0.1f, buffer, 1 << Layer(2)));
        Physics2D.QueriesHitTriggers = false;
        Assert.Equal(1, Physics2D.OverlapCircleNonAlloc(new Vector2(5.15f, 0f), 0.1f, buffer, 1 << Layer(2)));
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(new Vector2(5.15f, 0f), 0.1f, buffer, 1 << Layer(1)));
        var solidOnly = new ContactFilter2D();
        solidOnly.SetLayerMask(1 << Layer(2));
        // Turning the global flag back on shows that the next count of 1 comes from the filter
        // leaving triggers out, not from the flag.
        Physics2D.QueriesHitTriggers = true;
        Assert.Equal(1, Physics2D.OverlapCircle(new Vector2(5.15f, 0f), 0.1f, solidOnly, buffer));
        // A fresh filter has no layer limit but still skips triggers: "high" and "low" count,
        // "trigger" does not.
        Assert.Equal(2, Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f), new ContactFilter2D(), buffer));
        // Farther than the sum of the radii.
        Assert.Equal(0, Physics2D.OverlapCircleNonAlloc(new Vector2(5f, 0.25f), 0.1f, buffer, Physics2D.AllLayers));
        // The screw is 0.15 away and is hit; the sensor is about 0.34 away and is not.
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(5f, 0.15f), 0.1f));
    }

    [Fact]
    public void ColliderOverlapFillsAtMostTheBufferAndKeepsTheNearest()
    {
        // The plate spans x 18 to 22, and the seven small boxes centred from 18.5 to 21.5 all lie
        // inside it.
        var plate = Box("plate", new Vector2(20f, 0f), new Vector2(4f, 1f), Layer(0));
        for (var i = 0; i < 7; i++)
        {
            var other = Box("other" + i, new Vector2(18.5f + (i * 0.5f), 0f), new Vector2(0.4f, 0.4f), Layer(0));
            // Each box is one unit nearer than the one before, so "other6" at z -6 is the nearest
            // and a buffer of five must drop "other1" and "other0".
            other.Node.Position = new Vector3(18.5f + (i * 0.5f), 0f, -i);
        }
        // Touching only, and a trigger: neither counts under a filter that leaves triggers out.
        Box("touching", new Vector2(22.5f, 0f), new Vector2(1f, 1f), Layer(0));
        Box("sensor", new Vector2(20f, 0f), new Vector2(1f, 1f), Layer(0)).GetComponent<Collider2D>()!.IsTrigger = true;
        Box("elsewhere", new Vector2(20f, 0f), new Vector2(1f, 1f), Layer(4));
        Physics2D.SyncTransforms();

        var filter = new ContactFilter2D();
        filter.SetLayerMask(1 << Layer(0));
        var five = new Collider2D[5];
        var collider = plate.GetComponent<Collider2D>()!;
        Assert.Equal(5, collider.Overlap(filter, five));
        Assert.Equal(new[] { "other6", "other5", "other4", "other3", "other2" }, five.Select(c => c.Owner.Name));

        var ten = new Collider2D[10];
        Assert.Equal(7, collider.Overlap(filter, ten));
        // Without a filter the trigger and the box on the other layer join the seven, giving 9.
        // The box that only shares the edge at x = 22 still does not count.
        Assert.Equal(9, collider.Overlap(ContactFilter2D.NoFilter, ten));
    }

    [Fact]
    public void QueriesOnAFilledSceneDoNotAllocate()
    {
        var buffer = new Collider2D[5];
        var filter = new ContactFilter2D();
        filter.SetLayerMask(Physics2D.AllLayers);
        var low = _low.GetComponent<Collider2D>()!;
        // Each query runs once before the first reading, so one-time costs of a first call stay
        // out of the measurement.
        Physics2D.OverlapPointNonAlloc(Vector2.Zero, buffer);
        Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 0.3f, buffer);
        low.Overlap(filter, buffer);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Physics2D.OverlapPointNonAlloc(new Vector2(i * 0.01f, 0f), buffer);
            Physics2D.OverlapCircleNonAlloc(new Vector2(i * 0.01f, 0f), 0.3f, buffer);
            low.Overlap(filter, buffer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ChangingTheObjectLayerTakesEffectForTheNextQuery()
    {
        // The trigger square also covers (-0.9, -0.9) and stays on Layer(0), so it would be found
        // by the first query if triggers counted. "high" starts at x -0.5 and does not reach the
        // point.
        Physics2D.QueriesHitTriggers = false;
        _low.Layer = Layer(6);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.9f, -0.9f), 1 << Layer(0) | 1 << Layer(3)));
        Assert.Same(_low.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-0.9f, -0.9f), 1 << Layer(6)));
    }

    [Fact]
    public void DisabledAndDestroyedCollidersAreNotReported()
    {
        Physics2D.QueriesHitTriggers = false;
        _high.GetComponent<Collider2D>()!.Enabled = false;
        Assert.Equal(new[] { "low" }, Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)).Select(c => c.Owner.Name));
        _high.GetComponent<Collider2D>()!.Enabled = true;
        _low.SetActive(false);
        Assert.Equal(new[] { "high" }, Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)).Select(c => c.Owner.Name));
        // No step runs between the destruction and the query, so the collider has to be gone at
        // once. "low" is still inactive, which leaves nothing to find.
        EngineObject.Destroy(_high);
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)));
    }
}
