namespace Engine;

/// <summary>A component that draws something in the world; its world <see cref="Bounds"/> serve for picking.</summary>
public abstract class Renderer : Component
{
    /// <summary>The world-space box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }
}
