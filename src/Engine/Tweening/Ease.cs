/*
 * Maps a tween's linear progress to the progress it shows. PropertyTween.Seek picks the round,
 * mirrors yoyo rounds, then passes the result through Easing.Evaluate before applying it. The
 * curves are stateless and do not clamp, so callers keep t within 0 to 1.
 */
namespace Engine;

/// <summary>How a tween spreads its change over its duration. Every tween starts with <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>The easing curves: progress in [0, 1] to eased progress (0 at 0, 1 at 1; the back curves overshoot).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOut = BackOvershoot * 1.525f;

    /// <summary>
    /// Out curves mirror their In curve as 1 - In(1 - t), and InOut curves join two half-size
    /// copies at 0.5. InBack at 0.5 gives about -0.088, so OutBack gives about 1.088. An undefined
    /// ease runs linearly.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Cube(1f - t)),
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),
        Ease.InBack => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
        Ease.OutBack => 1f - Evaluate(Ease.InBack, 1f - t),
        Ease.InOutBack => t < 0.5f
            ? 2f * t * t * (((BackInOut + 1f) * 2f * t) - BackInOut)
            : 1f - (2f * (1f - t) * (1f - t) * (((BackInOut + 1f) * 2f * (1f - t)) - BackInOut)),
        Ease.InBounce => 1f - Bounce(1f - t),
        Ease.OutBounce => Bounce(t),
        Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - Bounce(1f - (2f * t))) : 0.5f * (1f + Bounce((2f * t) - 1f)),
        _ => t,
    };

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four parabolas meet at 1: n equals d squared, so n * t * t reaches 1 at t = 1/d.
    /// </summary>
    private static float Bounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres t on this arc's low point, 0.75; either edge lies 0.5/d away, adding 0.25.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        // The last arc ends exactly at 1: for t = 1 the offset is 0.125/d, adding 0.015625.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
