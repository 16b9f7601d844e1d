/*
 * Checks the conversion between Euler angles in degrees and quaternions: round trips, the
 * direction of each axis, the order of the turns, and look rotations. Rotations are compared by
 * the angle between them, through DegreesBetween, because different angle triples can describe the
 * same rotation. Grid supplies the triples for the round trip, with extra dense bands next to
 * straight up and straight down.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public sealed class EulerAngleTests
{
    /// <summary>The angle in degrees between two rotations, computed in double so float noise near 0 does not hide it.</summary>
    private static double DegreesBetween(Quaternion a, Quaternion b)
    {
        // This product is the turn that leads from a to b. The length of its vector part is the
        // sine of half the angle, so a quaternion and its negative give the same answer.
        var d = b * Quaternion.Conjugate(a);
        var sine = Math.Sqrt((d.X * (double)d.X) + (d.Y * (double)d.Y) + (d.Z * (double)d.Z));
        // Rounding can push the sine just above 1, where Asin would return NaN; Min prevents that.
        return 2 * Math.Asin(Math.Min(1.0, sine)) * 180 / Math.PI;
    }

    /// <summary>
    /// Steps of 37 and 41 give 10 yaws and 9 rolls, so 90 triples for each x, mostly away from
    /// round angles.
    /// </summary>
    private static IEnumerable<Vector3> Grid(float xFrom, float xTo, float xStep)
    {
        for (var x = xFrom; x <= xTo; x += xStep)
        {
            for (var y = -180; y < 180; y += 37)
            {
                for (var z = -180; z < 180; z += 41)
                {
                    yield return new Vector3(x, y, z);
                }
            }
        }
    }

    /// <summary>
    /// The two narrow ranges approach a pitch of ±90°, where yaw and roll turn about the same axis
    /// and are hard to tell apart.
    /// </summary>
    [Theory]
    [InlineData(-180f, 180f, 5f)]
    [InlineData(89f, 90f, 0.01f)]
    [InlineData(-90f, -89f, 0.01f)]
    public void AnglesReadBackInRangeAsTheSameRotation(float xFrom, float xTo, float xStep)
    {
        foreach (var angles in Grid(xFrom, xTo, xStep))
        {
            var rotation = EulerAngles.ToRotation(angles);
            var back = EulerAngles.FromRotation(rotation);
            foreach (var component in new[] { back.X, back.Y, back.Z })
            {
                Assert.InRange(component, 0f, 359.99999f);
            }
            var error = DegreesBetween(rotation, EulerAngles.ToRotation(back));
            Assert.True(error < 0.1, $"{angles} read back as {back}, {error:0.000}° off");
            // Past 90° the same rotation also has a triple with a pitch within ±90°, so the
            // original pitch need not come back.
            if (MathF.Abs(angles.X) <= 90f)
            {
                // The pitch itself comes back, even a hair from straight up or down.
                var pitchError = EulerAngles.Normalize360(back.X - angles.X + 180f) - 180f;
                // The difference is wrapped to lie around 0: for -30 read back as 330 it is 360,
                // plus 180 makes 540, which normalizes to 180, and less 180 leaves 0.
                Assert.True(MathF.Abs(pitchError) < 0.01f, $"{angles} read back as {back}");
            }
        }
    }

    /// <summary>
    /// Each row holds the angles, a start vector and its expected image. A yaw of 90 takes +Z to
    /// +X, and a pitch of 90 takes +Z to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 1, 0, -1, 0, 0)]
    [InlineData(0, -90, 0, 1, 0, 0, 0, 0, 1)]
    public void EachAxisTurnsTheWayTheCameraExpects(float x, float y, float z, float ax, float ay, float az, float ex, float ey, float ez)
    {
        var turned = Vector3.Transform(new Vector3(ax, ay, az), EulerAngles.ToRotation(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, $"got {turned}");
    }

    [Fact]
    public void RollTurnsFirstThenPitchThenYaw()
    {
        static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

        // In System.Numerics the right-hand factor of a quaternion product is applied first, so
        // this reads roll about Z, then pitch about X, then yaw about Y.
        var expected = About(Vector3.UnitY, 40) * About(Vector3.UnitX, 30) * About(Vector3.UnitZ, 50);
        Assert.True(DegreesBetween(expected, EulerAngles.ToRotation(30, 40, 50)) < 1e-3);
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(0.3f, -0.8f, 0.5f, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 1, 0)]
    [InlineData(0, 0, 1, 1, 1, 0)]
    [InlineData(2, 3, -1, -1, 0.5f, 2)]
    public void LookRotationPointsForwardWithUpOnTheGivenSide(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = Vector3.Normalize(new Vector3(fx, fy, fz));
        var up = new Vector3(ux, uy, uz);
        var rotation = EulerAngles.LookRotation(forward, up);

        Assert.True(Vector3.Distance(forward, Vector3.Transform(Vector3.UnitZ, rotation)) < 1e-5f);
        var turnedUp = Vector3.Transform(Vector3.UnitY, rotation);
        // This also holds for the row looking straight down, where the given up is parallel to
        // forward and gives no direction to compare.
        Assert.Equal(0f, Vector3.Dot(turnedUp, forward), 4);
        // Removes the part of up that lies along forward; what remains is near zero if the two are
        // parallel, and normalizing it would be meaningless.
        var upAcross = up - (Vector3.Dot(up, forward) * forward);
        if (upAcross.LengthSquared() > 1e-6f)
        {
            // The up axis is the given up made perpendicular to forward.
            Assert.True(Vector3.Distance(Vector3.Normalize(upAcross), turnedUp) < 1e-5f, $"up came out as {turnedUp}");
        }
    }
}
