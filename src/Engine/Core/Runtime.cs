using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The engine runtime: open scenes, the component registry and the frame loop. One <see cref="Step"/> runs
/// the frame in a fixed order: posted messages and input systems, start hooks, fixed systems, update hooks,
/// late-update hooks, routines, delayed calls, tween systems, scene systems, end-of-frame systems, and
/// finally the destruction queued during the frame. Nothing here reads the wall clock.
/// </summary>
public sealed class Runtime
{
    // Each thread has its own current runtime, so a worker that steps a headless session of its own (a solver
    // proving a hint while the game plays) never sees the game's runtime, nor the game its. A thread that never
    // made or stepped one (a content download finishing on the thread pool) sees the process's runtime: the
    // last one made, or stepped, that is not a worker's.
    [ThreadStatic]
    private static Runtime? _current;

    private static volatile Runtime? _process;

    private readonly List<Component> _components = new();
    private readonly List<Component> _hooked = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> FrameHookTypes = new();
    private readonly Queue<Component> _startQueue = new();
    private readonly Queue<EngineObject> _destroyQueue = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<FrameSystem> _systems = new();
    private readonly List<Scene> _openScenes = new();
    private Component[] _frameBuffer = new Component[256];
    private float _fixedAccumulator;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Clock = new Clock();
        Random = new SharedRandom(Options.Seed);
        Routines = new RoutineScheduler(Clock);
        DelayedCalls = new DelayedCallScheduler(Clock);
        SurvivorScene = new Scene(this, "KeptAcrossScenes", -1);
        ActiveScene = new Scene(this, "Main", 0);
        _openScenes.Add(ActiveScene);
        MakeCurrent();
    }

    /// <summary>The runtime in use on this thread: the last one it made or stepped, else the process's.</summary>
    public static Runtime Current => CurrentOrNull ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static Runtime? CurrentOrNull => _current is { IsShutDown: false } own ? own : _process;

    public RuntimeOptions Options { get; }

    public Clock Clock { get; }

    public SharedRandom Random { get; }

    public RoutineScheduler Routines { get; }

    public DelayedCallScheduler DelayedCalls { get; }

    /// <summary>True while <see cref="Step"/> runs (destruction is deferred to the end of the frame then).</summary>
    public bool IsStepping { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene SurvivorScene { get; }

    public IReadOnlyList<Scene> OpenScenes => _openScenes;

    public float FixedDeltaTime => Options.FixedDeltaTime;

    /// <summary>The system of type T, created and registered on first use.</summary>
    public T GetSystem<T>() where T : FrameSystem, new()
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        var system = new T { Runtime = this };
        _systems.Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : FrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Runs an action on the main thread at the start of the next frame (safe from any thread).</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Most frames a host may step for each frame it draws.</summary>
    public const int MaxStepsPerFrame = 8;

    private static readonly FramePhase[] HeldPhases = { FramePhase.Fixed, FramePhase.Tweens, FramePhase.Scenes, FramePhase.EndOfFrame };

    private int _stepsPerFrame = 1;

    /// <summary>
    /// How many frames of game the host steps for each frame it draws: 1 by default; a replay watched at 2× or 4× asks
    /// for more (each a whole frame of the usual length, so the game plays exactly as at 1×). 0 holds the game where
    /// it is: <see cref="Step"/> then runs a held frame, in which only the input systems and the systems that run while
    /// held (the screens) tick, on the unscaled clock; no game time passes, no frame is counted, nothing posted runs,
    /// and nothing of the scenes moves, so a game held and let go again plays on exactly as if it had never stopped.
    /// </summary>
    public int StepsPerFrame
    {
        get => _stepsPerFrame;
        set => _stepsPerFrame = Math.Clamp(value, 0, MaxStepsPerFrame);
    }

    /// <summary>True while <see cref="StepsPerFrame"/> holds the game still.</summary>
    public bool IsHeld => _stepsPerFrame == 0;

    /// <summary>Advances the game by one frame of <paramref name="seconds"/> (a held frame while <see cref="IsHeld"/>).</summary>
    public void Step(float seconds)
    {
        if (IsShutDown)
        {
            return;
        }
        MakeCurrent();
        var held = IsHeld;
        IsStepping = true;
        try
        {
            if (held)
            {
                StepHeld(seconds);
                return;
            }
            Clock.Advance(seconds);
            RunPosted();
            TickSystems(FramePhase.Input, Clock.DeltaTime);
            RunStarts();
            RunFixed();
            RunHooks(lateUpdate: false);
            RunHooks(lateUpdate: true);
            Routines.Tick();
            DelayedCalls.Tick();
            TickSystems(FramePhase.Tweens, Clock.DeltaTime);
            TickSystems(FramePhase.Scenes, Clock.DeltaTime);
            TickSystems(FramePhase.EndOfFrame, Clock.DeltaTime);
            FlushDestroyQueue();
        }
        finally
        {
            IsStepping = false;
        }
        if (!held && FrameEnded is { } ended)
        {
            try
            {
                ended();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Raised after each frame the game moved in, its destruction done: the game as it stands between two frames,
    /// as a headless session sees it between its steps (a record of what the frame did looks here).
    /// </summary>
    public event Action? FrameEnded;

    private void StepHeld(float seconds)
    {
        Clock.Hold(seconds);
        TickSystems(FramePhase.Input, 0f);
        foreach (var phase in HeldPhases)
        {
            TickSystems(phase, 0f, heldOnly: true);
        }
        FlushDestroyQueue();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Run(int frames, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Ceiling((seconds / frameSeconds) - 1e-4);
        Run(frames, frameSeconds);
    }

    /// <summary>Destroys every scene and stops everything; the runtime cannot step afterwards.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        foreach (var scene in _openScenes.ToArray())
        {
            CloseScene(scene);
        }
        SurvivorScene.DestroyAll();
        Routines.StopEverything();
        DelayedCalls.CancelEverything();
        IsShutDown = true;
        if (_current == this)
        {
            _current = null;
        }
        if (_process == this)
        {
            _process = null;
        }
    }

    /// <summary>
    /// Why the run was refused, or null: what it was started with cannot be played (a level on the command line that
    /// does not exist). The app that made the runtime turns it into its exit code.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>Ends the run as refused for <paramref name="reason"/>: the runtime shuts down at the start of the next frame.</summary>
    public void Refuse(string reason)
    {
        Refusal ??= reason;
        Post(Shutdown);
    }

    /// <summary>Opens a new empty scene (used by scene loading).</summary>
    public Scene CreateScene(string name, int buildIndex = -1)
    {
        var scene = new Scene(this, name, buildIndex);
        _openScenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && scene != SurvivorScene)
        {
            ActiveScene = scene;
        }
    }

    /// <summary>Destroys a scene's objects now and removes it from the open scenes.</summary>
    public void CloseScene(Scene scene)
    {
        if (!_openScenes.Contains(scene))
        {
            return;
        }
        scene.DestroyAll();
        scene.IsLoaded = false;
        _openScenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = _openScenes.Count > 0 ? _openScenes[^1] : CreateScene("Main", 0);
        }
    }

    /// <summary>The first live, active and enabled component of type T in the open scenes (creation order).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The first live component of type T in the open scenes, whether or not its object is active.</summary>
    public T? FindAnyObjectOfType<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsLive && c.Owner.Scene is { IsLoaded: true })
            {
                return t;
            }
        }
        // Components of objects that were never active have not run their creation hook, so they are not registered yet.
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>Every live, active and enabled component of type T in the open scenes (creation order).</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Visits every live component of type T whose object is active, without allocating.</summary>
    public void ForEachActive<T>(Action<T> visit) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                visit(t);
            }
        }
    }

    /// <summary>An active object by name in the open scenes (roots first, then depth first), or null.</summary>
    public SceneObject? Find(string name) => FindActive(static (obj, name) => obj.Name == name, name);

    /// <summary>An active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindActive(static (obj, tag) => obj.Tag == tag, tag);

    /// <summary>The open scenes followed by the survivor scene.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _openScenes)
        {
            yield return s;
        }
        yield return SurvivorScene;
    }

    private SceneObject? FindActive(Func<SceneObject, string, bool> matches, string key)
    {
        foreach (var scene in AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                foreach (var node in root.Node.SelfAndDescendants())
                {
                    if (node.Owner.IsLive && node.Owner.ActiveInHierarchy && matches(node.Owner, key))
                    {
                        return node.Owner;
                    }
                }
            }
        }
        return null;
    }

    private void MakeCurrent()
    {
        _current = this;
        if (!Options.Worker)
        {
            _process = this;
        }
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        if (HasFrameHooks(component.GetType()))
        {
            _hooked.Add(component);
        }
    }

    // Only components whose type overrides a per-frame hook take part in the hook passes, so scenery
    // components (cells, pooled markers) cost nothing per frame. Order among them is registration order.
    private static bool HasFrameHooks(Type type) => FrameHookTypes.GetOrAdd(type, static t =>
        Overrides(t, nameof(Component.OnFrame)) || Overrides(t, nameof(Component.OnLateFrame)));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    internal void QueueStart(Component component) => _startQueue.Enqueue(component);

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Enqueue(obj);

    private void RunPosted()
    {
        while (_posted.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void TickSystems(FramePhase phase, float dt, bool heldOnly = false)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            if (system.Phase != phase || (heldOnly && !system.RunsWhileHeld))
            {
                continue;
            }
            try
            {
                system.Tick(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RunFixed()
    {
        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        // At most a few fixed steps per frame, so a long frame cannot snowball into ever longer ones.
        while (_fixedAccumulator + 1e-6f >= FixedDeltaTime && steps < 8)
        {
            _fixedAccumulator -= FixedDeltaTime;
            steps++;
            TickSystems(FramePhase.Fixed, FixedDeltaTime);
        }
        if (steps == 8)
        {
            _fixedAccumulator = 0f;
        }
    }

    private void RunStarts()
    {
        while (_startQueue.TryDequeue(out var c))
        {
            c.StartQueued = false;
            if (c.Started || !c.IsLive)
            {
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                // Started later, when it is next enabled.
                continue;
            }
            c.Started = true;
            try
            {
                c.OnStarted();
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    private void RunHooks(bool lateUpdate)
    {
        if (!lateUpdate)
        {
            // Once a frame is enough: every look-up over the full list checks liveness itself.
            _components.RemoveAll(static c => !c.IsLive);
        }
        _hooked.RemoveAll(static c => !c.IsLive);
        // Iterate a copy: components added or destroyed by a hook must not disturb this frame's pass.
        var count = PassBuffer.Fill(_hooked, ref _frameBuffer);
        for (var i = 0; i < count; i++)
        {
            var c = _frameBuffer[i];
            _frameBuffer[i] = null!;
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (lateUpdate)
                {
                    c.OnLateFrame();
                }
                else
                {
                    c.OnFrame();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c);
            }
        }
    }

    private void FlushDestroyQueue()
    {
        while (_destroyQueue.TryDequeue(out var obj))
        {
            if (obj.IsLive)
            {
                obj.DestroyNow();
            }
        }
    }
}
