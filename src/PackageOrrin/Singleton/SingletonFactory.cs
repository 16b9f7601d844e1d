/*
 * Finds and invokes a constructor by reflection for Singleton<T>.GetSingleton, which stores the
 * result; when this throws, nothing is stored and the next call tries again.
 */
using System.Reflection;

namespace Orrin;

/// <summary>Creates singletons through their parameterless non-public constructor (a public one is refused).</summary>
public static class SingletonFactory
{
    public static T CreateSingleton<T>()
    {
        var constructor = typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic)
            .FirstOrDefault(c => c.GetParameters().Length == 0)
            ?? throw new InvalidOperationException("Failed to find non-parameter constructor in 'T'.");
        // An exception thrown inside the constructor leaves Invoke wrapped in a
        // TargetInvocationException.
        if (constructor.Invoke(null) is not T instance)
        {
            throw new InvalidOperationException("Failed to create singleton from 'T'.");
        }
        return instance;
    }
}
