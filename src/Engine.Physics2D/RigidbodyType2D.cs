namespace Engine.Physics2D;

/// <summary>How a body moves: under forces and gravity, only where code moves it, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
