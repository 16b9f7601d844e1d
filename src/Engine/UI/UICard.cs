using System.Numerics;

namespace Engine;

/// <summary>How a card comes in and goes out.</summary>
public enum CardTransition
{
    /// <summary>Slides up from below the screen (and back down).</summary>
    Slide,

    Fade,

    /// <summary>Grows from a little smaller with a slight overshoot while it fades in.</summary>
    Pop,
}

/// <summary>
/// A card over the screen: a dim layer that covers (and catches taps on) everything behind, and a panel that comes in
/// and goes out by <see cref="Transition"/> on the engine's tweens. Made by <see cref="UIBuilder.Card"/>. While it goes
/// out its buttons no longer take taps; once out, the card's object is inactive. Enter or Space clicks
/// <see cref="DefaultButton"/> when one is set and the card is fully in.
/// </summary>
public sealed class UICard : Component
{
    public UIImage? Dim;

    public UIElement? Panel;

    public CardTransition Transition = CardTransition.Slide;

    public float Duration = 0.25f;

    /// <summary>Opacity of the dim layer when the card is fully in.</summary>
    public float DimAlpha = 0.55f;

    public UIButton? DefaultButton;

    [NotCopied]
    public ListenerSlot OnShown = new();

    [NotCopied]
    public ListenerSlot OnHidden = new();

    [NotCopied]
    private float _progress;

    [NotCopied]
    private bool _showing;

    [NotCopied]
    private Tween? _tween;

    [NotCopied]
    private Vector2 _restPosition;

    [NotCopied]
    private bool _restKnown;

    /// <summary>0 when out, 1 when fully in.</summary>
    public float Progress => _progress;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool IsShown => _showing;

    public bool IsAnimating => _tween is { IsActive: true };

    /// <summary>Brings the card in (from wherever it is, when it was going out).</summary>
    public void Show()
    {
        RememberRest();
        _showing = true;
        Owner.SetActive(true);
        SetInteractable(true);
        Animate(1f, Transition == CardTransition.Pop ? Ease.OutBack : Ease.OutCubic, OnShown.Invoke);
    }

    /// <summary>Takes the card out; <paramref name="then"/> runs once it is out (after <see cref="OnHidden"/>).</summary>
    public void Hide(Action? then = null)
    {
        RememberRest();
        _showing = false;
        SetInteractable(false);
        Animate(0f, Ease.InQuad, () =>
        {
            Owner.SetActive(false);
            OnHidden.Invoke();
            then?.Invoke();
        });
    }

    /// <summary>Puts the card fully in or out at once, without a transition.</summary>
    public void Snap(bool shown)
    {
        RememberRest();
        _tween?.Kill();
        _tween = null;
        _showing = shown;
        SetInteractable(shown);
        Apply(shown ? 1f : 0f);
        Owner.SetActive(shown);
    }

    protected internal override void OnFrame()
    {
        if (DefaultButton is not null && _showing && !IsAnimating && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)))
        {
            DefaultButton.Click();
        }
    }

    private void Animate(float to, Ease ease, Action done)
    {
        _tween?.Kill();
        if (Duration <= 0f)
        {
            _tween = null;
            Apply(to);
            done();
            return;
        }
        // The remaining share of the way takes its share of the time, so turning back midway is not slower.
        var seconds = Duration * MathF.Max(0.05f, MathF.Abs(to - _progress));
        _tween = Tween.To(() => _progress, Apply, to, seconds).SetEase(ease).SetTarget(Owner).OnComplete(done);
    }

    private void Apply(float progress)
    {
        _progress = progress;
        if (Dim is not null)
        {
            Dim.Color = Dim.Color with { A = DimAlpha * Math.Clamp(progress, 0f, 1f) };
        }
        if (Panel is null)
        {
            return;
        }
        var group = Panel.GetComponent<UIGroup>() ?? Panel.Owner.AddComponent<UIGroup>();
        var canvasHeight = Screen.Height / MathF.Max(Panel.Canvas?.ScaleFactor ?? 1f, 1e-4f);
        switch (Transition)
        {
            case CardTransition.Slide:
                group.Alpha = 1f;
                Panel.Position = _restPosition - new Vector2(0f, (1f - progress) * canvasHeight);
                break;
            case CardTransition.Fade:
                group.Alpha = Math.Clamp(progress, 0f, 1f);
                break;
            case CardTransition.Pop:
                group.Alpha = Math.Clamp(progress * 2f, 0f, 1f);
                Panel.Node.LocalScale = new Vector3(0.7f + (0.3f * progress), 0.7f + (0.3f * progress), 1f);
                break;
        }
    }

    private void SetInteractable(bool on)
    {
        var group = GetComponent<UIGroup>() ?? Owner.AddComponent<UIGroup>();
        group.Interactable = on;
    }

    private void RememberRest()
    {
        if (!_restKnown && Panel is not null)
        {
            _restPosition = Panel.Position;
            _restKnown = true;
        }
    }
}
