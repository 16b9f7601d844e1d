using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>The puzzle modes compiled into the game shell, in the order of their titles.</summary>
public static class PuzzleModes
{
    private static IReadOnlyList<IPuzzleMode>? _all;

    public static IReadOnlyList<IPuzzleMode> All => _all ??= CompiledIn.Instances<IPuzzleMode>(m => m.Title);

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

    /// <summary>What is wrong with the levels asked for on the command line (a level out of range, two puzzles at once), or null.</summary>
    public static string? CommandLineError()
    {
        var asked = All.Where(m => Engine.LaunchArguments.Has(m.Option)).ToList();
        if (asked.Count > 1)
        {
            return $"Options {string.Join(" and ", asked.Select(m => m.Option))} cannot be used together: choose one puzzle.";
        }
        if (FromCommandLine() is { } start && (start.Level < 1 || start.Level > start.Mode.LevelCount))
        {
            return $"Option {start.Mode.Option} {start.Level}: there is no such level; {start.Mode.Title} has levels 1 to {start.Mode.LevelCount}.";
        }
        return null;
    }
}
