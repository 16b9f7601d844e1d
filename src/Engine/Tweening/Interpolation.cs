using System.Numerics;

namespace Engine;

/// <summary>Unclamped blends between two values (the back eases overshoot past 1).</summary>
internal static class Interpolation
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Color, Color, float, Color> Color = Engine.Color.Lerp;

    /// <summary>Turns the shortest way: q and -q are the same rotation, so the end is flipped onto the start's side.</summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> ShortestRotation =
        static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, Quaternion.Dot(a, b) < 0f ? Quaternion.Negate(b) : b, t));
}
