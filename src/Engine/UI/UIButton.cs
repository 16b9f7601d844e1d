using System.Numerics;

namespace Engine;

/// <summary>
/// A push button: a press and release over it (on the same button) invokes <see cref="OnClick"/>. Its look is the
/// graphic on the same object, tinted darker while pressed and faded while not interactable; while pressed it also
/// shrinks a little (<see cref="PressScale"/>, a short tween on its node) and springs back when let go.
/// </summary>
public sealed class UIButton : Component
{
    public bool Interactable = true;

    public Color PressedTint = new(0.7f, 0.7f, 0.7f, 1f);

    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale of the pressed button relative to its resting scale; 1 turns the press-in off.</summary>
    public float PressScale = 0.93f;

    /// <summary>How long the press-in and the spring back take.</summary>
    public float PressSeconds = 0.08f;

    [NotCopied]
    public ListenerSlot OnClick = new();

    [NotCopied]
    private bool _pressed;

    [NotCopied]
    private Vector3 _restScale = Vector3.One;

    [NotCopied]
    private Tween? _pressTween;

    /// <summary>True between a press on the button and the release.</summary>
    public bool IsPressed
    {
        get => _pressed;
        internal set
        {
            if (value == _pressed)
            {
                return;
            }
            _pressed = value;
            AnimatePress();
        }
    }

    /// <summary>The button's image (the image on its object), or null.</summary>
    public UIImage? Image => GetComponent<UIImage>();

    /// <summary>The button's text, when it was made with one (<see cref="UIBuilder.Button(SceneNode, string, string, Color, UIPlace)"/>).</summary>
    public UILabel? Label { get; internal set; }

    /// <summary>The button's icon, when it was made with one (<see cref="UIBuilder.IconButton(SceneNode, string, Icon, string, Color, Color, UIPlace)"/>).</summary>
    public UIIcon? Glyph { get; internal set; }

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>Clicks the button as a tap would (nothing when it is not interactable or not active).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }

    /// <summary>
    /// Runs <paramref name="query"/> with the button at its resting size: a release is judged against the button as it
    /// stands, not as it is drawn pressed in, so letting go near its edge still clicks.
    /// </summary>
    internal T AtRest<T>(Func<T> query)
    {
        if (!_pressed || _pressTween is null)
        {
            return query();
        }
        var drawn = Node.LocalScale;
        Node.LocalScale = _restScale;
        try
        {
            return query();
        }
        finally
        {
            Node.LocalScale = drawn;
        }
    }

    protected internal override void OnDisabled()
    {
        StopPress();
        _pressed = false;
    }

    private void AnimatePress()
    {
        if (PressScale == 1f || PressSeconds <= 0f)
        {
            return;
        }
        if (_pressed)
        {
            // A press that starts while the last one springs back measures from the resting size, not mid-way.
            if (_pressTween is null)
            {
                _restScale = Node.LocalScale;
            }
            _pressTween?.Kill();
            _pressTween = Node.ScaleTo(_restScale * PressScale, PressSeconds).SetEase(Ease.OutQuad);
            return;
        }
        _pressTween?.Kill();
        var tween = Node.ScaleTo(_restScale, PressSeconds).SetEase(Ease.OutBack);
        _pressTween = tween;
        tween.OnComplete(() =>
        {
            if (_pressTween == tween)
            {
                _pressTween = null;
            }
        });
    }

    private void StopPress()
    {
        if (_pressTween is not null)
        {
            _pressTween.Kill();
            _pressTween = null;
            Node.LocalScale = _restScale;
        }
    }
}
