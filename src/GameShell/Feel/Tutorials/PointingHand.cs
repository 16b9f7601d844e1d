using System.Numerics;
using Engine;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The tutorial's overlay: a hand whose fingertip rests on the next tap, pressing on it, and one line of hint
/// near the top of the screen. It never catches the pointer, so the tap under it reaches the puzzle. The press
/// shrinks the hand about its fingertip, so the tip never wanders onto a neighbour of the thing it shows.
/// </summary>
public sealed class PointingHand : Component
{
    public const int SortOrder = 40;
    private const float PressDepth = 0.14f;
    private const float PressSeconds = 0.8f;

    [NotCopied]
    private UIImage? _hand;

    [NotCopied]
    private UILabel? _hint;

    [NotCopied]
    private float _time;

    [NotCopied]
    private Vector2? _target;

    /// <summary>Where the fingertip points (screen pixels from the bottom-left), or null while the hand is hidden.</summary>
    public Vector2? Target => _target;

    public string Hint => _hint?.Text ?? "";

    /// <summary>Where the drawn fingertip is now (screen pixels from the bottom-left), or null while the hand is hidden.</summary>
    public Vector2? Fingertip => EngineObject.Live(_hand) && _hand.Owner.ActiveInHierarchy && _target is not null
        ? new Vector2(_hand.Element.ScreenRect.X + (_hand.Element.ScreenRect.Width / 2f), _hand.Element.ScreenRect.Y)
        : null;

    /// <summary>The overlay with its hint band near the top of the screen, or above the bottom bar when <paramref name="atTop"/> is false.</summary>
    public static PointingHand Create(string hint, bool atTop)
    {
        var canvas = UIBuilder.Canvas("TutorialHand", SortOrder);
        var overlay = canvas.Owner.AddComponent<PointingHand>();
        var edge = atTop ? 1f : 0f;
        var band = UIBuilder.Image(canvas.Node, "HintBand", new Color(0f, 0f, 0f, 0.55f), UIPlace.Span(new Vector2(0f, edge), new Vector2(1f, edge), position: new Vector2(0f, atTop ? -150f : 160f), size: new Vector2(0f, 64f)));
        band.RaycastTarget = false;
        overlay._hint = UIBuilder.Label(band.Node, "Hint", hint, 26f, Color.White);
        overlay._hint.Element.Place(UIPlace.Span(Vector2.Zero, Vector2.One, position: Vector2.Zero, size: new Vector2(-30f, -8f)));
        overlay._hint.RaycastTarget = false;
        overlay._hand = UIBuilder.Image(canvas.Node, "Hand", Color.White, UIPlace.At(Vector2.Zero, Vector2.Zero, new Vector2(TutorialPictures.HandWidth, TutorialPictures.HandHeight)));
        overlay._hand.Sprite = TutorialPictures.Hand;
        overlay._hand.RaycastTarget = false;
        // Placed by the fingertip at the bottom centre of the picture.
        overlay._hand.Element.Pivot = new Vector2(0.5f, 0f);
        overlay._hand.Owner.SetActive(false);
        return overlay;
    }

    public void SetHint(string hint)
    {
        if (EngineObject.Live(_hint))
        {
            _hint.Text = hint;
        }
    }

    /// <summary>Moves the fingertip to a screen point; null hides the hand (the hint stays).</summary>
    public void PointAt(Vector2? screenPoint)
    {
        _target = screenPoint;
        if (EngineObject.Live(_hand) && _hand.Owner.ActiveSelf != screenPoint.HasValue)
        {
            _hand.Owner.SetActive(screenPoint.HasValue);
        }
    }

    /// <summary>Shows or hides the whole overlay (a paused game hides it under its pause screen).</summary>
    public bool Visible
    {
        get => Owner.ActiveSelf;
        set
        {
            if (Owner.ActiveSelf != value)
            {
                Owner.SetActive(value);
            }
        }
    }

    public void Close() => Destroy(Owner);

    protected override void OnLateFrame()
    {
        _time += Time.DeltaTime;
        if (_target is { } target && EngineObject.Live(_hand))
        {
            // The target is in screen pixels; the layout is in the canvas's reference pixels.
            var scale = _hand.Element.Canvas?.ScaleFactor ?? 1f;
            var press = 1f - (MathF.Abs(MathF.Sin(_time / PressSeconds * MathF.PI)) * PressDepth);
            _hand.Element.Position = target / scale;
            _hand.Element.Size = new Vector2(TutorialPictures.HandWidth, TutorialPictures.HandHeight) * press;
        }
    }
}
