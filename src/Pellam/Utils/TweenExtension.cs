using Engine;

namespace ZabelExtension;

/// <summary>Fading of UI images through the engine's tweens.</summary>
public static class TweenExtension
{
    /// <summary>
    /// Tweens the image's alpha from its current value to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds with the default easing, keeping its red, green and blue. The tween
    /// stops with the image; chain settings or callbacks on the returned tween.
    /// </summary>
    public static Tween DOFadeImage(this UIImage image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tween.To(() => AlphaGetter(image), alpha => AlphaSetter(image, alpha), endValue, duration).SetTarget(image);
    }

    private static float AlphaGetter(UIImage image) => image.Color.A;

    private static void AlphaSetter(UIImage image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
