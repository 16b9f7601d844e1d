using System.Numerics;
using Engine;

namespace GameShell.Feel.Effects;

/// <summary>
/// A dark curtain over the whole window while a level is built. It closes at once, in the frame that asks for the
/// level, so the long frame of the build shows a still, dark screen instead of a screen that seems stuck; then it
/// opens over the new level. It only looks: taps go through it.
/// </summary>
public sealed class LevelCurtain : Component
{
    /// <summary>Above every screen, card and effect.</summary>
    public const int SortOrder = 1000;

    public const float OpenSeconds = 0.3f;

    // The build's long frame must not open the curtain at one stroke: no step counts for more than this.
    private const float LongestStep = 1f / 30f;

    private static readonly Color Shade = new(0.06f, 0.07f, 0.12f, 1f);

    [NotCopied]
    private UIImage? _shade;

    [NotCopied]
    private float _left;

    /// <summary>How much of the window the curtain hides now, 1 (closed) to 0 (open).</summary>
    public float Cover => _left / OpenSeconds;

    /// <summary>Closes the curtain over the window now; it opens by itself over the next frames.</summary>
    public static void Close()
    {
        var curtain = Runtime.Current.FindObjectOfType<LevelCurtain>() ?? Make();
        curtain._left = OpenSeconds;
        curtain.Show();
    }

    protected override void OnFrame()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left = MathF.Max(0f, _left - MathF.Min(Runtime.Current.Clock.UnscaledDeltaTime, LongestStep));
        Show();
    }

    private static LevelCurtain Make()
    {
        var canvas = UIBuilder.Canvas("LevelCurtain", SortOrder);
        canvas.Owner.KeepAcrossScenes();
        var curtain = canvas.Owner.AddComponent<LevelCurtain>();
        curtain._shade = UIBuilder.Image(canvas.Node, "Shade", Shade, UIPlace.Fill);
        curtain._shade.RaycastTarget = false;
        return curtain;
    }

    // Eased, so the level comes up quickly and the last of the shade goes softly.
    private void Show()
    {
        if (!EngineObject.Live(_shade))
        {
            return;
        }
        var cover = Cover;
        _shade.Enabled = cover > 0f;
        _shade.Color = Shade with { A = cover * cover };
    }
}
