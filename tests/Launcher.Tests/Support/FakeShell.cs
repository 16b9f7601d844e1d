using System.Reflection;
using System.Reflection.Emit;
using Engine;

namespace Launcher.Tests.Support;

/// <summary>
/// A tiny stand-in for the game shell, emitted once: assembly "GameAssembly" with one empty placeable component
/// "FakeShell.ShellEntry"; and tiny images named like the compiled-in assemblies, for the metadata step.
/// </summary>
public static class FakeShell
{
    public const string EntryType = "FakeShell.ShellEntry";

    private static readonly Lazy<byte[]> Shell = new(() => Emit("GameAssembly", type =>
    {
        type.SetCustomAttribute(new CustomAttributeBuilder(typeof(PlaceableFromContentAttribute).GetConstructor(Type.EmptyTypes)!, Array.Empty<object>()));
        type.DefineDefaultConstructor(MethodAttributes.Public);
    }, typeof(Component)));

    public static byte[] AssemblyBytes => Shell.Value;

    public static string SceneJson => $$"""{"name": "Launcher", "objects": [{"name": "GameShell", "components": [{"type": "{{EntryType}}"}]}]}""";

    /// <summary>A metadata image whose assembly name is the file name without ".dll".</summary>
    public static byte[] MetadataImage(string fileName) => Emit(Path.GetFileNameWithoutExtension(fileName), null, typeof(object));

    private static byte[] Emit(string assemblyName, Action<TypeBuilder>? define, Type baseType)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var module = builder.DefineDynamicModule(assemblyName);
        var type = module.DefineType(define is null ? "Marker" : EntryType, TypeAttributes.Public | TypeAttributes.Class, baseType);
        define?.Invoke(type);
        type.CreateType();
        using var stream = new MemoryStream();
        builder.Save(stream);
        return stream.ToArray();
    }
}
