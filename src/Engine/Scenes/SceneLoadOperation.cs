namespace Engine;

/// <summary>
/// A scene load (or unload) running in the background over frames. <see cref="Progress"/> climbs to 0.9
/// while the scene loads and holds there while <see cref="AllowSceneActivation"/> is false; activation
/// brings it to 1 and sets <see cref="IsDone"/>. Routines can yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    /// <summary>Progress of a load that is ready and only waits for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, SceneLoadMode mode, bool isUnload, int requestFrame, int sequence)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
        RequestFrame = requestFrame;
        Sequence = sequence;
    }

    /// <summary>The name (or, for an unknown build index, the index as text) the operation was asked for.</summary>
    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>True for an operation returned by an unload.</summary>
    public bool IsUnload { get; }

    /// <summary>0..1; 0.9 while a loaded scene waits for activation, 1 when done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>True while a loaded scene waits only for <see cref="AllowSceneActivation"/>.</summary>
    public bool IsReadyForActivation => !IsDone && !IsUnload && Progress >= ReadyProgress;

    /// <summary>False when the operation failed (unknown scene, scene not open); set once done.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>When false, the scene loads up to 0.9 and waits; setting it true activates it on a later frame.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Among operations ready in the same frame, higher priorities complete first.</summary>
    public int Priority { get; set; }

    /// <summary>The loaded scene once done (for an unload, the scene that was closed); null on failure.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once when the operation is done; a handler added afterwards is called at once.</summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value is null)
            {
                return;
            }
            if (IsDone)
            {
                Notify(value);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    internal int RequestFrame { get; }

    internal int Sequence { get; }

    internal int FramesLoaded { get; private set; }

    internal Scene? Target { get; init; }

    internal SceneEntry? Entry { get; init; }

    internal bool IsReady(int framesNeeded) => FramesLoaded >= framesNeeded;

    internal void Advance(int framesNeeded)
    {
        FramesLoaded++;
        var ceiling = IsUnload ? 1f : ReadyProgress;
        Progress = Math.Min(ceiling, ceiling * FramesLoaded / framesNeeded);
    }

    internal void Finish(Scene? scene, bool succeeded)
    {
        if (IsDone)
        {
            return;
        }
        Scene = scene;
        Succeeded = succeeded;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            Notify((Action<SceneLoadOperation>)handler);
        }
    }

    private void Notify(Action<SceneLoadOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            Log.Error($"A completion handler of the scene operation for \"{SceneName}\" failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public override string ToString() => $"SceneLoadOperation({SceneName}, {(IsUnload ? "unload" : Mode.ToString())}, {Progress:0.00})";
}
