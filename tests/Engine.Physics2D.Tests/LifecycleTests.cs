/*
 * Checks what happens to colliders, bodies and hinges when components are disabled, destroyed,
 * copied or given bad values. The tests build boxes with the PhysicsScene helpers, change them
 * between runs of fixed steps and then look at node positions and point queries. Several checks
 * come straight after a change, with no step between, so those changes must take effect at once.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

public sealed class LifecycleTests : PhysicsScene
{
    [Fact]
    public void RemovingTheRigidbodyLeavesTheColliderStaticWhereItIs()
    {
        var obj = Box("plate", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic);
        var collider = obj.GetComponent<Collider2D>()!;
        Assert.NotNull(collider.AttachedRigidbody);
        Steps(10);
        // Taken after a fall, so the collider must stay at this height and not return to where it
        // was made.
        var y = obj.Node.Position.Y;

        obj.GetComponent<Rigidbody2D>()!.Enabled = false;
        Assert.Null(collider.AttachedRigidbody);
        Steps(10);
        Assert.Equal(y, obj.Node.Position.Y);
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0f, y)));

        obj.GetComponent<Rigidbody2D>()!.Enabled = true;
        Steps(10);
        Assert.True(obj.Node.Position.Y < y);
        EngineObject.Destroy(obj.GetComponent<Rigidbody2D>());
        Assert.Null(collider.AttachedRigidbody);
        // Losing the body must not cost the collider its shape.
        Assert.Equal(1, collider.ShapeCount);
    }

    [Fact]
    public void SimulatedOffFreezesTheBodyAndHidesItFromQueries()
    {
        var obj = Box("plate", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic);
        var rb = obj.GetComponent<Rigidbody2D>()!;
        rb.Simulated = false;
        Steps(10);
        Assert.Equal(Vector3.Zero, obj.Node.Position);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // Switching back on must make the body visible to queries again without a step.
        rb.Simulated = true;
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void DestroyingHingedObjectsMidFallLeavesAWorkingWorld()
    {
        // The boxes are 1 wide and 3 apart, so they do not touch and each meets its own fate: 0 is
        // destroyed whole, 1 loses its hinge, 2 loses its body while still hinged, and 3 is left
        // alone to show that the world still works.
        var objects = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            var obj = Box("plate" + i, new Vector2(i * 3f, 0f), Vector2.One, body: RigidbodyType2D.Dynamic);
            obj.AddComponent<HingeJoint2D>().Anchor = new Vector2(0.4f, 0f);
            objects.Add(obj);
        }
        Steps(5);
        EngineObject.Destroy(objects[0]);
        objects[1].GetComponent<HingeJoint2D>()!.Enabled = false;
        EngineObject.Destroy(objects[1].GetComponent<HingeJoint2D>());
        EngineObject.Destroy(objects[2].GetComponent<Rigidbody2D>());
        var stoppedAt = objects[2].Node.Position;
        Steps(30);
        Assert.True(objects[1].Node.Position.Y < -1f);
        Assert.Equal(stoppedAt, objects[2].Node.Position);
        Assert.True(objects[3].GetComponent<HingeJoint2D>()!.IsHolding);
        // Dispose shuts the runtime down again after the test, so a second call must do no harm.
        Runtime.Shutdown();
    }

    [Fact]
    public void HingeAddsARigidbodyWhenTheObjectHasNone()
    {
        var obj = Box("plate", Vector2.Zero, new Vector2(2f, 1f));
        // The box was made without a body, so the hinge has to add one. That body must be dynamic
        // by default, or the plate would not turn.
        var hinge = obj.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.9f, 0f);
        Assert.NotNull(obj.GetComponent<Rigidbody2D>());
        Assert.True(hinge.IsHolding);
        Steps(30);
        Assert.NotEqual(0f, obj.Node.LocalEulerAngles.Z);
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnBodies()
    {
        var template = SceneObject.CreateTemplate("plate");
        template.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        template.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        template.Layer = Layer(2);

        var a = Copies.Copy(template, new Vector3(-2f, 0f, 0f), System.Numerics.Quaternion.Identity);
        var b = Copies.Copy(template, new Vector3(2f, 0f, 0f), System.Numerics.Quaternion.Identity);
        // Only b becomes dynamic. If the copies shared a body or its settings, a would fall too.
        b.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        Steps(20);
        Assert.Equal(0f, a.Node.Position.Y);
        Assert.True(b.Node.Position.Y < 0f);
        // The mask holds just this layer's bit, so a hit also shows that the copy took the
        // template's layer.
        Assert.Same(a.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-2f, 0f), 1 << Layer(2)));
    }

    [Fact]
    public void BadValuesAreRefusedWithAMessage()
    {
        // The captured log is removed in the finally block, so a failed assertion does not leave
        // it attached for later tests.
        var log = Log.Capture();
        try
        {
            var obj = Box("plate", Vector2.Zero, Vector2.One, body: RigidbodyType2D.Dynamic);
            var rb = obj.GetComponent<Rigidbody2D>()!;
            rb.Mass = float.NaN;
            rb.Mass = -1f;
            // Both refused writes leave the mass at 1, and each logs its own warning.
            Assert.Equal(1f, rb.Mass);
            Assert.Equal(2, log.MessagesAt(LogLevel.Warning).Count(m => m.Contains("mass must be a positive number")));
            Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, float.NaN));
            Assert.Equal(0, Physics2D.OverlapPointNonAlloc(Vector2.Zero, null!));
            // A box of zero size must have nothing for a query to hit, and the steps that follow
            // must still run.
            obj.GetComponent<BoxCollider2D>()!.Size = Vector2.Zero;
            Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
            Steps(5);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
