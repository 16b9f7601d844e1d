using System.Numerics;

namespace Engine;

/// <summary>
/// The screen rectangle of a UI object, laid out in its parent's rectangle (the parent element's, or the whole screen
/// under a canvas). Anchors (0..1 of the parent) fix a reference area; <see cref="Size"/> adds to its size and
/// <see cref="Position"/> moves the pivot point away from the matching point of that area. With both anchors at
/// (0.5, 0.5) the element is a <see cref="Size"/> box whose pivot sits <see cref="Position"/> pixels from the parent's
/// centre; with anchors (0, 0) and (1, 0) and height 120 it is a bottom strip. Pixels count from the bottom-left.
/// </summary>
public sealed class UIElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    public Vector2 Position;

    public Vector2 Size = new(100f, 100f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The element on the object, added when the object has none.</summary>
    public static UIElement Of(SceneObject obj) => obj.GetComponent<UIElement>() ?? obj.AddComponent<UIElement>();

    public UIElement Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Position = position;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return this;
    }

    public UIElement Place(UIPlace place) => Place(place.AnchorMin, place.AnchorMax, place.Position, place.Size, place.Pivot);

    /// <summary>Fills the parent's rectangle.</summary>
    public UIElement Stretch() => Place(UIPlace.Fill);

    /// <summary>Where the element is drawn and hit, in screen pixels.</summary>
    public Rect ScreenRect => Layout().Rect;

    /// <summary>
    /// Screen pixels per layout pixel inside this element: the canvas factor times the x/y scale of this node and its
    /// UI ancestors (a button pressed in to 95 % shrinks its label too). Font sizes and outlines are multiplied by it.
    /// </summary>
    public Vector2 PixelScale => Layout().Scale;

    private (Rect Rect, Vector2 Scale) Layout()
    {
        var (parent, scale) = ParentLayout();
        var anchorLow = parent.Min + (parent.Size * AnchorMin);
        var anchorHigh = parent.Min + (parent.Size * AnchorMax);
        var own = new Vector2(Node.LocalScale.X, Node.LocalScale.Y);
        var size = (anchorHigh - anchorLow + (Size * scale)) * own;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + (Position * scale);
        var min = pivotPoint - (size * Pivot);
        return (new Rect(min.X, min.Y, size.X, size.Y), scale * own);
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The canvas this element belongs to, or null when it is not under one.</summary>
    public UICanvas? Canvas => Owner.GetComponentInParent<UICanvas>();

    private (Rect Rect, Vector2 Scale) ParentLayout()
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            var element = node.Owner.GetComponent<UIElement>();
            if (element is not null)
            {
                return element.Layout();
            }
            var canvas = node.Owner.GetComponent<UICanvas>();
            if (canvas is not null)
            {
                return (canvas.ScreenRect, new Vector2(canvas.ScaleFactor));
            }
        }
        return (new Rect(0f, 0f, Screen.Width, Screen.Height), Vector2.One);
    }
}
