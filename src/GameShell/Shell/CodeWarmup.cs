using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>
/// Makes each puzzle mode's shared pictures and outlines (<see cref="IPuzzleMode.Prepare"/>) and compiles the game
/// shell's code ahead of its first use, on worker threads, so entering a level is not one long frame of drawing
/// pictures and just-in-time compilation. The game shell is loaded from bytes (no precompiled code), and so may be the
/// puzzles and the engine in a plain build. Only assemblies already loaded are touched: the game shell itself (the
/// verified bytes the launcher loaded) and the loaded assemblies it refers to, directly or through each other.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static Task? _running;
    private static bool _pending;

    /// <summary>True once the warm-up is over (or was never asked for).</summary>
    public static bool IsDone => !_pending && (_running is null || _running.IsCompleted);

    /// <summary>Starts the warm-up at the beginning of the next frame (once per process); until then it counts as not done.</summary>
    public static void StartAfterThisFrame(Runtime runtime, IReadOnlyList<IPuzzleMode> modes)
    {
        if (_running is not null || _pending)
        {
            return;
        }
        _pending = true;
        runtime.Post(() =>
        {
            _pending = false;
            Start(modes);
        });
    }

    /// <summary>Starts the warm-up once per process: the modes' preparation first, then the compilation; later calls do nothing.</summary>
    public static void Start(IReadOnlyList<IPuzzleMode> modes)
    {
        _running ??= Task.Run(() => WarmUp(modes, typeof(CodeWarmup).Assembly));
    }

    private static void WarmUp(IReadOnlyList<IPuzzleMode> modes, Assembly shell)
    {
#pragma warning disable RS0030 // Times the warm-up for its log line, on its own background task.
        var started = System.Diagnostics.Stopwatch.StartNew();
        Parallel.ForEach(modes, PrepareMode);
        try
        {
            var methods = Assemblies(shell).SelectMany(Methods).ToArray();
            Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, Prepare);
            Log.Info($"Code warm-up: puzzle modes prepared and {methods.Length} methods compiled in {started.ElapsedMilliseconds} ms.");
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            // A warm-up is only a head start: whatever it misses compiles on first use as before.
            Log.Warning($"Code warm-up stopped early: {e.Message}");
        }
    }

    /// <summary>The game shell and the loaded non-framework assemblies it reaches through its references.</summary>
    private static List<Assembly> Assemblies(Assembly shell)
    {
        var loaded = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name is { } name && !assembly.IsDynamic)
            {
                loaded.TryAdd(name, assembly);
            }
        }
        var found = new List<Assembly> { shell };
        for (var i = 0; i < found.Count; i++)
        {
            foreach (var reference in found[i].GetReferencedAssemblies())
            {
                if (reference.Name is { } name && !IsFramework(name) && loaded.TryGetValue(name, out var assembly) && !found.Contains(assembly))
                {
                    found.Add(assembly);
                }
            }
        }
        return found;
    }

    private static bool IsFramework(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard";

    private static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.OfType<Type>().ToArray();
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Everything))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    yield return method;
                }
            }
            foreach (var constructor in type.GetConstructors(Everything))
            {
                if (!constructor.IsStatic)
                {
                    yield return constructor;
                }
            }
        }
    }

    private static void PrepareMode(IPuzzleMode mode)
    {
        try
        {
            mode.Prepare();
        }
        catch (Exception e)
        {
            // The level makes what is missing itself, as without a warm-up.
            Log.Warning($"Warm-up of {mode.Title}: {e.Message}");
        }
    }

    private static void Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Some methods cannot be compiled on their own (for instance ones that need a runtime-made body);
            // they compile on first use.
        }
    }
}
