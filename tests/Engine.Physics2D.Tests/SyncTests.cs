/*
 * Checks how node changes reach the physics world and how body motion comes back to the nodes.
 * Transforms arrive through an explicit sync, through a query with AutoSyncTransforms on, or
 * through a physics step. Further tests cover collider bounds under scaled parents, teleported and
 * kinematic bodies, and the layer matrix that decides which bodies collide. AutoSyncTransforms and
 * the matrix are static settings on Physics2D, so they are set before the moves or steps that
 * depend on them.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

public sealed class SyncTests : PhysicsScene
{
    [Fact]
    public void MovedNodesReachQueriesAfterSyncOrAtOnceWithAutoSync()
    {
        Assert.True(Physics2D.AutoSyncTransforms);
        Physics2D.AutoSyncTransforms = false;
        var box = Box("static", Vector2.Zero, Vector2.One);
        var collider = box.GetComponent<Collider2D>()!;
        var target = new Vector2(5f, 5f);

        box.Node.Position = new Vector3(target, 0f);
        // With auto sync off the query still sees the box at the origin.
        Assert.Null(Physics2D.OverlapPoint(target));
        Physics2D.SyncTransforms();
        Assert.Same(collider, Physics2D.OverlapPoint(target));

        Physics2D.AutoSyncTransforms = true;
        box.Node.Position = new Vector3(-5f, 0f, 0f);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(-5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(target));
    }

    [Fact]
    public void APhysicsStepPushesMovedNodesWithoutAnExplicitSync()
    {
        // Auto sync is off so that only the step can have carried the move over.
        Physics2D.AutoSyncTransforms = false;
        var box = Box("static", Vector2.Zero, Vector2.One);
        box.Node.Position = new Vector3(3f, 0f, 0f);
        Steps(1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void ScaleAndParentPlacementShapeTheCollider()
    {
        var parent = new SceneObject("layer");
        parent.Node.Position = new Vector3(10f, 0f, -2f);
        var child = SceneObject.Create("plate", parent.Node);
        child.Node.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Node.LocalScale = new Vector3(2f, 1f, 1f);
        child.AddComponent<BoxCollider2D>();
        Physics2D.SyncTransforms();
        // The centre is 10 + 1 = 11 and the x scale of 2 widens the unit box to 2, giving 10 to
        // 12. The parent's z has no part in the bounds.
        Assert.Equal(new Bounds2D(new Vector2(10f, -0.5f), new Vector2(12f, 0.5f)), child.GetComponent<Collider2D>()!.Bounds);

        child.Node.LocalScale = Vector3.One;
        parent.Node.Position = new Vector3(0f, 0f, -2f);
        Physics2D.SyncTransforms();
        // Moving only the parent must also refresh the child: centre 0 + 1, width 1, so 0.5 to
        // 1.5.
        Assert.Equal(new Bounds2D(new Vector2(0.5f, -0.5f), new Vector2(1.5f, 0.5f)), child.GetComponent<Collider2D>()!.Bounds);
    }

    [Fact]
    public void TeleportingADynamicBodyMovesItAndItFallsOnFromThere()
    {
        var body = Box("body", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic);
        Steps(10);
        body.Node.Position = new Vector3(4f, 4f, 1f);
        Steps(1);
        Assert.Equal(4f, body.Node.Position.X, 4);
        // One step of falling from y = 4 may lower the body slightly; a y near 0 would mean the
        // teleport had been overwritten by the simulated position.
        Assert.InRange(body.Node.Position.Y, 3f, 4f);
        Assert.Equal(1f, body.Node.Position.Z);
    }

    [Fact]
    public void KinematicBodyMovesByItsVelocityAndByCodeButNotByGravity()
    {
        var obj = Box("kinematic", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Kinematic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(6f, 0f);
        rb.AngularVelocity = 90f;
        Runtime.RunFor(1f);
        // One second at 6 units and 90° per second gives x = 6 and a 90° turn, while y stays at 0
        // because gravity does not act on it.
        Assert.Equal(6f, obj.Node.Position.X, 2);
        Assert.Equal(0f, obj.Node.Position.Y, 4);
        Assert.Equal(90f, obj.Node.LocalEulerAngles.Z, 1);

        obj.Node.Position = new Vector3(-2f, 1f, 0f);
        // The velocities are cleared first, so the step adds no motion to the position set by
        // code.
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        Steps(1);
        Assert.Equal(new Vector2(-2f, 1f), rb.Position);
    }

    [Fact]
    public void ACollisionMatrixKeepsLayersApartUntilALayerChangeJoinsThem()
    {
        var floor = Box("floor", new Vector2(0f, -1f), new Vector2(20f, 0.5f), Layer(0));
        var sameLayer = Box("same", new Vector2(-3f, 1f), Vector2.One, Layer(0), RigidbodyType2D.Dynamic);
        var otherLayer = Box("other", new Vector2(3f, 1f), Vector2.One, Layer(1), RigidbodyType2D.Dynamic);
        Runtime.RunFor(1f);
        // The floor's top is at -1 + 0.25 = -0.75 and the box is half a unit from centre to base,
        // so it rests at about -0.25.
        Assert.InRange(sameLayer.Node.Position.Y, -0.3f, -0.2f);
        Assert.True(otherLayer.Node.Position.Y < -2f);

        // Back above the floor, joined to its layer: now it lands.
        otherLayer.Node.Position = new Vector3(3f, 1f, 0f);
        // The box has been falling for a second; without this reset it would carry that speed into
        // the second drop.
        otherLayer.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        otherLayer.Layer = Layer(0);
        Runtime.RunFor(1f);
        Assert.InRange(otherLayer.Node.Position.Y, -0.3f, -0.2f);

        // The box is already at rest on the floor, so the change must also end an existing contact
        // and let it fall again.
        Physics2D.IgnoreLayerCollision(Layer(0), Layer(0));
        Assert.True(Physics2D.GetIgnoreLayerCollision(Layer(0), Layer(0)));
        Runtime.RunFor(0.5f);
        Assert.True(sameLayer.Node.Position.Y < -1f);
        Assert.NotNull(floor);
    }

    [Fact]
    public void DefaultMatrixCollidesEachLayerWithItselfOnly()
    {
        Assert.False(Physics2D.GetIgnoreLayerCollision(Layer(2), Layer(2)));
        Assert.True(Physics2D.GetIgnoreLayerCollision(Layer(2), Layer(3)));
        Assert.Equal(1 << Layer(5), Physics2D.GetLayerCollisionMask(Layer(5)));
        Physics2D.SetLayerCollisionMask(Layer(5), Mask(5, 6));
        // The mask was set on layer 5 only but is asked from layer 6, so the matrix has to be
        // symmetric.
        Assert.False(Physics2D.GetIgnoreLayerCollision(Layer(6), Layer(5)));
    }
}
