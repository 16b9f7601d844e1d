using System.Numerics;

namespace Engine;

/// <summary>
/// What the input devices report for one frame: the pointer's position (pixels from the bottom-left of the screen),
/// whether the primary pointer (touch or left mouse button) is held, and the keys held.
/// </summary>
public readonly record struct InputFrame(Vector2 PointerPosition, bool PointerDown, KeySet Keys = default);
