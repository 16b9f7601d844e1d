using System.Reflection;

namespace GameShell;

/// <summary>The puzzle modes compiled into the game shell, in the order of their titles.</summary>
public static class PuzzleModes
{
    private static IReadOnlyList<IPuzzleMode>? _all;

    public static IReadOnlyList<IPuzzleMode> All => _all ??= Discover();

    private static IReadOnlyList<IPuzzleMode> Discover() =>
        typeof(PuzzleModes).Assembly.GetTypes()
            .Where(t => typeof(IPuzzleMode).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IPuzzleMode)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Title, StringComparer.Ordinal)
            .ToList();

    /// <summary>The mode whose option is on the command line with a level number, if any.</summary>
    public static (IPuzzleMode Mode, int Level)? FromCommandLine()
    {
        foreach (var mode in All)
        {
            if (Engine.LaunchArguments.IntOf(mode.Option) is { } level)
            {
                return (mode, level);
            }
        }
        return null;
    }
}
