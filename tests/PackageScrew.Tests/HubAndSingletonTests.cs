/*
 * Checks the event hub, the pool that owns it, scene singletons and the resource loader's log
 * lines. EventManager.Instance creates the hub on demand and puts it in SingletonPool; clearing
 * the pool drops the hub with its handlers and registered callbacks, so tests that need a bare hub
 * clear first. GameModel is a scene singleton instead: it lives on a SceneObject, and a second one
 * gives way to the one in use. The two private classes at the end record pool calls and view
 * initialisation.
 */
using Engine;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class HubAndSingletonTests : IDisposable
{
    private readonly ScrewWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void RaisingSlotsWithoutHandlersDoesNothing()
    {
        // The world has already registered its callbacks on the current hub, so a new one is
        // needed to get a hub with nothing attached.
        SingletonPool.Clear();
        var hub = EventManager.Instance;
        hub.RemoveSlot(1);
        hub.BoxAddScrew(default, 0, false);
        hub.HoleSlotAddScrew(0, 1, 2);
        hub.SetJointState(true, 0);
        hub.RefreshBox(1, -1);
        hub.AddBox();
        hub.BoxAnimationDone();
        hub.HoleSlotAnimationDone(1);
        hub.BoxEntryAnimationDone();

        // The answering slots need the model; without it the message says so.
        var error = Assert.Throws<InvalidOperationException>(() => hub.EliminateScrew(0, 0));
        Assert.Contains("OnEliminateScrew", error.Message);
    }

    [Fact]
    public void TheModelRunsFirstExceptForDirectRemovalWhereTheViewGoesInFront()
    {
        var order = new List<string>();
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0 }, new[] { 1 } }, (0, 1), (1, 1)));
        var hub = ScrewWorld.Hub;
        // Start has already attached the model's handler, and delegates run in the order they were
        // added, so this one sees the model's change.
        hub.OnClickToolbox += () => order.Add(model.IsBoxEntryAnimationDone ? "view sees boxes still" : "view after model");
        // The view has to act while the screw still counts on its plate: remain is 1 in front of
        // the model's handler and 0 after it.
        hub.PutFirstEliminateScrewDirectly(screw => order.Add(model.boardInfos![0].remain == 1 ? "view before model" : "view after model"));

        hub.OnClickToolbox!();
        hub.EliminateScrewDirectly!(0);

        Assert.Equal(new[] { "view after model", "view before model" }, order);
        Assert.Equal(0, model.boardInfos![0].remain);
    }

    [Fact]
    public void DestroyingTheModelDetachesExactlyItsHandlers()
    {
        var model = _world.Start(TestLevels.Plates(new[] { new[] { 0 } }, (0, 1)));
        var hub = ScrewWorld.Hub;
        // A handler from elsewhere has to survive the model's removal, so detaching must take off
        // the model's own handlers and not reset the event to null.
        Action other = () => { };
        hub.OnClickToolbox += other;

        EngineObject.DestroyImmediate(model.Owner);

        Assert.Null(hub.OnEliminateScrew);
        Assert.Null(hub.OnChangeClickState);
        Assert.Equal(new Delegate[] { other }, hub.OnClickToolbox!.GetInvocationList());
    }

    [Fact]
    public void ClearingThePoolDisposesInReverseAndGivesANewEmptyHub()
    {
        var first = EventManager.Instance;
        // Leaves a trace on the first hub, so that a null OnAddBox on the second one shows nothing
        // was carried over.
        first.OnAddBox += () => { };
        var disposed = new List<string>();
        SingletonPool.Add(new Probe("a", disposed));
        SingletonPool.Add(new Probe("b", disposed));

        SingletonPool.Clear();

        // The probes were added as a, then b, and are disposed from the last added back to the
        // first.
        Assert.Equal(new[] { "b", "a" }, disposed);
        Assert.Empty(SingletonPool.TempList);
        var second = EventManager.Instance;
        Assert.NotSame(first, second);
        Assert.Null(second.triggerEvents);
        Assert.Null(second.OnAddBox);
        // Reading Instance after the clear is what put the new hub in the pool, as its only entry.
        Assert.Same(second, SingletonPool.TempList.Single());
    }

    [Fact]
    public void PoolUpdateTicksModulesInOrder()
    {
        var ticks = new List<string>();
        SingletonPool.Clear();
        SingletonPool.Add(new Probe("a", ticks));
        // The pool accepts plain objects too; Update passes over what is not an IModule.
        SingletonPool.Add("not a module");
        SingletonPool.Add(new Probe("b", ticks));
        SingletonPool.Update(0.5f);
        Assert.Equal(new[] { "a 0.5", "b 0.5" }, ticks);
    }

    [Fact]
    public void ASecondSceneSingletonRemovesItselfAndInstanceKeepsTheFirst()
    {
        var first = new SceneObject("first").AddComponent<GameModel>();
        var second = new SceneObject("second").AddComponent<GameModel>();

        // The second component removes itself while being added, so it is already dead here.
        Assert.False(second.IsLive);
        Assert.Same(first, GameModel.Instance);
        Assert.True(GameModel.IsInstanceUseful);

        // Disabled and enabled again while another one is in use: the returning one removes itself.
        first.Enabled = false;
        // Disabling gives up the singleton place without destroying the component, which lets the
        // third one claim it.
        Assert.False(GameModel.IsInstanceUseful);
        var third = new SceneObject("third").AddComponent<GameModel>();
        first.Enabled = true;
        Assert.False(first.IsLive);
        Assert.Same(third, GameModel.Instance);
        Assert.True(GameModel.IsInstanceUseful);
    }

    [Fact]
    public void ALevelCannotStartBeforeTheHostRegisteredItsCallbacks()
    {
        // Clearing drops the hub on which the world registered its callbacks.
        SingletonPool.Clear();
        _world.Loader.AddLevel(1, TestLevels.Json(TestLevels.Plates(new[] { new[] { 0 } }, (0, 1))));
        var model = new SceneObject("model").AddComponent<GameModel>();

        var error = Assert.Throws<InvalidOperationException>(() => model.Init(1));
        Assert.Contains("ScrewTriggerEvents", error.Message);
        // The callback check comes before any slot is built, so a failed Init leaves no
        // half-started level.
        Assert.Null(model.holeSlotInfos);
        // The second argument is the failure callback, one of the two that may not be null; the
        // tenth, the ready callback, is the other.
        Assert.Throws<ArgumentNullException>(() => new ScrewTriggerEvents(null, null!, null, null, null, null, null, null, null, () => { }, null));
    }

    [Fact]
    public void OnlyTheTwoRequiredCallbacksAreNeededToPlayALevelWithItsBoosters()
    {
        var calls = new List<string>();
        // Registering again replaces the world's recording callbacks, so what follows runs against
        // nine null ones.
        ScrewWorld.Hub.RegisterTriggerEvents(new ScrewTriggerEvents(null, () => calls.Add("failed"), null, null, null, null, null, null, null, () => calls.Add("ready"), null));
        _world.Start(TestLevels.Plates(new[] { new[] { 0, 1 } }, (0, 1), (1, 1)));
        var hub = ScrewWorld.Hub;

        Assert.True(hub.AddHoleSlot());
        hub.OnClickToolbox!();
        hub.AddBox();
        hub.BoxEntryAnimationDone();
        // Colour 1 is not the current box's colour and no frame runs to empty a slot, so reaching
        // "ready" depends on the added box taking this screw directly.
        hub.EliminateScrew(1, 0);
        hub.EliminateScrew(0, 0);
        hub.BoxAnimationDone();

        Assert.Equal(new[] { "ready" }, calls);
    }

    [Fact]
    public void InstanceMakesAnObjectNamedAfterTheTypeWhenTheScenesHaveNone()
    {
        var model = GameModel.Instance;
        Assert.Equal("GameModel", model.Owner.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, model.Node.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, model.Node.LocalScale);
        Assert.Same(model, GameModel.Instance);
    }

    [Fact]
    public void StartLevelInitialisesTheViewOnTheModelsObject()
    {
        _world.Loader.AddLevel(3, TestLevels.Json(TestLevels.Plates(new[] { new[] { 0, 0 } }, (0, 2))));
        var obj = new SceneObject("level");
        var model = obj.AddComponent<GameModel>();
        // StartLevel finds the view through the object it shares with the model, so both
        // components must be on it before the call.
        var view = obj.AddComponent<FakeView>();

        model.StartLevel(3);

        Assert.Same(model.levelData, view.Level);
        // The view gets the model's own arrays, so later slot changes are visible to it without
        // another Init.
        Assert.Same(model.holeSlotInfos, view.Holes);
    }

    [Fact]
    public void LoadsGoThroughTheHostsLoaderAndLogTheTypedAndUntypedForms()
    {
        var config = new GameConfig();
        _world.Loader.Assets[Constant.CONFIG_PATH] = config;
        var log = Log.Capture();
        GameConfig? typed = null;
        object? untyped = null;

        // The explicit type argument selects the typed overload, whose log line also names the
        // type; the untyped one logs the path alone.
        Assert.True(ResourcesManager.LoadAsset<GameConfig>(Constant.CONFIG_PATH, c => typed = c));
        Assert.True(ResourcesManager.LoadAsset(Constant.CONFIG_PATH, o => untyped = o));
        // The sink is detached before the comparisons below, so a failing one cannot leave it on
        // the static log.
        Log.RemoveSink(log);

        Assert.Same(config, typed);
        Assert.Same(config, untyped);
        Assert.Equal(
            new[]
            {
                "Torvane ResourcesManager type:Torvane.GameConfig, loadPath:PackageScrew/BundleResources/ScrewGameConfig",
                "Torvane ResourcesManager loadPath:PackageScrew/BundleResources/ScrewGameConfig",
            },
            log.Messages);
    }

    /// <summary>
    /// Writes name and delta on a tick but the name alone on disposal, so one list type serves both
    /// pool tests.
    /// </summary>
    private sealed class Probe : IModule, IDisposable
    {
        private readonly string _name;
        private readonly List<string> _record;

        public Probe(string name, List<string> record)
        {
            _name = name;
            _record = record;
        }

        /// <summary>
        /// The invariant culture keeps the text at "0.5" on machines that write a decimal comma.
        /// </summary>
        public void Update(float delta) => _record.Add($"{_name} {delta.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void Dispose() => _record.Add(_name);
    }

    private sealed class FakeView : Component, ILevelView
    {
        public LevelData? Level { get; private set; }

        public HoleInfo[]? Holes { get; private set; }

        public void Init(LevelData levelData, HoleInfo[] holeInfos)
        {
            Level = levelData;
            Holes = holeInfos;
        }
    }
}
