namespace Engine;

/// <summary>
/// Root of a screen-space UI tree covering the whole screen. Canvases draw in <see cref="SortOrder"/> (higher on top)
/// after every camera; inside a canvas, elements draw in hierarchy order (a child over its parent, later siblings over
/// earlier ones).
/// </summary>
public sealed class UICanvas : Component
{
    public int SortOrder;

    public Rect ScreenRect => new(0f, 0f, Screen.Width, Screen.Height);
}
