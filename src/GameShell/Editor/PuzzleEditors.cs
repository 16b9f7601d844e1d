using GameShell.Shell;

namespace GameShell.Editor;

/// <summary>The puzzle editors compiled into the game shell, in the order of their titles.</summary>
public static class PuzzleEditors
{
    private static IReadOnlyList<IPuzzleEditor>? _all;

    public static IReadOnlyList<IPuzzleEditor> All => _all ??= CompiledIn.Instances<IPuzzleEditor>(e => e.Title);

    /// <summary>The editor of the puzzle named <paramref name="id"/> ("screw"), or null.</summary>
    public static IPuzzleEditor? Find(string id) => All.FirstOrDefault(e => string.Equals(e.PuzzleId, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>A fresh editor of the puzzle (a new draft), or null.</summary>
    public static IPuzzleEditor? New(string id) => Find(id) is { } known ? (IPuzzleEditor)Activator.CreateInstance(known.GetType())! : null;
}
