namespace Engine.Content;

/// <summary>
/// A scene loaded from content. Loading reads its description and builds its object trees (as templates), and
/// registers the scene in the engine's <see cref="SceneCatalog"/> under its name (the address's last part), so activating it is an
/// ordinary engine scene load (single or additive) whose build function puts those trees live. Loading the
/// same scene again later builds it afresh from the description.
/// </summary>
public sealed class SceneInstance
{
    private readonly Func<List<SceneObject>> _buildAgain;
    private List<SceneObject>? _prepared;
    private SceneLoadOperation? _activation;

    internal SceneInstance(string name, SceneLoadMode mode, int priority, List<SceneObject> prepared, Func<List<SceneObject>> buildAgain)
    {
        Name = name;
        Mode = mode;
        Priority = priority;
        _prepared = prepared;
        _buildAgain = buildAgain;
    }

    /// <summary>The scene's name in the engine: the last part of its content address.</summary>
    public string Name { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>The priority the activation is queued with.</summary>
    public int Priority { get; }

    /// <summary>The engine scene once activated.</summary>
    public Scene? Scene { get; private set; }

    public bool IsActivated => Scene is not null;

    /// <summary>Activates through the engine's background scene load; the same operation is returned if asked again.</summary>
    public SceneLoadOperation ActivateAsync()
    {
        if (_activation is not null)
        {
            return _activation;
        }
        _activation = Scenes.SceneSystem.LoadAsync(Name, Mode);
        _activation.Priority = Priority;
        _activation.Completed += op => Scene = op.Scene;
        return _activation;
    }

    /// <summary>Activates at once (for loads asked to activate when loaded).</summary>
    internal void ActivateNow() => Scene = Scenes.SceneSystem.Load(Name, Mode);

    /// <summary>The build function registered for the scene: the prepared trees the first time, fresh ones after.</summary>
    internal void Fill(Scene scene)
    {
        var roots = _prepared ?? _buildAgain();
        _prepared = null;
        foreach (var root in roots)
        {
            if (root.IsLive)
            {
                root.GoLive(scene);
            }
        }
    }

    /// <summary>Drops the prepared trees if the scene was never opened.</summary>
    internal void DiscardIfInactive()
    {
        if (_prepared is null)
        {
            return;
        }
        foreach (var root in _prepared)
        {
            EngineObject.DestroyImmediate(root);
        }
        _prepared = null;
    }
}
