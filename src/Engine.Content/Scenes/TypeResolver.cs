using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// Finds component types named in content among the assemblies loaded now, including ones loaded from bytes at
/// run time: by full name first, then by simple name when that is unambiguous.
/// </summary>
public static class TypeResolver
{
    private static readonly ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    static TypeResolver()
    {
        // A newly loaded assembly may hold a type an earlier lookup missed.
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Cache.Clear();
    }

    public static Type? Find(string name) => Cache.GetOrAdd(name, Search);

    private static Type? Search(string name)
    {
        if (name.Length == 0)
        {
            return null;
        }
        try
        {
            // Assembly-qualified names; a malformed one is simply not found.
            var direct = Type.GetType(name, throwOnError: false);
            if (direct is not null)
            {
                return direct;
            }
        }
        catch (Exception e) when (e is ArgumentException or FileLoadException or BadImageFormatException or TypeLoadException)
        {
        }
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var assembly in assemblies)
        {
            var t = SafeGetType(assembly, name);
            if (t is not null)
            {
                return t;
            }
        }
        Type? bySimpleName = null;
        foreach (var assembly in assemblies)
        {
            foreach (var t in SafeTypes(assembly))
            {
                if (t.Name == name)
                {
                    if (bySimpleName is not null && bySimpleName != t)
                    {
                        Log.Warning($"Component type name '{name}' is ambiguous ({bySimpleName.FullName}, {t.FullName}); use the full name.");
                        return null;
                    }
                    bySimpleName = t;
                }
            }
        }
        return bySimpleName;
    }

    private static Type? SafeGetType(Assembly assembly, string name)
    {
        try
        {
            return assembly.GetType(name, throwOnError: false);
        }
        catch (Exception e) when (e is FileLoadException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        if (assembly.IsDynamic)
        {
            return Array.Empty<Type>();
        }
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
