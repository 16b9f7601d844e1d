using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace GameShell.Modes.Screw;

/// <summary>
/// A plate fitted to a shape's outline, hung on a hinge over a static one and stepped a few times, in a headless
/// runtime of the calling worker thread's own that no other thread sees. Nothing of it is kept: it only runs the
/// physics code a level's plates run, so a level's first start does not compile it on the main thread.
/// </summary>
internal static class ScrewPhysicsRehearsal
{
    private const int Steps = 4;

    public static void Run(Sprite shape)
    {
        var runtime = new Runtime(new RuntimeOptions { Worker = true });
        using var quiet = Log.OnThisThread(new CaptureLogSink());
        try
        {
            var floor = new SceneObject("Floor").AddComponent<SpriteRenderer>();
            floor.Sprite = shape;
            floor.Node.LocalPosition = new Vector3(0f, -2f, 0f);
            floor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            floor.AddComponent<PolygonCollider2D>();

            var plate = new SceneObject("Plate").AddComponent<SpriteRenderer>();
            plate.Sprite = shape;
            plate.Node.LocalEulerAngles = new Vector3(0f, 0f, 30f);
            plate.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
            plate.AddComponent<PolygonCollider2D>();
            plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(0.4f, 0f);
            for (var i = 0; i < Steps; i++)
            {
                runtime.Step(runtime.FixedDeltaTime);
            }
            _ = Physics2D.OverlapPoint(Vector2.Zero);
            _ = Physics2D.OverlapCircle(Vector2.Zero, 0.2f);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
