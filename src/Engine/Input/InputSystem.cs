using System.Numerics;

namespace Engine;

/// <summary>
/// Takes one <see cref="InputFrame"/> per frame (from the backend, or from a test through <see cref="Feed"/>) at the
/// start of the frame, works out what went down and up, and dispatches the pointer: UI first (buttons and sliders),
/// then, when no UI graphic caught it, world objects with <see cref="IPointerClickHandler"/> components. A click needs the
/// press and the release on the same button or object. Without a new frame the last one holds (the pointer stays where
/// it was, and nothing goes down or up).
/// </summary>
public sealed class InputSystem : FrameSystem
{
    private InputFrame? _pending;
    private InputFrame _current;
    private InputFrame _previous;
    private UIButton? _pressedButton;
    private UISlider? _draggedSlider;
    private SceneObject? _pressedObject;

    public override FramePhase Phase => FramePhase.Input;

    public InputFrame Current => _current;

    public bool PointerWentDown => _current.PointerDown && !_previous.PointerDown;

    public bool PointerWentUp => !_current.PointerDown && _previous.PointerDown;

    /// <summary>True when the UI caught the pointer at its last press (it is still held or went up this frame).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Hands the current runtime's input system the devices' state for the next frame.</summary>
    public static void Feed(InputFrame frame) => Runtime.Current.GetSystem<InputSystem>().Push(frame);

    public void Push(InputFrame frame) => _pending = frame;

    public bool KeyHeld(Key key) => _current.Keys.Contains(key);

    public bool KeyWentDown(Key key) => _current.Keys.Contains(key) && !_previous.Keys.Contains(key);

    public override void Tick(float deltaTime)
    {
        _previous = _current;
        if (_pending is { } frame)
        {
            _current = frame;
            _pending = null;
        }
        else
        {
            // A held frame keeps the pointer and keys, but a wheel turn happens once.
            _current = _current with { Wheel = 0f };
        }
        var position = _current.PointerPosition;
        if (PointerWentDown)
        {
            Press(position);
        }
        if (_current.PointerDown && EngineObject.Live(_draggedSlider))
        {
            _draggedSlider.DragTo(position.X);
        }
        if (PointerWentUp)
        {
            Release(position);
        }
        else if (!_current.PointerDown)
        {
            PointerOverUI = false;
        }
    }

    /// <summary>
    /// Lets go of the button the pointer pressed without clicking it (a list being dragged takes the gesture over).
    /// </summary>
    public void CancelPress()
    {
        if (EngineObject.Live(_pressedButton))
        {
            _pressedButton.IsPressed = false;
        }
        _pressedButton = null;
        _draggedSlider = null;
        _pressedObject = null;
    }

    private void Press(Vector2 position)
    {
        var graphic = UIRaycaster.Raycast(Runtime, position);
        PointerOverUI = graphic is not null;
        if (graphic is not null)
        {
            _pressedButton = graphic.Owner.GetComponentInParent<UIButton>();
            if (_pressedButton is { Interactable: true, IsActiveAndEnabled: true })
            {
                _pressedButton.IsPressed = true;
            }
            else
            {
                _pressedButton = null;
            }
            var slider = graphic.Owner.GetComponentInParent<UISlider>();
            _draggedSlider = slider is { Interactable: true } ? slider : null;
            return;
        }
        var hit = WorldPicker.Pick(Runtime, position);
        if (hit is not { } h)
        {
            return;
        }
        _pressedObject = WorldPicker.FindHandlerObject<IPointerClickHandler>(h.Renderer.Owner);
        var downObject = WorldPicker.FindHandlerObject<IPointerDownHandler>(h.Renderer.Owner);
        if (downObject is not null)
        {
            var e = new PointerEvent(position, h.Renderer.Owner, h.Camera, h.Point, h.Distance);
            foreach (var handler in downObject.GetComponents<IPointerDownHandler>())
            {
                Deliver(() => handler.OnPointerDown(e));
            }
        }
    }

    private void Release(Vector2 position)
    {
        var button = _pressedButton;
        var pressedObject = _pressedObject;
        _pressedButton = null;
        _draggedSlider = null;
        _pressedObject = null;
        if (EngineObject.Live(button))
        {
            var over = button.AtRest(() => UIRaycaster.Raycast(Runtime, position));
            button.IsPressed = false;
            if (over is not null && over.Owner.GetComponentInParent<UIButton>() == button)
            {
                button.Click();
            }
            return;
        }
        if (!EngineObject.Live(pressedObject) || PointerOverUI)
        {
            return;
        }
        var hit = WorldPicker.Pick(Runtime, position);
        if (hit is not { } h || WorldPicker.FindHandlerObject<IPointerClickHandler>(h.Renderer.Owner) != pressedObject)
        {
            return;
        }
        var e = new PointerEvent(position, h.Renderer.Owner, h.Camera, h.Point, h.Distance);
        foreach (var handler in pressedObject.GetComponents<IPointerClickHandler>())
        {
            if (handler is not Component { IsActiveAndEnabled: false })
            {
                Deliver(() => handler.OnPointerClick(e));
            }
        }
    }

    private static void Deliver(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
