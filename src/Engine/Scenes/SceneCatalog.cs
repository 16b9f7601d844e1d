namespace Engine;

/// <summary>A scene the build knows: its name, build index and the function that fills it.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>
/// The scenes of the build, registered by name with the function that fills an empty scene. The build
/// index is the order of registration (0 first). Content may register more scenes while the game runs.
/// </summary>
public static class SceneCatalog
{
    private static readonly object Gate = new();
    private static readonly List<SceneEntry> Entries = new();

    public static int Count
    {
        get
        {
            lock (Gate)
            {
                return Entries.Count;
            }
        }
    }

    /// <summary>The registered names in build order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            lock (Gate)
            {
                return Entries.Select(e => e.Name).ToArray();
            }
        }
    }

    /// <summary>
    /// Registers a scene and returns its build index. Registering a known name again replaces its build
    /// function and keeps its index. An empty name or a missing function is logged and gives -1.
    /// </summary>
    public static int Register(string name, Action<Scene> build)
    {
        if (string.IsNullOrEmpty(name) || build is null)
        {
            Log.Error("A scene needs a name and a build function to be registered.");
            return -1;
        }
        lock (Gate)
        {
            var index = IndexOfLocked(name);
            if (index >= 0)
            {
                Entries[index] = Entries[index] with { Build = build };
                return index;
            }
            Entries.Add(new SceneEntry(name, Entries.Count, build));
            return Entries.Count - 1;
        }
    }

    public static bool TryFind(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SceneEntry? entry)
    {
        lock (Gate)
        {
            var index = name is null ? -1 : IndexOfLocked(name);
            entry = index >= 0 ? Entries[index] : null;
            return entry is not null;
        }
    }

    public static bool TryFind(int buildIndex, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SceneEntry? entry)
    {
        lock (Gate)
        {
            entry = buildIndex >= 0 && buildIndex < Entries.Count ? Entries[buildIndex] : null;
            return entry is not null;
        }
    }

    /// <summary>The build index of a registered name, or -1.</summary>
    public static int IndexOf(string name)
    {
        lock (Gate)
        {
            return IndexOfLocked(name);
        }
    }

    /// <summary>Forgets every registered scene (scenes already open stay open).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
        }
    }

    private static int IndexOfLocked(string name) => Entries.FindIndex(e => string.Equals(e.Name, name, StringComparison.Ordinal));
}
