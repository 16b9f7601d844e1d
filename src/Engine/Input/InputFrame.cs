using System.Numerics;

namespace Engine;

/// <summary>
/// What the input devices report for one frame: the pointer's position (pixels from the bottom-left of the screen),
/// whether the primary pointer (touch or left mouse button) is held, the keys held, and how far the mouse wheel turned
/// since the last frame (notches; positive away from the player, which scrolls a list up).
/// </summary>
public readonly record struct InputFrame(Vector2 PointerPosition, bool PointerDown, KeySet Keys = default, float Wheel = 0f);
