namespace Engine;

/// <summary>
/// Marks a component type that downloaded scene and template descriptions may create. Content can name only
/// these: any other type (the launcher's own, a type of the runtime) is refused however it is spelled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class PlaceableFromContentAttribute : Attribute
{
}
