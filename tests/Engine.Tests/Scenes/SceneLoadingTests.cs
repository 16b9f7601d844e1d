/*
 * Checks loading, unloading and activation of scenes, both at once and in the background. Scenes
 * are built from callbacks registered by name in the static SceneCatalog, whose registration order
 * gives the build index. Background operations advance only when the runtime is stepped, so the
 * tests count steps to look at the states in between. Because catalog and log sinks are shared
 * beyond one test, the constructor clears and fills the catalog and Dispose undoes it.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.SceneLoading;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly Runtime _runtime;
    private readonly CaptureLogSink _log;

    public SceneLoadingTests()
    {
        // Cleared first so that Menu, Level and Hud get the build indexes 0, 1 and 2 that the
        // tests rely on.
        SceneCatalog.Clear();
        _runtime = new Runtime();
        _log = Log.Capture();
        SceneCatalog.Register("Menu", _ => new SceneObject("menu-root").AddComponent<MenuMarker>());
        SceneCatalog.Register("Level", _ => new SceneObject("level-root"));
        SceneCatalog.Register("Hud", _ => new SceneObject("hud-root"));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _runtime.Shutdown();
        SceneCatalog.Clear();
    }

    private sealed class MenuMarker : Component
    {
    }

    private sealed class Keeper : Component
    {
    }

    /// <summary>
    /// Loads a scene from inside its own update, so the load removes the object whose code is still
    /// running.
    /// </summary>
    private sealed class LoadOnFirstFrame : Component
    {
        public string Target = "";

        protected internal override void OnFrame() => Scenes.Load(Target);
    }

    /// <summary>
    /// Waits on a load in a routine and notes the frame in which it went on; 0 means it never did.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int ResumedAtFrame;

        public void Wait(SceneLoadOperation op) => StartRoutine(Body(op));

        private IEnumerator Body(SceneLoadOperation op)
        {
            yield return op;
            ResumedAtFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void SingleLoadReplacesTheOpenScenesAndKeepsSurvivors()
    {
        var menu = Scenes.Load("Menu")!;
        var menuRoot = menu.FindRoot("menu-root")!;
        var marker = menuRoot.GetComponent<MenuMarker>()!;
        var survivor = new SceneObject("survivor");
        survivor.AddComponent<Keeper>();
        // Without this the survivor would go with the scene it was created in, as the menu root
        // does.
        survivor.KeepAcrossScenes();
        _runtime.Step(0.1f);

        // Index 1 is Level, the second scene registered.
        var level = Scenes.Load(1)!;

        Assert.Equal("Level", level.Name);
        Assert.Equal(1, level.BuildIndex);
        Assert.False(menuRoot.IsLive);
        Assert.False(marker.IsLive);
        Assert.Null(_runtime.FindObjectOfType<MenuMarker>());
        Assert.NotNull(_runtime.FindObjectOfType<Keeper>());
        Assert.True(survivor.IsLive);
        Assert.Equal(new[] { "Level" }, _runtime.OpenScenes.Select(s => s.Name));
        Assert.True(level.IsActive);
        Assert.False(Scenes.IsLoaded("Menu"));
        // New objects land in the active scene, which is now Level.
        Assert.Same(level, new SceneObject("later").Scene);
        _runtime.Run(2);
        Assert.Empty(_log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void AComponentCanReplaceItsOwnScene()
    {
        Scenes.Load("Menu");
        // Target is set after AddComponent returns but before the first step, so OnFrame already
        // finds the name.
        new SceneObject("loader").AddComponent<LoadOnFirstFrame>().Target = "Level";

        // The load happens in the first frame; the further frames would show errors from leftover
        // updates of the removed scene.
        _runtime.Run(3);

        Assert.True(Scenes.IsLoaded("Level"));
        Assert.Null(_runtime.Find("loader"));
        Assert.Empty(_log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void BackgroundLoadShowsProgressHoldsActivationAndCompletesOnce()
    {
        Scenes.Load("Menu");
        var op = Scenes.LoadAsync("Level");
        // Set before the first step, as a load that is free to activate completes after two steps.
        op.AllowSceneActivation = false;
        var completions = new List<SceneLoadOperation>();
        op.Completed += completions.Add;

        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            _runtime.Step(0.1f);
            progress.Add(op.Progress);
        }

        // Progress grows by 0.45 a step and stops at 0.9 while activation is held; 1 is reported
        // only once the scene is open.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.False(op.IsDone);
        Assert.True(op.IsReadyForActivation);
        Assert.Null(op.Scene);
        Assert.False(Scenes.IsLoaded("Level"));
        Assert.True(Scenes.IsLoaded("Menu"));
        Assert.Empty(completions);

        op.AllowSceneActivation = true;
        // Activation happens in a step, not in the setter, and only then is Menu replaced.
        _runtime.Step(0.1f);

        Assert.True(op.IsDone);
        Assert.False(op.IsReadyForActivation);
        Assert.True(op.Succeeded);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Level", op.Scene!.Name);
        Assert.True(op.Scene.IsActive);
        Assert.False(Scenes.IsLoaded("Menu"));
        Assert.Equal(new[] { op }, completions);

        var late = 0;
        // A handler added after completion is still called, once, while the earlier handler isn't
        // called again.
        op.Completed += _ => late++;
        _runtime.Step(0.1f);
        Assert.Equal(1, late);
        Assert.Single(completions);
    }

    [Fact]
    public void ARoutineWaitingOnABackgroundLoadResumesAfterIt()
    {
        var waiter = new SceneObject("waiter");
        // The load replaces the open scenes, so the waiting object must outlive its own scene or
        // its routine would stop.
        waiter.KeepAcrossScenes();
        var component = waiter.AddComponent<Waiter>();
        _runtime.Step(0.1f);
        var requestedAt = Time.FrameCount;

        var op = Scenes.LoadAsync("Level");
        component.Wait(op);
        _runtime.Run(4);

        Assert.True(op.IsDone);
        // The load needs two steps and the waiter goes on a frame later at the soonest: asked at
        // frame 1, resumed at 4 or later. A routine that never resumed leaves 0 and fails too.
        Assert.True(component.ResumedAtFrame >= requestedAt + 3, $"resumed at {component.ResumedAtFrame}, asked at {requestedAt}");
    }

    [Fact]
    public void AdditiveScenesOpenBesideTheActiveOneAndUnload()
    {
        var menu = Scenes.Load("Menu")!;
        var hudOp = Scenes.LoadAsync("Hud", SceneLoadMode.Additive);
        _runtime.Run(2);

        Assert.True(hudOp.IsDone);
        Assert.Equal(new[] { "Menu", "Hud" }, _runtime.OpenScenes.Select(s => s.Name));
        // An additive load doesn't take over as the active scene.
        Assert.True(menu.IsActive);
        var hudRoot = _runtime.Find("hud-root")!;
        Assert.Same(hudOp.Scene, hudRoot.Scene);

        Assert.True(Scenes.Unload("Hud"));
        Assert.False(hudRoot.IsLive);
        Assert.Equal(new[] { "Menu" }, _runtime.OpenScenes.Select(s => s.Name));

        var level = Scenes.Load("Level", SceneLoadMode.Additive)!;
        var unload = Scenes.UnloadAsync(level);
        // UnloadAsync finishes in the next step, unlike Unload, which has removed the scene by the
        // time it returns.
        Assert.False(unload.IsDone);
        _runtime.Step(0.1f);
        Assert.True(unload.IsDone);
        Assert.True(unload.Succeeded);
        Assert.False(level.IsLoaded);

        // The last open scene stays.
        Assert.False(Scenes.Unload(menu));
        Assert.True(menu.IsLoaded);
        Assert.Equal(new[] { "Scene \"Menu\" cannot be unloaded: it is the only open scene." }, _log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void ReadyLoadsCompleteInPriorityOrder()
    {
        Scenes.Load("Menu");
        var order = new List<string>();
        var low = Scenes.LoadAsync("Hud", SceneLoadMode.Additive);
        var high = Scenes.LoadAsync("Level", SceneLoadMode.Additive);
        // Both loads become ready in the same step. Hud was asked for first, so only the higher
        // priority can put Level ahead.
        high.Priority = 100;
        low.Completed += op => order.Add(op.SceneName);
        high.Completed += op => order.Add(op.SceneName);

        _runtime.Run(2);

        Assert.Equal(new[] { "Level", "Hud" }, order);
    }

    [Fact]
    public void UnknownScenesAreLoggedAndGiveNoScene()
    {
        Assert.Null(Scenes.Load("Nowhere"));
        Assert.Null(Scenes.Load(7));
        // The background form gives an operation even for an unknown name; it completes as failed
        // and still calls its handlers, so waiting code doesn't hang.
        var op = Scenes.LoadAsync("Nowhere", SceneLoadMode.Additive);
        var completed = false;
        op.Completed += _ => completed = true;
        Assert.False(Scenes.Unload("Nowhere"));
        Assert.False(Scenes.UnloadAsync("Nowhere").Succeeded);
        _runtime.Run(3);

        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.Null(op.Scene);
        Assert.True(completed);
        Assert.Equal(
            new[]
            {
                "Scene \"Nowhere\" cannot be loaded: no scene of that name is registered.",
                "Scene 7 cannot be loaded: no scene has that build index.",
                "Scene \"Nowhere\" cannot be loaded: no scene of that name is registered.",
            },
            _log.MessagesAt(LogLevel.Error));
        // Failed unloads are warnings, one from each form, while failed loads are errors.
        Assert.Equal(2, _log.MessagesAt(LogLevel.Warning).Count(m => m == "Scene \"Nowhere\" cannot be unloaded: it is not loaded."));
        // "Main" is the scene a new runtime has open; failed loads must leave it in place.
        Assert.Equal(new[] { "Main" }, _runtime.OpenScenes.Select(s => s.Name));
    }

    [Fact]
    public void AFailingBuildIsLoggedAndTheSceneStaysOpen()
    {
        SceneCatalog.Register("Broken", _ =>
        {
            new SceneObject("made-before-the-fault");
            throw new InvalidOperationException("missing content");
        });

        // The exception doesn't reach the caller: the scene is returned open, with what was built
        // before the throw.
        var scene = Scenes.Load("Broken")!;
        _runtime.Step(0.1f);

        Assert.True(scene.IsLoaded);
        Assert.NotNull(scene.FindRoot("made-before-the-fault"));
        Assert.Equal(new[] { "Scene \"Broken\" failed to build: InvalidOperationException: missing content" }, _log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void ReRegisteringANameKeepsItsBuildIndex()
    {
        // The name keeps index 1 but takes the new build callback, so code that loads by number
        // still works; a new name goes to the end.
        Assert.Equal(1, SceneCatalog.Register("Level", _ => new SceneObject("new-level-root")));
        Assert.Equal(3, SceneCatalog.Register("Extra", _ => { }));

        Assert.Equal(new[] { "Menu", "Level", "Hud", "Extra" }, SceneCatalog.Names);
        Assert.NotNull(Scenes.Load(1)!.FindRoot("new-level-root"));
    }
}
