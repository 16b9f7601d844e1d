namespace Engine;

/// <summary>
/// Opens and closes the scenes of a runtime: synchronous loads at once, background loads over frames
/// (in the <see cref="FramePhase.Scenes"/> phase). Failures are logged and give a null scene or a failed
/// operation; nothing here throws into the frame loop.
/// </summary>
public sealed class SceneSystem : FrameSystem
{
    /// <summary>Frames a background load spends loading before it can activate (so progress is visible).</summary>
    public const int LoadFrames = 2;

    /// <summary>Frames a background unload takes.</summary>
    public const int UnloadFrames = 1;

    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<SceneLoadOperation> _tickBuffer = new();
    private int _sequence;

    public override FramePhase Phase => FramePhase.Scenes;

    /// <summary>Operations not yet done, in request order.</summary>
    public IReadOnlyList<SceneLoadOperation> Pending => _pending;

    public Scene? Load(string name, SceneLoadMode mode) =>
        SceneCatalog.TryFind(name, out var entry) ? Open(entry, mode) : LogUnknown(name);

    public Scene? Load(int buildIndex, SceneLoadMode mode) =>
        SceneCatalog.TryFind(buildIndex, out var entry) ? Open(entry, mode) : LogUnknown(buildIndex);

    public SceneLoadOperation LoadAsync(string name, SceneLoadMode mode) =>
        SceneCatalog.TryFind(name, out var entry) ? Queue(entry, mode) : Failed(name ?? "", mode, LogUnknown(name));

    public SceneLoadOperation LoadAsync(int buildIndex, SceneLoadMode mode) =>
        SceneCatalog.TryFind(buildIndex, out var entry) ? Queue(entry, mode) : Failed(buildIndex.ToString(), mode, LogUnknown(buildIndex));

    /// <summary>Closes an open scene now. Logs and returns false when it is not open or is the only open scene.</summary>
    public bool Unload(Scene? scene) => UnloadNow(scene, scene?.Name ?? "");

    public bool Unload(string name) => UnloadNow(OpenSceneNamed(name), name);

    /// <summary>Closes an open scene on the next frame; a scene that cannot be unloaded gives a failed operation.</summary>
    public SceneLoadOperation UnloadAsync(Scene? scene) => QueueUnload(scene, scene?.Name ?? "");

    public SceneLoadOperation UnloadAsync(string name) => QueueUnload(OpenSceneNamed(name), name);

    /// <summary>Whether a scene of that name is open and fully loaded.</summary>
    public bool IsLoaded(string name) => OpenSceneNamed(name) is not null;

    /// <summary>The first open scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name) => OpenSceneNamed(name);

    /// <summary>Makes an open scene the one new root objects go to; logs and returns false otherwise.</summary>
    public bool SetActive(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded || !Runtime.OpenScenes.Contains(scene))
        {
            Log.Warning($"Scene \"{scene?.Name}\" cannot be made active: it is not loaded.");
            return false;
        }
        Runtime.SetActiveScene(scene);
        return true;
    }

    public override void Tick(float deltaTime)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        var frame = Runtime.Clock.FrameCount;
        _tickBuffer.Clear();
        _tickBuffer.AddRange(_pending);
        // Higher priority first; equal priorities in request order.
        _tickBuffer.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sequence.CompareTo(b.Sequence));
        foreach (var op in _tickBuffer)
        {
            // An operation asked for during this frame starts loading on the next one.
            if (op.RequestFrame == frame || op.IsDone)
            {
                continue;
            }
            var framesNeeded = op.IsUnload ? UnloadFrames : LoadFrames;
            if (!op.IsReady(framesNeeded))
            {
                op.Advance(framesNeeded);
            }
            if (op.IsReady(framesNeeded) && (op.IsUnload || op.AllowSceneActivation))
            {
                _pending.Remove(op);
                Complete(op);
            }
        }
        _tickBuffer.Clear();
    }

    private void Complete(SceneLoadOperation op)
    {
        if (op.IsUnload)
        {
            // Already closed by something else (a single load, a synchronous unload): the goal is reached.
            var target = op.Target!;
            if (target.IsLoaded && CanUnload(target, target.Name))
            {
                Runtime.CloseScene(target);
            }
            op.Finish(target, succeeded: !target.IsLoaded);
            return;
        }
        var scene = Open(op.Entry!, op.Mode);
        op.Finish(scene, succeeded: true);
    }

    private Scene Open(SceneEntry entry, SceneLoadMode mode)
    {
        var previousActive = Runtime.ActiveScene;
        var replaced = mode == SceneLoadMode.Single ? Runtime.OpenScenes.ToArray() : Array.Empty<Scene>();
        // Open the new scene first and make it active, so closing the old ones never leaves the runtime without one.
        var scene = Runtime.CreateScene(entry.Name, entry.BuildIndex);
        Runtime.SetActiveScene(scene);
        foreach (var old in replaced)
        {
            Runtime.CloseScene(old);
        }
        try
        {
            entry.Build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene \"{entry.Name}\" failed to build: {e.GetType().Name}: {e.Message}");
        }
        if (mode == SceneLoadMode.Additive && Runtime.ActiveScene == scene && previousActive.IsLoaded)
        {
            Runtime.SetActiveScene(previousActive);
        }
        return scene;
    }

    private SceneLoadOperation Queue(SceneEntry entry, SceneLoadMode mode)
    {
        var op = new SceneLoadOperation(entry.Name, mode, isUnload: false, Runtime.Clock.FrameCount, _sequence++) { Entry = entry };
        _pending.Add(op);
        return op;
    }

    private SceneLoadOperation Failed(string name, SceneLoadMode mode, Scene? scene, bool isUnload = false)
    {
        var op = new SceneLoadOperation(name, mode, isUnload, Runtime.Clock.FrameCount, _sequence++);
        op.Finish(scene, succeeded: false);
        return op;
    }

    private bool UnloadNow(Scene? scene, string name)
    {
        if (!CanUnload(scene, name))
        {
            return false;
        }
        Runtime.CloseScene(scene!);
        return true;
    }

    private SceneLoadOperation QueueUnload(Scene? scene, string name)
    {
        if (!CanUnload(scene, name))
        {
            return Failed(name, SceneLoadMode.Single, null, isUnload: true);
        }
        var op = new SceneLoadOperation(name, SceneLoadMode.Single, isUnload: true, Runtime.Clock.FrameCount, _sequence++) { Target = scene };
        _pending.Add(op);
        return op;
    }

    private bool CanUnload(Scene? scene, string name)
    {
        if (scene is null || !scene.IsLoaded || !Runtime.OpenScenes.Contains(scene))
        {
            Log.Warning($"Scene \"{name}\" cannot be unloaded: it is not loaded.");
            return false;
        }
        if (Runtime.OpenScenes.Count == 1)
        {
            Log.Warning($"Scene \"{name}\" cannot be unloaded: it is the only open scene.");
            return false;
        }
        return true;
    }

    private Scene? OpenSceneNamed(string name)
    {
        foreach (var scene in Runtime.OpenScenes)
        {
            if (scene.IsLoaded && string.Equals(scene.Name, name, StringComparison.Ordinal))
            {
                return scene;
            }
        }
        return null;
    }

    private static Scene? LogUnknown(string? name)
    {
        Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name is registered.");
        return null;
    }

    private static Scene? LogUnknown(int buildIndex)
    {
        Log.Error($"Scene {buildIndex} cannot be loaded: no scene has that build index.");
        return null;
    }
}
