namespace Engine;

/// <summary>Something a UI object draws in its element's rectangle. Graphics that are raycast targets catch the pointer.</summary>
public abstract class UIGraphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether a pointer over this graphic is caught by the UI (and kept from the world).</summary>
    public bool RaycastTarget = true;

    /// <summary>The rectangle this graphic fills (added on first use when the object has none).</summary>
    public UIElement Element => UIElement.Of(Owner);

    /// <summary>The colour drawn: <see cref="Color"/> tinted by a button on the same object (pressed or disabled look).</summary>
    public Color DisplayColor
    {
        get
        {
            var button = GetComponent<UIButton>();
            if (button is null)
            {
                return Color;
            }
            var tint = button.CurrentTint;
            return new Color(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }
}
