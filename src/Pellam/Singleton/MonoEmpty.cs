using Engine;

/// <summary>A bare component type with no behaviour, for objects that only need a component to be found by.</summary>
public class MonoEmpty : Component
{
}
