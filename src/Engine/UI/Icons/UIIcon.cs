namespace Engine;

/// <summary>One of the code-drawn <see cref="Icon"/>s in its <see cref="UIGraphic.Color"/>, fitted to the largest square centred in its rectangle.</summary>
public sealed class UIIcon : UIGraphic
{
    public UIIcon()
    {
        RaycastTarget = false;
    }

    public Icon Icon;

    /// <summary>The square the icon is drawn in, in screen pixels.</summary>
    public Rect IconRect
    {
        get
        {
            var rect = Element.ScreenRect;
            var side = MathF.Min(rect.Width, rect.Height);
            var centre = rect.Center;
            return new Rect(centre.X - (side / 2f), centre.Y - (side / 2f), side, side);
        }
    }
}
