/*
 * Checks how MonoSingleton finds, makes, replaces and keeps its one component. Reading Instance
 * either finds a live component in the scene or makes an object for it, and the hooks recorded by
 * Keeper tell these two paths apart. Timing matters: destruction requested during a frame waits
 * for the frame's end, while outside a frame it happens at once. The scope supplies the runtime
 * that the tests step and whose scenes they close.
 */
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class MonoSingletonTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Each hook adds a word to the list, so one comparison checks both which hooks ran and in what
    /// order.
    /// </summary>
    private sealed class Keeper : MonoSingleton<Keeper>
    {
        public readonly List<string> Hooks = new();

        protected override void OnInitializing() => Hooks.Add("initializing");

        protected override void OnInitialized() => Hooks.Add("initialized");

        protected override void OnMonoSingletonCreated() => Hooks.Add("created");

        public override void ClearSingleton() => Hooks.Add("clear");
    }

    [Fact]
    public void InstanceMakesAnObjectNamedAfterTheTypeAndRunsTheHooksInOrder()
    {
        var keeper = Keeper.Instance;

        Assert.Equal("Keeper", keeper.Owner.Name);
        Assert.Equal(new[] { "initializing", "initialized", "created" }, keeper.Hooks);
        Assert.True(keeper.IsInitialized);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void AComponentPlacedInTheSceneIsFoundAndNeverGetsTheCreatedHook()
    {
        var placed = new SceneObject("placed").AddComponent<Keeper>();

        Assert.Same(placed, Keeper.Instance);
        // The two initialization hooks run for a placed component too; "created" is added when
        // Instance itself makes the object.
        Assert.Equal(new[] { "initializing", "initialized" }, placed.Hooks);
    }

    [Fact]
    public void ASecondComponentDestroysItsOwnObjectAtTheEndOfTheFrame()
    {
        var first = Keeper.Instance;
        SceneObject? second = null;
        var liveDuringFrame = false;
        // The posted action runs inside the next Step, which is what puts the duplicate's creation
        // within a frame. Its live state must be read there, because by the time Step returns the
        // object is gone.
        _scope.Runtime.Post(() =>
        {
            second = new SceneObject("second");
            second.AddComponent<Keeper>();
            liveDuringFrame = second.IsLive;
        });

        _scope.Runtime.Step(1f / 60f);

        Assert.True(liveDuringFrame);
        Assert.False(second!.IsLive);
        Assert.Same(first, Keeper.Instance);
        Assert.True(first.Owner.IsLive);

        // Outside a frame the duplicate goes at once.
        var third = new SceneObject("third");
        third.AddComponent<Keeper>();
        Assert.False(third.IsLive);
    }

    [Fact]
    public void AfterItsObjectIsDestroyedTheNextInstanceIsANewObject()
    {
        var old = Keeper.Instance;
        // No frame is running, so the old object is dead before the next read of Instance, which
        // then takes the path that makes a new object.
        EngineObject.Destroy(old.Owner);

        var fresh = Keeper.Instance;

        Assert.NotSame(old, fresh);
        Assert.Equal("Keeper", fresh.Owner.Name);
        Assert.Equal(new[] { "initializing", "initialized", "created" }, fresh.Hooks);
    }

    [Fact]
    public void DestroyInstanceClearsAndCreateInstanceFindsTheSameLiveComponentAgain()
    {
        var keeper = Keeper.Instance;

        // Calling CreateInstance over a live instance runs the clear hook once but leaves the
        // scene object alone, so the same component is found again.
        Keeper.CreateInstance();

        Assert.Same(keeper, Keeper.Instance);
        Assert.Equal(1, keeper.Hooks.Count(h => h == "clear"));
        Assert.True(keeper.Owner.IsLive);
    }

    /// <summary>
    /// Reads Instance before the base hook runs, so the component is already recorded when
    /// base.OnCreated looks for an existing instance.
    /// </summary>
    private sealed class EagerReader : MonoSingleton<EagerReader>
    {
        public EagerReader? SeenBeforeBase;

        protected override void OnCreated()
        {
            // The scene search records this component before its own creation hook has run.
            SeenBeforeBase = Instance;
            base.OnCreated();
        }
    }

    [Fact]
    public void AComponentRecordedByTheSearchBeforeItsHookStaysAsTheInstance()
    {
        var placed = new SceneObject("placed").AddComponent<EagerReader>();

        // The base hook meets a recorded instance that is the component itself. It must not take
        // that for a duplicate, or it would destroy its own object.
        Assert.Same(placed, placed.SeenBeforeBase);
        Assert.True(placed.Owner.IsLive);
        Assert.True(placed.IsInitialized);
        Assert.Same(placed, EagerReader.Instance);
    }

    private sealed class Kept : PersistentMonoSingleton<Kept>
    {
    }

    [Fact]
    public void APersistentSingletonSurvivesSceneChanges()
    {
        var kept = Kept.Instance;

        // Closing the active scene would take an ordinary object with it; this one lives in the
        // survivor scene instead.
        _scope.Runtime.CloseScene(_scope.Runtime.ActiveScene);

        Assert.True(kept.Owner.IsLive);
        Assert.Same(_scope.Runtime.SurvivorScene, kept.Owner.Scene);
        Assert.Same(kept, Kept.Instance);
    }
}
