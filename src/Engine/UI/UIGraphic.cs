using System.Numerics;

namespace Engine;

/// <summary>Something a UI object draws in its element's rectangle. Graphics that are raycast targets catch the pointer.</summary>
public abstract class UIGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether a pointer over this graphic is caught by the UI (and kept from the world).</summary>
    public bool RaycastTarget = true;

    /// <summary>The rectangle this graphic fills (added on first use when the object has none).</summary>
    public UIElement Element => UIElement.Of(Owner);

    /// <summary>The screen rectangle this graphic is clipped to by the scroll views holding it, or null when none does.</summary>
    public Rect? ClipRect => UIScrollView.ClipFor(Owner);

    /// <summary>Whether a pointer at <paramref name="screenPoint"/> lands on this graphic as drawn (inside its rectangle and its clip).</summary>
    public bool HitTest(Vector2 screenPoint) =>
        Element.Contains(screenPoint) && (ClipRect is not { } clip || clip.Contains(screenPoint)) && UIGroup.InteractableFor(Owner);

    /// <summary>The colour drawn: <see cref="Color"/> tinted by a button on the same object (pressed or disabled look).</summary>
    public Color DisplayColor => Tint(Color);

    /// <summary><paramref name="color"/> as this graphic draws it: tinted by a button on the same object, faded by its groups.</summary>
    public Color Tint(Color color)
    {
        var alpha = UIGroup.AlphaFor(Owner);
        var tint = GetComponent<UIButton>()?.CurrentTint ?? Color.White;
        return new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * alpha);
    }
}
