using System.Numerics;
using Engine;

namespace GameShell.Hints;

/// <summary>
/// A spinner over the hint button while its search thinks: a ring of dots, the bright one going round. It never
/// catches the pointer; it turns with the frames, not with the level's clock (a pause does not freeze it).
/// </summary>
public sealed class HintSpinner : Component
{
    private const int Dots = 8;
    private const float Radius = 26f;
    private const float TurnsPerSecond = 1.2f;

    [NotCopied]
    private readonly List<UIImage> _dots = new();

    [NotCopied]
    private int _frames;

    /// <summary>Puts a spinner over the button under <paramref name="button"/>.</summary>
    public static HintSpinner Add(SceneNode button)
    {
        var root = SceneObject.Create("Spinner", button);
        UIElement.Of(root).Place(UIPlace.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(2f * Radius, 2f * Radius)));
        var spinner = root.AddComponent<HintSpinner>();
        var veil = UIBuilder.Image(root.Node, "Veil", new Color(1f, 1f, 1f, 0.85f), UIPlace.At(UIPlace.Centre, Vector2.Zero, new Vector2(2.4f * Radius, 2.4f * Radius))).Rounded(1.2f * Radius);
        veil.RaycastTarget = false;
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.PI / 2f - (i * 2f * MathF.PI / Dots);
            var dot = UIBuilder.Image(root.Node, "Dot" + i, new Color(0.25f, 0.3f, 0.5f), UIPlace.At(UIPlace.Centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (Radius * 0.75f), new Vector2(10f, 10f))).Rounded(5f);
            dot.RaycastTarget = false;
            spinner._dots.Add(dot);
        }
        spinner.Paint();
        return spinner;
    }

    protected override void OnFrame()
    {
        _frames++;
        Paint();
    }

    // The lead dot is bright, those behind it fade; a step of the ring every few frames at sixty a second.
    private void Paint()
    {
        var lead = (int)(_frames * TurnsPerSecond * Dots / 60f) % Dots;
        for (var i = 0; i < _dots.Count; i++)
        {
            var behind = (lead - i + Dots) % Dots;
            if (EngineObject.Live(_dots[i]))
            {
                _dots[i].Color = new Color(0.25f, 0.3f, 0.55f, 1f - (behind * 0.11f));
            }
        }
    }
}
