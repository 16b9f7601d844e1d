using System.Globalization;
using System.Numerics;
using Engine;

namespace GameShell.Screens;

/// <summary>
/// The band across a hard level as it starts: "HARD LEVEL" and what a win pays, popping in, staying a moment and
/// fading, without catching a tap (the level is already in play under it). It lives through the screen's rebuilds.
/// </summary>
internal sealed class HardLevelBanner
{
    public const float ShowSeconds = 2.6f;
    private const float FadeSeconds = 0.5f;

    private readonly int _reward;
    private float _left;
    private UIImage? _band;
    private readonly List<UILabel> _labels = new();

    public HardLevelBanner(int reward)
    {
        _reward = reward;
    }

    public bool Showing => _left > 0f;

    /// <summary>The words on the band.</summary>
    public static string Line(int reward) => "A win pays up to " + reward.ToString(CultureInfo.InvariantCulture) + " coins";

    public void Start() => _left = ShowSeconds;

    public void Build(SceneNode root)
    {
        _labels.Clear();
        _band = UIBuilder.Image(root, "HardLevel", ShellColors.Hard with { A = 0.92f }, UIPlace.Span(new Vector2(0f, 0.62f), new Vector2(1f, 0.62f), position: Vector2.Zero, size: new Vector2(0f, 132f)));
        _band.RaycastTarget = false;
        var title = ScreenKit.Text(_band.Node, "Title", "HARD LEVEL", 48f, Color.White, UIPlace.At(ScreenKit.Centre, new Vector2(0f, 20f), new Vector2(480f, 60f)));
        title.Weight = FontWeight.Bold;
        _labels.Add(title);
        _labels.Add(ScreenKit.Text(_band.Node, "Reward", Line(_reward), 26f, new Color(1f, 0.92f, 0.62f), UIPlace.At(ScreenKit.Centre, new Vector2(0f, -34f), new Vector2(480f, 34f))));
        Frame(0f);
    }

    public void Frame(float deltaTime)
    {
        _left = MathF.Max(0f, _left - deltaTime);
        if (!EngineObject.Live(_band))
        {
            return;
        }
        _band.Owner.SetActive(_left > 0f);
        var shown = ShowSeconds - _left;
        var alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        // In: the band grows from a thin line over the first fifth of a second.
        var grow = Math.Clamp(shown / 0.2f, 0f, 1f);
        _band.Node.LocalScale = new Vector3(1f, 0.3f + (0.7f * grow), 1f);
        _band.Color = _band.Color with { A = 0.92f * alpha };
        foreach (var label in _labels)
        {
            label.Color = label.Color with { A = alpha };
        }
    }
}
