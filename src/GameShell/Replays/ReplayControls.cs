using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Screens;

namespace GameShell.Replays;

/// <summary>
/// The replay viewer's picture over the level: a top bar (back, the title, a "Replay" tag), a line for a note, and at
/// the bottom a panel with the progress, the last input, play/pause, step and the speeds, with the keys beside them.
/// Built against the 540 × 960 layout like every screen, so it scales with the window.
/// </summary>
internal sealed class ReplayControls
{
    public static readonly int[] Speeds = { 1, 2, 4 };

    private const float PanelHeight = 168f;
    private const float PanelWidth = 510f;
    private const float BarWidth = 470f;

    private UIImage? _fill;
    private UILabel? _progress;
    private UILabel? _last;

    /// <summary>Builds the controls into <paramref name="root"/>; <paramref name="keep"/> gives each button its action.</summary>
    public void Build(SceneNode root, string title, string? note, bool paused, int speed, Func<UIButton, Action, UIButton> keep, ReplayActions actions)
    {
        var top = UIBuilder.Image(root, "TopBar", new Color(0.05f, 0.06f, 0.12f, 0.7f), UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -42f), size: new Vector2(0f, 84f)));
        keep(ScreenKit.IconButton(top.Node, "Back", Icon.Back, "", ShellColors.Quiet, UIPlace.At(new Vector2(0f, 0.5f), new Vector2(44f, 2f), new Vector2(60f, 60f))), actions.Back);
        ScreenKit.Text(top.Node, "Title", title, 30f, new Color(1f, 0.92f, 0.6f), UIPlace.At(ScreenKit.Centre, new Vector2(0f, 0f), new Vector2(300f, 46f)));
        var tag = UIBuilder.Image(top.Node, "Tag", ShellColors.Warn, UIPlace.At(new Vector2(1f, 0.5f), new Vector2(-62f, 0f), new Vector2(100f, 36f))).Rounded(18f);
        tag.RaycastTarget = false;
        var tagText = ScreenKit.Text(tag.Node, "Text", "REPLAY", 20f, Color.White);
        tagText.Weight = FontWeight.Bold;
        if (note is not null)
        {
            var band = UIBuilder.Image(root, "Note", new Color(0.05f, 0.06f, 0.12f, 0.7f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(500f, 52f))).Rounded(16f);
            band.RaycastTarget = false;
            var text = ScreenKit.Text(band.Node, "Text", note, 19f, Color.White);
            text.Fit = TextFit.Wrap;
            text.Padding = new Vector2(14f, 4f);
        }

        var panel = UIBuilder.Image(root, "Controls", new Color(0.05f, 0.06f, 0.12f, 0.82f), UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, (PanelHeight / 2f) + 10f), new Vector2(PanelWidth, PanelHeight))).Rounded(24f);
        var track = UIBuilder.Image(panel.Node, "Track", new Color(1f, 1f, 1f, 0.18f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(BarWidth, 10f))).Rounded(5f);
        track.RaycastTarget = false;
        _fill = UIBuilder.Image(track.Node, "Fill", ShellColors.Main, UIPlace.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 10f))).Rounded(5f);
        _fill.Element.Pivot = new Vector2(0f, 0.5f);
        _fill.RaycastTarget = false;
        var margin = (PanelWidth - BarWidth) / 2f;
        _progress = ScreenKit.Text(panel.Node, "Progress", "", 19f, Color.White, UIPlace.At(new Vector2(0f, 1f), new Vector2(margin + 110f, -46f), new Vector2(220f, 26f)));
        _progress.Alignment = TextAlignment.Left;
        _last = ScreenKit.Text(panel.Node, "Last", "", 19f, ShellColors.Quiet, UIPlace.At(new Vector2(1f, 1f), new Vector2(-margin - 120f, -46f), new Vector2(240f, 26f)));
        _last.Alignment = TextAlignment.Right;

        // One row, centred: play/pause, step, then the three speeds, the one in use lit.
        var widths = new[] { 128f, 104f, 64f, 64f, 64f };
        const float Gap = 12f;
        var x = -(widths.Sum() + (Gap * (widths.Length - 1))) / 2f;
        float Next(int i)
        {
            var centre = x + (widths[i] / 2f);
            x += widths[i] + Gap;
            return centre;
        }
        var row = -98f;
        var size = new Vector2(0f, 60f);
        keep(ScreenKit.IconButton(panel.Node, "Play", paused ? Icon.Play : Icon.Pause, paused ? "Play" : "Pause", paused ? ShellColors.Main : ShellColors.Quiet, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(Next(0), row), size with { X = widths[0] })), actions.PlayOrPause);
        var step = keep(ScreenKit.Button(panel.Node, "Step", "Step", ShellColors.Calm, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(Next(1), row), size with { X = widths[1] })), actions.Step);
        step.Interactable = paused;
        for (var i = 0; i < Speeds.Length; i++)
        {
            var s = Speeds[i];
            var label = s.ToString(CultureInfo.InvariantCulture) + "×";
            keep(ScreenKit.Button(panel.Node, "Speed" + s.ToString(CultureInfo.InvariantCulture), label, s == speed ? ShellColors.Main : ShellColors.Quiet, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(Next(2 + i), row), size with { X = widths[2 + i] })), () => actions.Speed(s));
        }
        ScreenKit.Text(panel.Node, "Keys", "Space play/pause · → step · 1 2 4 speed · Esc back", 16f, new Color(0.86f, 0.84f, 0.9f, 0.7f), UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(BarWidth, 22f)));
    }

    /// <summary>Shows how far the replay is (a share of 0..1, or null when not known ahead), and what it says.</summary>
    public void Show(float? share, string progress, string? last)
    {
        if (EngineObject.Live(_fill))
        {
            _fill.Element.Size = new Vector2(BarWidth * Math.Clamp(share ?? 0f, 0f, 1f), 12f);
        }
        if (EngineObject.Live(_progress))
        {
            _progress.Text = progress;
        }
        if (EngineObject.Live(_last))
        {
            _last.Text = last ?? "";
        }
    }
}

/// <summary>What the viewer's buttons do.</summary>
internal sealed record ReplayActions(Action Back, Action PlayOrPause, Action Step, Action<int> Speed);
