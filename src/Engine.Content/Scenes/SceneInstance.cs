namespace Engine.Content;

/// <summary>
/// A scene loaded from content: its object trees are built (as templates) and wait to be activated. Activation
/// opens an engine scene of that name, puts the trees live in it and makes it the active scene; in single mode
/// the scenes open before are closed.
/// </summary>
public sealed class SceneInstance
{
    private readonly List<SceneObject> _roots;
    private ContentOperation<SceneInstance>? _activation;

    internal SceneInstance(string name, SceneLoadMode mode, int priority, List<SceneObject> roots)
    {
        Name = name;
        Mode = mode;
        Priority = priority;
        _roots = roots;
    }

    public string Name { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>The priority the load was asked with (kept for the scene system's ordering).</summary>
    public int Priority { get; }

    /// <summary>The engine scene once activated.</summary>
    public Scene? Scene { get; private set; }

    public bool IsActivated => Scene is not null;

    /// <summary>Activates at the start of the next frame (at once when no frame is running); the handle is done then.</summary>
    public ContentOperation<SceneInstance> ActivateAsync()
    {
        if (_activation is not null)
        {
            return _activation;
        }
        _activation = new ContentOperation<SceneInstance>("activate " + Name);
        var runtime = Runtime.CurrentOrNull;
        if (runtime is { IsStepping: true })
        {
            runtime.Post(() => _activation.CompleteNow(Activate(runtime)));
        }
        else if (runtime is not null)
        {
            _activation.CompleteNow(Activate(runtime));
        }
        else
        {
            _activation.CompleteNow(null, "no engine runtime to activate the scene in");
        }
        return _activation;
    }

    internal SceneInstance Activate(Runtime runtime)
    {
        var previous = runtime.OpenScenes.ToArray();
        var scene = runtime.CreateScene(Name);
        runtime.SetActiveScene(scene);
        if (Mode == SceneLoadMode.Single)
        {
            foreach (var old in previous)
            {
                runtime.CloseScene(old);
            }
        }
        foreach (var root in _roots)
        {
            if (root.IsLive)
            {
                root.GoLive(scene);
            }
        }
        Scene = scene;
        return this;
    }

    /// <summary>Fills an engine scene that someone else opened with this description's trees (scene registry use).</summary>
    internal void FillInto(Scene scene)
    {
        foreach (var root in _roots)
        {
            root.GoLive(scene);
        }
        Scene = scene;
    }

    /// <summary>Drops the trees if the scene was never activated.</summary>
    internal void DiscardIfInactive()
    {
        if (Scene is null)
        {
            foreach (var root in _roots)
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }
}
