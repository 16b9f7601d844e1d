namespace Engine.Content;

/// <summary>Placeholder until this assembly gets its first type.</summary>
internal static class AssemblyMarker
{
}
