using System.Numerics;

namespace Engine;

/// <summary>
/// A window onto a taller <see cref="Content"/> element: what lies outside the view is clipped (not drawn, not hit).
/// The view's object needs a graphic that catches the pointer (the builder gives it a clear image). It scrolls with
/// the mouse wheel over it, by dragging (a drag that starts on a button inside takes over from the
/// button, which then does not click), and with the keys (Up, Down, Page Up, Page Down, Home, End) while
/// <see cref="KeysScroll"/> is on. The offset always stays between the top and the end of the content.
/// </summary>
public sealed class UIScrollView : Component
{
    /// <summary>The scrolled element: anchored to the view's top edge, as tall as its <see cref="UIElement.Size"/> y.</summary>
    public UIElement? Content;

    /// <summary>Layout pixels per wheel notch.</summary>
    public float WheelStep = 90f;

    /// <summary>Layout pixels per press of Up or Down.</summary>
    public float KeyStep = 90f;

    public bool KeysScroll = true;

    /// <summary>Screen pixels the pointer moves before a press becomes a drag.</summary>
    public float DragThreshold = 12f;

    [NotCopied]
    private float _offset;

    [NotCopied]
    private bool _tracking;

    [NotCopied]
    private bool _dragging;

    [NotCopied]
    private float _dragStartY;

    [NotCopied]
    private float _dragStartOffset;

    /// <summary>How far the content is scrolled down, in layout pixels: 0 shows its top, <see cref="MaxOffset"/> its end.</summary>
    public float Offset
    {
        get => _offset;
        set
        {
            _offset = Math.Clamp(value, 0f, MaxOffset);
            Place();
        }
    }

    /// <summary>The content's height beyond the view's, in layout pixels (0 when it all fits).</summary>
    public float MaxOffset
    {
        get
        {
            if (Content is null)
            {
                return 0f;
            }
            var view = View;
            var scale = MathF.Max(Content.PixelScale.Y, 1e-4f);
            return MathF.Max(0f, Content.Size.Y - (view.ScreenRect.Height / scale));
        }
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging => _dragging;

    private UIElement View => UIElement.Of(Owner);

    /// <summary>Scrolls the least distance that shows all of <paramref name="element"/> (an element inside the content).</summary>
    public void ScrollIntoView(UIElement element)
    {
        var view = View.ScreenRect;
        var rect = element.ScreenRect;
        var scale = MathF.Max(View.PixelScale.Y, 1e-4f);
        if (rect.Max.Y > view.Max.Y)
        {
            Offset -= (rect.Max.Y - view.Max.Y) / scale;
        }
        else if (rect.Y < view.Y)
        {
            Offset += (view.Y - rect.Y) / scale;
        }
    }

    /// <summary>The screen rectangle graphics under <paramref name="obj"/> are clipped to, or null when no scroll view holds them.</summary>
    public static Rect? ClipFor(SceneObject obj)
    {
        Rect? clip = null;
        for (var node = obj.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Owner.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } view)
            {
                var rect = view.View.ScreenRect;
                clip = clip is { } inner ? Intersect(inner, rect) : rect;
            }
        }
        return clip;
    }

    protected internal override void OnStarted() => Offset = _offset;

    protected internal override void OnFrame()
    {
        if (Content is null)
        {
            return;
        }
        var view = View.ScreenRect;
        var pointer = Input.PointerPosition;
        if (Input.WheelDelta != 0f && IsTopmostAt(pointer))
        {
            Offset -= Input.WheelDelta * WheelStep;
        }
        FollowDrag(pointer);
        if (KeysScroll && AnyScrollKeyDown() && IsTopmostAt(view.Center))
        {
            ScrollByKeys(view.Height / MathF.Max(View.PixelScale.Y, 1e-4f));
        }
        Place();
    }

    protected internal override void OnDisabled()
    {
        _tracking = false;
        _dragging = false;
    }

    /// <summary>
    /// True when the topmost UI at <paramref name="pointer"/> is this view or lies inside it: a card over the list, or
    /// the pointer outside the view, keeps the wheel, drags and keys away from it.
    /// </summary>
    private bool IsTopmostAt(Vector2 pointer)
    {
        if (!View.ScreenRect.Contains(pointer))
        {
            return false;
        }
        var hit = UIRaycaster.Raycast(Runtime, pointer);
        for (var node = hit?.Node; node is not null; node = node.Parent)
        {
            if (node == Node)
            {
                return true;
            }
        }
        return false;
    }

    private void FollowDrag(Vector2 pointer)
    {
        if (Input.PointerWentDown && IsTopmostAt(pointer))
        {
            _tracking = true;
            _dragging = false;
            _dragStartY = pointer.Y;
            _dragStartOffset = _offset;
        }
        if (!Input.PointerIsDown)
        {
            _tracking = false;
            _dragging = false;
            return;
        }
        if (!_tracking)
        {
            return;
        }
        var moved = pointer.Y - _dragStartY;
        if (!_dragging && MathF.Abs(moved) >= DragThreshold && MaxOffset > 0f)
        {
            _dragging = true;
            Runtime.GetSystem<InputSystem>().CancelPress();
        }
        if (_dragging)
        {
            // Content follows the finger: dragging up shows what lies further down.
            Offset = _dragStartOffset + (moved / MathF.Max(View.PixelScale.Y, 1e-4f));
        }
    }

    private static bool AnyScrollKeyDown() =>
        Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.PageDown) || Input.GetKeyDown(Key.PageUp)
        || Input.GetKeyDown(Key.Home) || Input.GetKeyDown(Key.End);

    private void ScrollByKeys(float page)
    {
        if (Input.GetKeyDown(Key.Down))
        {
            Offset += KeyStep;
        }
        if (Input.GetKeyDown(Key.Up))
        {
            Offset -= KeyStep;
        }
        if (Input.GetKeyDown(Key.PageDown))
        {
            Offset += page * 0.9f;
        }
        if (Input.GetKeyDown(Key.PageUp))
        {
            Offset -= page * 0.9f;
        }
        if (Input.GetKeyDown(Key.Home))
        {
            Offset = 0f;
        }
        if (Input.GetKeyDown(Key.End))
        {
            Offset = MaxOffset;
        }
    }

    /// <summary>Pins the content's top to the view's top, moved up by the offset (clamped again: the content may have shrunk).</summary>
    private void Place()
    {
        if (Content is null)
        {
            return;
        }
        _offset = Math.Clamp(_offset, 0f, MaxOffset);
        Content.AnchorMin = new Vector2(0f, 1f);
        Content.AnchorMax = new Vector2(1f, 1f);
        Content.Pivot = new Vector2(0.5f, 1f);
        Content.Position = new Vector2(Content.Position.X, _offset);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }
}
