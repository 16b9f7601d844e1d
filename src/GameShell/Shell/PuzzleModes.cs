using GameShell.Puzzles;

namespace GameShell.Shell;

/// <summary>The puzzle modes compiled into the game shell, in the order of their titles.</summary>
public static class PuzzleModes
{
    // Found once, by whichever thread asks first: the start's head start (see StartAhead) asks on a worker.
    private static readonly Lazy<IReadOnlyList<IPuzzleMode>> Found = new(Discover);

    public static IReadOnlyList<IPuzzleMode> All => Found.Value;

    private static IReadOnlyList<IPuzzleMode> Discover() => CompiledIn.Instances<IPuzzleMode>(m => m.Title);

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
