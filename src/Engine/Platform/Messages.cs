using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Messages from outside the frame loop (the native side, other threads) to a named scene object. A message
/// is delivered at the start of the next frame on the main thread: every component of the active object of
/// that name with an instance method of that name taking one string is called with the argument.
/// </summary>
public static class Messages
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Method), MethodInfo?> Handlers = new();

    /// <summary>Queues a message for the next frame; safe from any thread.</summary>
    public static void Send(string objectName, string methodName, string argument)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            Log.Error($"Message {methodName} to \"{objectName}\" was dropped: no engine runtime is running.");
            return;
        }
        runtime.Post(() => Deliver(runtime, objectName, methodName, argument));
    }

    /// <summary>Delivers a message now (main thread); returns how many components received it.</summary>
    internal static int Deliver(Runtime runtime, string objectName, string methodName, string argument)
    {
        var target = runtime.Find(objectName);
        if (target is null)
        {
            Log.Error($"Message {methodName} was not delivered: there is no active scene object named \"{objectName}\".");
            return 0;
        }
        var received = 0;
        foreach (var component in target.Components.ToArray())
        {
            if (!component.IsLive || HandlerOf(component.GetType(), methodName) is not { } handler)
            {
                continue;
            }
            received++;
            try
            {
                handler.Invoke(component, new object?[] { argument });
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                Log.Error($"Message {methodName} to \"{objectName}\" failed in {component.GetType().Name}: {inner.GetType().Name}: {inner.Message}{Environment.NewLine}{inner.StackTrace}", component);
            }
        }
        if (received == 0)
        {
            Log.Error($"Message {methodName} was not delivered: no component of \"{objectName}\" has a method {methodName}(string).", target);
        }
        return received;
    }

    private static MethodInfo? HandlerOf(Type type, string methodName) =>
        Handlers.GetOrAdd((type, methodName), static key => FindHandler(key.Type, key.Method));

    // Walks the class chain so private handlers of base classes are found too.
    private static MethodInfo? FindHandler(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, InstanceMethods, null, new[] { typeof(string) }, null);
            if (method is not null)
            {
                return method;
            }
        }
        return null;
    }
}
