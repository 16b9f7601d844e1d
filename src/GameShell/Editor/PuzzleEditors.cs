namespace GameShell.Editor;

/// <summary>The puzzle editors compiled into the game shell, in the order of their titles.</summary>
public static class PuzzleEditors
{
    private static IReadOnlyList<IPuzzleEditor>? _all;

    public static IReadOnlyList<IPuzzleEditor> All => _all ??= Discover();

    /// <summary>The editor of the puzzle named <paramref name="id"/> ("screw"), or null.</summary>
    public static IPuzzleEditor? Find(string id) => All.FirstOrDefault(e => string.Equals(e.PuzzleId, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>A fresh editor of the puzzle (a new draft), or null.</summary>
    public static IPuzzleEditor? New(string id) => Find(id) is { } known ? (IPuzzleEditor)Activator.CreateInstance(known.GetType())! : null;

    private static IReadOnlyList<IPuzzleEditor> Discover() =>
        typeof(PuzzleEditors).Assembly.GetTypes()
            .Where(t => typeof(IPuzzleEditor).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IPuzzleEditor)Activator.CreateInstance(t)!)
            .OrderBy(e => e.Title, StringComparer.Ordinal)
            .ToList();
}
