using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// The 2D physics settings and queries of the current runtime (<see cref="PhysicsWorld2D"/>). Layer masks are
/// bit masks of layer numbers (<see cref="Layers.GetMask"/>). Queries are exact, report each collider once,
/// and order their results front to back (lowest world z first, then in the order the colliders were enabled); the NonAlloc forms write into the caller's
/// buffer and return how many they wrote.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    public static PhysicsWorld2D World => Runtime.Current.GetSystem<PhysicsWorld2D>();

    /// <inheritdoc cref="PhysicsWorld2D.Gravity"/>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld2D.QueriesHitTriggers"/>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld2D.AutoSyncTransforms"/>
    public static bool AutoSyncTransforms
    {
        get => World.AutoSyncTransforms;
        set => World.AutoSyncTransforms = value;
    }

    /// <inheritdoc cref="PhysicsWorld2D.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>The front-most collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var one = OneBuffer();
        return World.Queries.OverlapPoint(point, one, layerMask, World.QueriesHitTriggers) > 0 ? Take(one) : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.Queries.OverlapPointAll(point, layerMask);

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = AllLayers) =>
        results is null ? NoBuffer() : World.Queries.OverlapPoint(point, results, layerMask, World.QueriesHitTriggers);

    /// <summary>The colliders containing the point that pass the filter, into the buffer; returns the count.</summary>
    public static int OverlapPoint(Vector2 point, ContactFilter2D filter, Collider2D[] results) =>
        results is null ? NoBuffer() : World.Queries.OverlapPoint(point, results, MaskOf(filter), filter.UseTriggers);

    /// <summary>The front-most collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var one = OneBuffer();
        return World.Queries.OverlapCircle(center, radius, one, layerMask, World.QueriesHitTriggers) > 0 ? Take(one) : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.Queries.OverlapCircleAll(center, radius, layerMask);

    public static int OverlapCircleNonAlloc(Vector2 center, float radius, Collider2D[] results, int layerMask = AllLayers) =>
        results is null ? NoBuffer() : World.Queries.OverlapCircle(center, radius, results, layerMask, World.QueriesHitTriggers);

    /// <summary>The colliders overlapping the circle that pass the filter, into the buffer; returns the count.</summary>
    public static int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, Collider2D[] results) =>
        results is null ? NoBuffer() : World.Queries.OverlapCircle(center, radius, results, MaskOf(filter), filter.UseTriggers);

    /// <summary>Makes the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        World.LayerCollisions.SetCollides(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayerCollisions.Collides(layer1, layer2);

    public static int GetLayerCollisionMask(int layer) => World.LayerCollisions.GetMask(layer);

    public static void SetLayerCollisionMask(int layer, int mask) => World.LayerCollisions.SetMask(layer, mask);

    private static int MaskOf(ContactFilter2D filter) => filter.UseLayerMask ? filter.LayerMask : AllLayers;

    [ThreadStatic]
    private static Collider2D[]? _one;

    private static Collider2D[] OneBuffer() => _one ??= new Collider2D[1];

    private static Collider2D Take(Collider2D[] one)
    {
        var found = one[0];
        one[0] = null!;
        return found;
    }

    private static int NoBuffer()
    {
        Log.Error("A physics query was given no result buffer.");
        return 0;
    }
}
