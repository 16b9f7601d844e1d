/*
 * Builds an assembly in memory with reflection emit and returns its bytes without loading it or
 * writing a file; the caller picks the assembly and type names.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Engine.Content.Tests;

/// <summary>Emits a small stand-in for the game shell: one placeable component type with a float field, as assembly bytes.</summary>
public static class ShellAssemblyFactory
{
    public static byte[] Emit(string assemblyName, string typeName)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var module = builder.DefineDynamicModule(assemblyName);
        var type = module.DefineType(typeName, TypeAttributes.Public | TypeAttributes.Class, typeof(Component));
        type.SetCustomAttribute(new CustomAttributeBuilder(typeof(PlaceableFromContentAttribute).GetConstructor(Type.EmptyTypes)!, Array.Empty<object>()));
        type.DefineField("speed", typeof(float), FieldAttributes.Public);
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type has to be completed before Save, which writes out finished types.
        type.CreateType();
        using var stream = new MemoryStream();
        // ToArray copies the whole stream whatever its position, so no rewind is needed after
        // Save.
        builder.Save(stream);
        return stream.ToArray();
    }
}
