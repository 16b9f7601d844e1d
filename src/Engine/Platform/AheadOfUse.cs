using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Compiles code before its first use, on the calling thread (a worker's, while the main thread waits on something
/// else): the just-in-time compiler then has nothing left to do when the main thread first runs it. What cannot be
/// compiled on its own (generic code without its type arguments, runtime-made bodies) is left to compile on first use.
/// Only a head start: nothing changes but when the compiling happens.
/// </summary>
public static class AheadOfUse
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every method and constructor of <paramref name="type"/> that can be compiled on its own.</summary>
    public static IEnumerable<MethodBase> Methods(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            yield break;
        }
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
            {
                yield return method;
            }
        }
        foreach (var constructor in type.GetConstructors(Declared))
        {
            if (!constructor.IsStatic)
            {
                yield return constructor;
            }
        }
    }

    /// <summary>Every method of every type of <paramref name="assembly"/> that can be compiled on its own.</summary>
    public static IEnumerable<MethodBase> Methods(Assembly assembly) => Types(assembly).SelectMany(Methods);

    /// <summary>The types of <paramref name="assembly"/> that load (all of them, unless a reference is missing).</summary>
    public static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }

    /// <summary>Compiles every method of <paramref name="type"/> (see <see cref="Methods(Type)"/>).</summary>
    public static void Compile(Type type)
    {
        foreach (var method in Methods(type))
        {
            Compile(method);
        }
    }

    /// <summary>Compiles one method; one that cannot be compiled on its own compiles on first use instead.</summary>
    public static void Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Some methods need a body the runtime makes, or type arguments: they compile on first use.
        }
    }
}
