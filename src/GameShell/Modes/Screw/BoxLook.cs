using System.Numerics;
using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// A box's look: the picture for its hole count with its holes spaced to hold screw heads, and which box takes
/// screws now. The open box glows in its full colour; the waiting box is smaller and greyed, with a padlock and the
/// word "next", and takes its colour as it slides in (to the middle, or beside the open box as the extra box).
/// </summary>
internal sealed class BoxLook : Component
{
    public const float WaitingScale = 0.8f;

    /// <summary>How far a waiting box's colour goes toward a dull grey: its hue still shows, muted.</summary>
    public const float WaitingGreyShare = 0.6f;

    private static readonly Color WaitingGrey = new(0.42f, 0.44f, 0.5f);

    public const string NextLabel = "next";

    public SpriteRenderer? glow;
    public SpriteRenderer? padlock;
    public TextLabel3D? label;

    [NotCopied]
    private float _lastOpen = -1f;

    [NotCopied]
    private float _time;

    /// <summary>0 while the box waits, 1 once it takes screws (in the middle, or as the extra box).</summary>
    public float Open { get; private set; }

    /// <summary>The colour the box shows now: its own when open, muted toward grey while it waits.</summary>
    public static Color Shown(Color own, float open) =>
        open >= 1f ? own : Color.Lerp(Color.Lerp(own, WaitingGrey with { A = own.A }, WaitingGreyShare), own, open);

    protected override void OnStarted()
    {
        if (GetComponent<BoxView>() is not { } view)
        {
            return;
        }
        var holes = view.holes.Count(h => h.ActiveSelf);
        var pictures = ScrewPictures.Shared;
        var size = Math.Clamp(holes, ScrewPictures.BoxHoleCounts[0], ScrewPictures.BoxHoleCounts[^1]);
        Dress(view.boxSprite, pictures.BoxBodies[size]);
        Dress(view.boxCoverSprite, pictures.BoxCovers[size]);
        Dress(glow, pictures.BoxGlows[size]);
        if (EngineObject.Live(view.holeRoot))
        {
            view.holeRoot.Node.LocalPosition = view.holeRoot.Node.LocalPosition with { X = 0f };
        }
        for (var i = 0; i < view.holes.Count; i++)
        {
            var x = (i - ((holes - 1) * 0.5f)) * ScrewPictures.BoxHoleSpacing;
            view.holes[i].Node.LocalPosition = new Vector3(x, 0.06f, 0f);
        }
        if (EngineObject.Live(padlock))
        {
            padlock.Node.LocalPosition = padlock.Node.LocalPosition with { X = -ScrewPictures.BoxSize(size).X * 0.5f };
        }
    }

    protected override void OnLateFrame()
    {
        if (GetComponent<BoxView>() is not { boxSprite: { } body } view)
        {
            return;
        }
        _time += Time.DeltaTime;
        var x = Node.LocalPosition.X;
        Open = Math.Clamp((PlayColumn.WaitingBoxX - x) / (PlayColumn.WaitingBoxX - PlayColumn.ExtraBoxX), 0f, 1f);
        var colour = Shown(view.boxColor, Open);
        body.Color = colour;
        if (view.boxCoverSprite is { } cover)
        {
            cover.Color = colour;
        }
        var full = view.screws.Count >= view.holes.Count(h => h.ActiveSelf);
        if (EngineObject.Live(glow))
        {
            // A slow breath draws the eye to the box that takes screws; it fades once the box is full.
            var breath = 0.8f + (0.2f * MathF.Sin(_time * 3f));
            Show(glow, new Color(1f, 0.93f, 0.62f, full ? 0f : Open * breath));
        }
        if (EngineObject.Live(padlock))
        {
            Show(padlock, Color.White with { A = 1f - Open });
        }
        if (EngineObject.Live(label))
        {
            label.Text = Open < 1f ? NextLabel : "";
            label.Color = new Color(0.85f, 0.88f, 0.95f, 1f - Open);
        }
        // The scale is the close clip's once the box is open, so it is set only while the box slides in.
        if (Open != _lastOpen && (Open < 1f || _lastOpen < 1f))
        {
            var scale = WaitingScale + ((1f - WaitingScale) * Open);
            Node.LocalScale = new Vector3(scale, scale, 1f);
        }
        _lastOpen = Open;
    }

    // A picture faded out is not drawn at all: a clear quad costs as much to fill as a solid one.
    private static void Show(SpriteRenderer picture, Color colour)
    {
        picture.Color = colour;
        var shown = colour.A > 0.005f;
        if (picture.Enabled != shown)
        {
            picture.Enabled = shown;
        }
    }

    // The box view stretched the template's picture to its width; the picture for the count is already that wide.
    private static void Dress(SpriteRenderer? picture, Sprite sprite)
    {
        if (EngineObject.Live(picture))
        {
            picture.Sprite = sprite;
            picture.Node.LocalScale = picture.Node.LocalScale with { X = 1f };
        }
    }
}
