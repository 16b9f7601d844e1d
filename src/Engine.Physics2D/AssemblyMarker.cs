namespace Engine.Physics2D;

/// <summary>Placeholder until this assembly gets its first type.</summary>
internal static class AssemblyMarker
{
}
