namespace Engine;

/// <summary>An open scene: a named set of root objects owned by one runtime.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>True while the scene is open (its objects live and run).</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while this is the scene new root objects go to.</summary>
    public bool IsActive => IsLoaded && Runtime.ActiveScene == this;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>A root object by name, or null.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (root.IsLive && root.Name == name)
            {
                return root;
            }
        }
        return null;
    }

    /// <summary>Destroys every root object now.</summary>
    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        _roots.Clear();
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
