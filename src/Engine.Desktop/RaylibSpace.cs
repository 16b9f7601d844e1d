using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Converts the engine's convention (y up, camera along +z, +x on the right: left-handed) to raylib's right-handed
/// space by mirroring z. Matrices are conjugated by the mirror (S·M·S), which keeps triangle winding.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A local-to-world matrix as raylib's rlMultMatrixf wants it (sixteen floats, translation at 12..14).</summary>
    public static Matrix4x4 Transform(Matrix4x4 m)
    {
        // S·M·S with S = diag(1, 1, -1, 1) negates the entries of the third row and the third column once each.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    public static RColor Color(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor Shade(Color c, float factor) => Color(new Color(c.R * factor, c.G * factor, c.B * factor, c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
