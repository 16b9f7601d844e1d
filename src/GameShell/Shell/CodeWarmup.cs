using System.Reflection;
using Engine;
using GameShell.Feel;
using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>
/// Makes each puzzle mode's shared pictures and outlines (<see cref="IPuzzleMode.Prepare"/>), prepares the level each
/// mode would play next (<see cref="IPuzzleMode.PrepareLevel"/>), and compiles the game shell's code ahead of its first
/// use, on worker threads, so entering a level is not one long frame of drawing pictures and just-in-time compilation.
/// The game shell is loaded from bytes (no precompiled code), and so may be the puzzles and the engine in a plain
/// build. Only assemblies already loaded are touched: the game shell itself (the verified bytes the launcher loaded)
/// and the loaded assemblies it refers to, directly or through each other.
/// </summary>
internal static class CodeWarmup
{
    private static Task? _running;
    private static bool _pending;

    /// <summary>True once the warm-up is over (or was never asked for).</summary>
    public static bool IsDone => !_pending && (_running is null || _running.IsCompleted);

    /// <summary>
    /// Starts the warm-up at the beginning of the next frame (once per process), after <paramref name="first"/> (work
    /// with the right of way, such as the level asked for on the command line); until then it counts as not done.
    /// <paramref name="nextLevel"/> names the level each mode would play next; it is asked on this thread.
    /// </summary>
    public static void StartAfterThisFrame(Runtime runtime, IReadOnlyList<IPuzzleMode> modes, Func<IPuzzleMode, int> nextLevel, Task first)
    {
        if (_running is not null || _pending)
        {
            return;
        }
        _pending = true;
        runtime.Post(() =>
        {
            _pending = false;
            var levels = modes.Select(m => (m, nextLevel(m))).ToList();
            _running ??= Task.Run(async () =>
            {
                await first.ConfigureAwait(false);
                WarmUp(levels, typeof(CodeWarmup).Assembly);
            });
        });
    }

    /// <summary>
    /// A mode's shared pictures, then one of its levels (see <see cref="IPuzzleMode.Prepare"/> and
    /// <see cref="IPuzzleMode.PrepareLevel"/>); a failure only loses the head start.
    /// </summary>
    public static void PrepareLevel(IPuzzleMode mode, int level)
    {
        try
        {
            mode.Prepare();
            mode.PrepareLevel(level);
            LevelFeel.Prepare(mode);
            // The attempt's record, begun with the level, starts from its fingerprint (the jam's serialises the level).
            _ = mode.Replays?.Fingerprint(level);
        }
        catch (Exception e)
        {
            // The level makes what is missing itself, as without a warm-up, and reports what is wrong with it.
            Log.Warning($"Warm-up of {mode.Title} level {level}: {e.Message}");
        }
    }

    private static void WarmUp(IReadOnlyList<(IPuzzleMode Mode, int Level)> levels, Assembly shell)
    {
#pragma warning disable RS0030 // Times the warm-up for its log line, on its own background task.
        var started = System.Diagnostics.Stopwatch.StartNew();
        Parallel.ForEach(levels, next => PrepareLevel(next.Mode, next.Level));
        try
        {
            var methods = Assemblies(shell).SelectMany(AheadOfUse.Methods).ToArray();
            Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) }, AheadOfUse.Compile);
            Log.Info($"Code warm-up: puzzle modes and their next levels prepared and {methods.Length} methods compiled in {started.ElapsedMilliseconds} ms.");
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
}
