/*
 * Checks how scene nodes combine placement through their parents and what reparenting preserves.
 * Chain builds a three-level hierarchy whose parents turn about different axes, so a wrong order
 * of scale, turn and offset shows in the numbers. The tests read world values from it, write world
 * values back and move the hand between parents. They compare through two tolerance helpers,
 * because the composed floats are not exact.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class SceneNodeTests
{
    public SceneNodeTests()
    {
        _ = new Runtime();
    }

    /// <summary>root (1,2,3) yaw 90 scale 2, then arm (1,0,0) pitch 90 scale 3, then hand (0,1,0).</summary>
    private static (SceneObject Root, SceneObject Arm, SceneObject Hand) Chain()
    {
        var root = new SceneObject("root");
        root.Node.LocalPosition = new Vector3(1, 2, 3);
        root.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        root.Node.LocalScale = new Vector3(2);
        var arm = SceneObject.Create("arm", root.Node);
        arm.Node.LocalPosition = new Vector3(1, 0, 0);
        arm.Node.LocalEulerAngles = new Vector3(90, 0, 0);
        arm.Node.LocalScale = new Vector3(3);
        var hand = SceneObject.Create("hand", arm.Node);
        hand.Node.LocalPosition = new Vector3(0, 1, 0);
        return (root, arm, hand);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The limit lets through a difference of about half a degree.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementComposesThroughSeveralParents()
    {
        var (root, arm, hand) = Chain();

        // The arm sits at root + yaw90(2 · (1,0,0)); the hand's (0,1,0) is scaled by 6, pitched to +z, yawed to +x.
        AssertClose(new Vector3(1, 2, 1), arm.Node.Position);
        AssertClose(new Vector3(7, 2, 1), hand.Node.Position);
        AssertClose(new Vector3(6), hand.Node.LossyScale);
        // Root-local (1,0,3) scales to (2,0,6), yaws to (6,0,-2) and shifts by (1,2,3) to (7,2,1),
        // the hand's position.
        AssertClose(hand.Node.Position, root.Node.TransformPoint(new Vector3(1, 0, 3)));
        AssertSameRotation(root.Node.Rotation * arm.Node.LocalRotation, hand.Node.Rotation);
        AssertClose(new Vector3(0, 1, 0), arm.Node.InverseTransformPoint(hand.Node.Position));

        hand.Node.Position = new Vector3(5, 5, 5);
        hand.Node.Rotation = EulerAngles.ToRotation(10, 20, 30);
        AssertClose(new Vector3(5, 5, 5), hand.Node.Position);
        AssertClose(new Vector3(10, 20, 30), hand.Node.EulerAnglesWorld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPlacement(bool keepWorld)
    {
        var (_, arm, hand) = Chain();
        var other = new SceneObject("other");
        other.Node.LocalPosition = new Vector3(-4, 0, 2);
        other.Node.LocalEulerAngles = new Vector3(0, 0, 45);
        other.Node.LocalScale = new Vector3(0.5f);
        // Captured once, before the first move, so an error made under one parent carries on and
        // shows under the next.
        var world = (hand.Node.Position, hand.Node.Rotation, hand.Node.LossyScale);
        var local = (hand.Node.LocalPosition, hand.Node.LocalRotation, hand.Node.LocalScale);

        // Null detaches the hand. With the world placement kept, its world scale of 6 needs a
        // local scale of 12 under other, 6 without a parent and 1 back under the arm.
        foreach (var parent in new[] { other.Node, null, arm.Node })
        {
            hand.Node.SetParent(parent, keepWorld);
            Assert.Same(parent, hand.Node.Parent);
            if (keepWorld)
            {
                AssertClose(world.Position, hand.Node.Position);
                AssertSameRotation(world.Rotation, hand.Node.Rotation);
                AssertClose(world.LossyScale, hand.Node.LossyScale);
            }
            else
            {
                AssertClose(local.LocalPosition, hand.Node.LocalPosition);
                AssertSameRotation(local.LocalRotation, hand.Node.LocalRotation);
                AssertClose(local.LocalScale, hand.Node.LocalScale);
            }
        }
        // The path starts below the root, whose own name is left out.
        Assert.Same(hand.Node, arm.Node.Root.Find("arm/hand"));
    }
}
