/*
 * Checks tweens that move, turn, scale and shake scene nodes, and tweens that blend plain values
 * through a getter and a setter. A tween call only registers work; nothing changes until the
 * runtime is stepped, so the tests create tweens, step through their duration in fixed slices and
 * compare the result. The node calls name no runtime: they land in the one created last, which is
 * why one must exist before a tween is made.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class NodeTweenTests
{
    private readonly Runtime _runtime = new(new RuntimeOptions { Seed = 7 });

    [Fact]
    public void WorldAndLocalMovesWorkUnderAParent()
    {
        var parent = new SceneObject("parent");
        parent.Node.LocalPosition = new Vector3(10, 0, 0);
        parent.Node.LocalScale = new Vector3(2);
        var child = SceneObject.Create("child", parent.Node).Node;
        child.LocalPosition = new Vector3(0, 1, 0);

        // The target is in world space, so the local result goes through the parent: (12 - 10) / 2
        // = 1 on X, and 0 on Y and Z.
        child.MoveTo(new Vector3(12, 0, 0), 0.2f);
        _runtime.Run(2, 0.1f);
        Assert.Equal(new Vector3(1, 0, 0), child.LocalPosition);

        child.LocalMoveTo(new Vector3(0, 0, 3), 0.2f);
        // Both tweens write Y in the same frames. The later one wins there and leaves X and Z
        // alone: local (0, 2, 3) becomes world (10, 4, 6) under the scale of 2 and the offset of
        // 10.
        child.MoveYTo(4f, 0.2f);
        _runtime.Run(2, 0.1f);
        Assert.Equal(new Vector3(10, 4, 6), child.Position);

        child.LocalMoveYTo(-1f, 0.2f);
        child.LocalMoveXTo(2f, 0.2f);
        child.ScaleTo(0.5f, 0.2f);
        _runtime.Run(2, 0.1f);
        Assert.Equal(new Vector3(2, -1, 3), child.LocalPosition);
        Assert.Equal(new Vector3(0.5f), child.LocalScale);
    }

    /// <summary>
    /// The middle yaw shows the direction taken: 350 to 10 passes through 0, not 180. The last row
    /// is just under a half turn, 179.5 degrees, so its middle is 90 + 89.75 = 179.75.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(90f, 270f - 0.5f, 179.75f)]
    public void RotationsTurnTheShortestWay(float fromYaw, float toYaw, float midYaw)
    {
        var node = new SceneObject("r").Node;
        node.LocalEulerAngles = new Vector3(0, fromYaw, 0);
        // The same start written as the negated quaternion must not change the way round.
        node.LocalRotation = Quaternion.Negate(node.LocalRotation);

        node.LocalRotateTo(new Vector3(0, toYaw, 0), 0.2f).SetEase(Ease.Linear);
        _runtime.Step(0.1f);
        Assert.True(AngleBetween(node.LocalEulerAngles.Y, midYaw) < 0.05f);
        _runtime.Step(0.1f);

        // A quaternion and its negation are the same rotation, so a dot product near 1 or near -1
        // counts as arrival.
        Assert.True(Quaternion.Dot(node.LocalRotation, EulerAngles.ToRotation(0, toYaw, 0)) is > 0.9999f or < -0.9999f);
    }

    /// <summary>
    /// Shifting by 180 before wrapping and back afterwards gives the distance round the circle:
    /// 359.99 against 0 yields 0.01, not 359.99.
    /// </summary>
    private static float AngleBetween(float a, float b) => MathF.Abs(EulerAngles.Normalize360(a - b + 180f) - 180f);

    [Fact]
    public void WorldRotationTweenReachesItsTargetUnderATurnedParent()
    {
        var parent = new SceneObject("p");
        parent.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = SceneObject.Create("c", parent.Node).Node;
        var target = EulerAngles.ToRotation(30, 45, 0);

        // The parent is turned by 90 degrees, so writing the target straight into the local
        // rotation would miss it in world space.
        child.RotateTo(target, 0.3f);
        _runtime.Run(3, 0.1f);

        Assert.True(MathF.Abs(Quaternion.Dot(child.Rotation, target)) > 0.9999f);
    }

    [Theory]
    [InlineData(1f, 10, 90f, true)]
    [InlineData(0.5f, 30, 0f, false)]
    [InlineData(2f, 1, 180f, true)]
    public void ShakeStaysWithinItsStrengthAndEndsAtTheStart(float strength, int vibrato, float randomness, bool fadeOut)
    {
        var node = new SceneObject("s").Node;
        var start = new Vector3(1, 2, 3);
        node.LocalPosition = start;
        var furthest = 0f;

        node.ShakePosition(0.5f, new Vector3(0, strength, 0), vibrato, randomness, fadeOut);
        for (var i = 0; i < 30; i++)
        {
            _runtime.Step(1f / 60f);
            var offset = node.LocalPosition - start;
            // Strength is zero on X and Z, so these must stay exactly still; only Y gets a
            // tolerance.
            Assert.Equal(0f, offset.X);
            Assert.Equal(0f, offset.Z);
            Assert.True(MathF.Abs(offset.Y) <= strength + 1e-4f);
            furthest = MathF.Max(furthest, MathF.Abs(offset.Y));
        }

        Assert.Equal(start, node.LocalPosition);
        // Guards against a shake that passes the upper bound by hardly moving.
        Assert.True(furthest > strength * 0.3f);
    }

    [Fact]
    public void ShakeIsRepeatableFromTheSeed()
    {
        static List<Vector3> Path()
        {
            // A new runtime per call restarts the random sequence from the same seed, and its 18
            // frames of 1/60 s cover the whole 0.3 s.
            var runtime = new Runtime(new RuntimeOptions { Seed = 42 });
            var node = new SceneObject("s").Node;
            node.ShakePosition(0.3f);
            var path = new List<Vector3>();
            for (var i = 0; i < 18; i++)
            {
                runtime.Step(1f / 60f);
                path.Add(node.LocalPosition);
            }
            return path;
        }

        var first = Path();
        Assert.Equal(first, Path());
        Assert.Equal(Vector3.Zero, first[^1]);
        Assert.Contains(first, p => p.Length() > 0.2f);
    }

    [Fact]
    public void ValueTweensBlendEveryKindOfValue()
    {
        var f = 0f;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;
        var q = Quaternion.Identity;
        Tween.To(() => f, x => f = x, 8f, 0.2f);
        Tween.To(() => v2, x => v2 = x, new Vector2(4, -4), 0.2f).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(2, 4, 6), 0.2f).SetEase(Ease.InQuad);
        Tween.To(() => color, x => color = x, Color.White.WithAlpha(0f), 0.2f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, EulerAngles.ToRotation(0, 90, 0), 0.2f).SetEase(Ease.Linear);

        _runtime.Step(0.1f);

        // Ease-out quad is the default: half the time covers three quarters of the way.
        Assert.Equal(6f, f, 4);
        // Halfway, linear gives 0.5 of the way and ease-in quad gives 0.5 * 0.5 = 0.25, so (2, 4,
        // 6) reads (0.5, 1, 1.5) below.
        Assert.Equal(new Vector2(2, -2), v2);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), v3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), color);
        Assert.Equal(45f, EulerAngles.FromRotation(q).Y, 2);
    }
}
