using System.Numerics;

namespace Engine;

/// <summary>The input of the current frame, as the current runtime's <see cref="InputSystem"/> took it in.</summary>
public static class Input
{
    private static InputSystem System => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>The primary pointer (touch or left mouse button) went down in this frame.</summary>
    public static bool PointerWentDown => System.PointerWentDown;

    public static bool PointerIsDown => System.Current.PointerDown;

    public static bool PointerWentUp => System.PointerWentUp;

    /// <summary>Pixels from the bottom-left of the screen.</summary>
    public static Vector2 PointerPosition => System.Current.PointerPosition;

    /// <summary>True while the pointer's current press was caught by a UI graphic.</summary>
    public static bool PointerOverUI => System.PointerOverUI;

    /// <summary>Mouse wheel notches turned in this frame (positive away from the player).</summary>
    public static float WheelDelta => System.Current.Wheel;

    public static bool GetKey(Key key) => System.KeyHeld(key);

    public static bool GetKeyDown(Key key) => System.KeyWentDown(key);
}
