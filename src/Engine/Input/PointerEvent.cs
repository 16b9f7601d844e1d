using System.Numerics;

namespace Engine;

/// <summary>A pointer click delivered to a world object or UI element.</summary>
public sealed class PointerEvent
{
    public PointerEvent(Vector2 screenPosition, SceneObject target, Camera? camera, Vector3 worldPosition, float distance)
    {
        ScreenPosition = screenPosition;
        Target = target;
        Camera = camera;
        WorldPosition = worldPosition;
        Distance = distance;
    }

    /// <summary>Pixels from the bottom-left of the screen.</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>The object that was hit (the handler's object or one of its descendants).</summary>
    public SceneObject Target { get; }

    public Camera? Camera { get; }

    /// <summary>Where the pick ray entered the hit object's bounds.</summary>
    public Vector3 WorldPosition { get; }

    public float Distance { get; }
}

/// <summary>A component that wants taps on its object (hit by a ray against renderer bounds) or on its descendants.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>A component that wants to know when the pointer goes down on its object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
