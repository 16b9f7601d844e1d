namespace Engine;

/// <summary>
/// A push button: a press and release over it (on the same button) invokes <see cref="OnClick"/>. Its look is the
/// graphic on the same object, tinted darker while pressed and faded while not interactable.
/// </summary>
public sealed class UIButton : Component
{
    public bool Interactable = true;

    public Color PressedTint = new(0.7f, 0.7f, 0.7f, 1f);

    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NotCopied]
    public ListenerSlot OnClick = new();

    /// <summary>True between a press on the button and the release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The button's image (the image on its object), or null.</summary>
    public UIImage? Image => GetComponent<UIImage>();

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>Clicks the button as a tap would (nothing when it is not interactable or not active).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
