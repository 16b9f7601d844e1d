namespace Engine;

/// <summary>An event trigger for taps on its object: listeners added here run on every click.</summary>
public sealed class PointerClickTrigger : Component, IPointerClickHandler
{
    [NotCopied]
    public ListenerSlot<PointerEvent> OnClick = new();

    public void OnPointerClick(PointerEvent e) => OnClick.Invoke(e);
}
