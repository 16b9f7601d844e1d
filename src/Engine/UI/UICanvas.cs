using System.Numerics;

namespace Engine;

/// <summary>
/// Root of a screen-space UI tree covering the whole screen. Canvases draw in <see cref="SortOrder"/> (higher on top)
/// after every camera; inside a canvas, elements draw in hierarchy order (a child over its parent, later siblings over
/// earlier ones).
/// </summary>
/// <remarks>
/// Layouts are written for a <see cref="ReferenceSize"/> screen. On another screen every pixel size and offset is
/// multiplied by one factor, the largest that keeps the reference area inside the screen, while anchors still reach
/// the real screen edges: a tall window gets more room between top and bottom bars, a wide one more room at the sides.
/// </remarks>
public sealed class UICanvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(Screen.DefaultWidth, Screen.DefaultHeight);

    public int SortOrder;

    /// <summary>The screen size the layout is written for.</summary>
    public Vector2 ReferenceSize = DefaultReferenceSize;

    /// <summary>Off: sizes and offsets are plain screen pixels whatever the screen.</summary>
    public bool ScaleWithScreen = true;

    public Rect ScreenRect => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Screen pixels per layout pixel: min(width / reference width, height / reference height).</summary>
    public float ScaleFactor => ScaleWithScreen ? ScaleFor(Screen.Width, Screen.Height, ReferenceSize) : 1f;

    public static float ScaleFor(float width, float height, Vector2 referenceSize)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f || width <= 0f || height <= 0f)
        {
            return 1f;
        }
        return MathF.Min(width / referenceSize.X, height / referenceSize.Y);
    }
}
