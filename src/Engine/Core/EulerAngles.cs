using System.Numerics;

namespace Engine;

/// <summary>
/// Euler angles in degrees. A rotation (x, y, z) turns first by z about the forward axis, then by x
/// about the right axis, then by y about the up axis (yaw, pitch, roll in the order the camera and the
/// pieces need: a yaw of 90° turns +z towards +x). Angles read back lie in [0, 360).
/// </summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    // Below this cos x, yaw and roll can no longer be told apart in single precision (about 0.02° from ±90°).
    private const float GimbalCosine = 3e-4f;

    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Quaternion ToRotation(float x, float y, float z) => ToRotation(new Vector3(x, y, z));

    public static Vector3 FromRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // The forward axis turns to (cos x sin y, -sin x, cos x cos y); its horizontal length gives cos x
        // precisely even near ±90°, where an arcsine would lose most of its digits.
        var sinX = 2f * ((q.W * q.X) - (q.Y * q.Z));
        var forwardX = 2f * ((q.X * q.Z) + (q.W * q.Y));
        var forwardZ = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
        var cosX = MathF.Sqrt((forwardX * forwardX) + (forwardZ * forwardZ));
        var x = MathF.Atan2(sinX, cosX);
        float y, z;
        if (cosX < GimbalCosine)
        {
            // Looking straight up or down: roll and yaw turn about one axis, so all of it goes to yaw.
            // Without roll the right axis turns to (cos y, 0, -sin y).
            y = MathF.Atan2(2f * ((q.W * q.Y) - (q.X * q.Z)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(forwardX, forwardZ);
            z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }
        return new Vector3(Normalize360(x * RadToDeg), Normalize360(y * RadToDeg), Normalize360(z * RadToDeg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float Normalize360(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }

    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/> with its up as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // up parallel to forward: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the basis vectors (System.Numerics uses row vectors).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
