/*
 * Checks hinged and falling plates by stepping the physics at the fixed time step and reading
 * positions back from the scene nodes. Plate builds the body under test, and Steps, inherited from
 * PhysicsScene, advances its runtime. The cases cover swinging about a pin, release, gravity
 * scale, turning a body static and repeatability.
 */
using System.Numerics;
using Engine.Physics2D;
using Xunit;

namespace Engine.Physics2D.Tests;

public sealed class HingeAndFallTests : PhysicsScene
{
    private static SceneObject Plate(Vector2 position)
    {
        var plate = new SceneObject("plate") { Layer = Layer(0) };
        // The depth of -3 lets a test check that 2D physics leaves z alone.
        plate.Node.Position = new Vector3(position, -3f);
        plate.AddComponent<Rigidbody2D>();
        plate.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        return plate;
    }

    [Fact]
    public void PlateHingedOffCentreSwingsAboutThePinAndFollowsItOnTheNode()
    {
        var plate = Plate(new Vector2(1f, 2f));
        var hinge = plate.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-0.8f, 0f);
        // Setting the anchor also places the pin in the world: a plate at (1, 2) with local anchor
        // (-0.8, 0) gives (0.2, 2).
        var pin = hinge.ConnectedAnchor;
        Assert.True(Vector2.Distance(new Vector2(0.2f, 2f), pin) < 1e-5f);

        var lowestAngle = 0f;
        for (var i = 0; i < 120; i++)
        {
            Steps(1);
            // Maps the local anchor through the node, so both the joint and the copying of the
            // body's pose to the node are tested.
            var anchorNow = plate.Node.TransformPoint(new Vector3(-0.8f, 0f, 0f));
            Assert.True(Vector2.Distance(new Vector2(anchorNow.X, anchorNow.Y), pin) < 0.02f, $"pin drifted at step {i}");
            // Keeps the furthest turn, since the plate may be swinging back when the loop ends.
            lowestAngle = MathF.Min(lowestAngle, NormalizedAngle(plate.Node.LocalEulerAngles.Z));
        }
        // The free end drops, turning the plate clockwise well past 45 degrees.
        Assert.True(lowestAngle < -45f, $"plate turned only to {lowestAngle}");
        Assert.Equal(-3f, plate.Node.Position.Z, 5);
        Assert.Equal(0f, plate.Node.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void ReleasingTheHingeDropsThePlateBelowMinusTenOnSchedule()
    {
        // Hinged at its centre the plate hangs still; released it falls freely from y = 0.
        var plate = Plate(Vector2.Zero);
        var hinge = plate.AddComponent<HingeJoint2D>();
        Steps(60);
        Assert.True(MathF.Abs(plate.Node.Position.Y) < 0.01f);

        hinge.Enabled = false;
        // Time to fall 10 units from rest, from d = g·t²/2, so t = √(2·10/g). Gravity.Y is
        // negative, hence the minus sign.
        var expected = MathF.Sqrt(2f * 10f / -Physics2D.Gravity.Y);
        var stepsToFall = StepsUntilBelow(plate, -10f, 200);
        Assert.InRange(stepsToFall * Runtime.FixedDeltaTime, expected - 0.05f, expected + 0.05f);
    }

    /// <summary>
    /// The drop is 18.9 units. Since g = 2·18.9/t², the accepted times put default gravity between
    /// about 29 and 52 units per second squared.
    /// </summary>
    [Fact]
    public void DefaultGravityDropsAPlateFromTheTopOfTheScreenPastMinusTenInAboutASecond()
    {
        var plate = Plate(new Vector2(0f, 8.9f));
        var seconds = StepsUntilBelow(plate, -10f, 200) * Runtime.FixedDeltaTime;
        Assert.InRange(seconds, 0.85f, 1.15f);
    }

    [Fact]
    public void FallIsTheSameStepForStepOnEveryRun()
    {
        float[] Run()
        {
            using var scene = new Isolated();
            return scene.Trace();
        }
        // The traces are compared float for float, with no tolerance, so any dependence on earlier
        // runs or on unstable ordering fails.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    public void GravityScaleScalesTheFall(float scale, float expectedRatio)
    {
        // The plates are 2 wide and 10 apart, so they cannot touch. The reference must have moved,
        // or the ratio below would divide by zero.
        var reference = Plate(new Vector2(-5f, 0f));
        var scaled = Plate(new Vector2(5f, 0f));
        scaled.GetComponent<Rigidbody2D>()!.GravityScale = scale;
        Steps(30);
        var ratio = scaled.Node.Position.Y / reference.Node.Position.Y;
        Assert.Equal(expectedRatio, ratio, 2);
    }

    [Fact]
    public void BreakingAHangingPlateToStaticStopsItWhereItIs()
    {
        var plate = Plate(Vector2.Zero);
        plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(0.9f, 0f);
        Steps(20);
        var rb = plate.GetComponent<Rigidbody2D>()!;
        rb.BodyType = RigidbodyType2D.Static;
        var placed = plate.Node.Position;
        var turned = plate.Node.LocalEulerAngles.Z;
        Steps(30);
        // Compared exactly: a static body must not creep, even with its hinge still attached.
        Assert.Equal(placed, plate.Node.Position);
        Assert.Equal(turned, plate.Node.LocalEulerAngles.Z);
    }

    /// <summary>
    /// Returns the number of steps taken, counting from 1, and throws if the plate is still not
    /// below y after the limit.
    /// </summary>
    private int StepsUntilBelow(SceneObject plate, float y, int limit)
    {
        for (var i = 1; i <= limit; i++)
        {
            Steps(1);
            if (plate.Node.Position.Y < y)
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException($"still at {plate.Node.Position.Y} after {limit} steps");
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 300 becomes -60 and a clockwise turn reads as
    /// below zero.
    /// </summary>
    private static float NormalizedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Derives from PhysicsScene to get its own runtime, which the caller's using disposes before
    /// the next trace.
    /// </summary>
    private sealed class Isolated : PhysicsScene
    {
        public float[] Trace()
        {
            var plate = Plate(new Vector2(0.3f, 1f));
            plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(0.7f, 0.2f);
            var trace = new List<float>();
            for (var i = 0; i < 90; i++)
            {
                // Releasing halfway puts both the hinged swing and the free fall into the trace.
                if (i == 45)
                {
                    plate.GetComponent<HingeJoint2D>()!.Enabled = false;
                }
                Steps(1);
                trace.Add(plate.Node.Position.X);
                trace.Add(plate.Node.Position.Y);
                trace.Add(plate.Node.LocalEulerAngles.Z);
            }
            return trace.ToArray();
        }
    }
}
