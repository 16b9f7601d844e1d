using Engine;
using Torvane;

namespace PackageScrew.Tests;

/// <summary>
/// A fresh runtime, hub and loader for one test, with every model event and host callback written down in
/// order as short texts ("box 0 s2 h1", "slot 1 s3 c2", "joint true 0", "refresh 1 2", "remove 1", callback names).
/// </summary>
internal sealed class ScrewWorld : IDisposable
{
    public ScrewWorld()
    {
        SingletonPool.Clear();
        Runtime = new Runtime();
        ResourcesManager.SetResourceLoader(Loader);
        Hub.RegisterTriggerEvents(new ScrewTriggerEvents(
            onGameSuccess: () => Record("OnGameSuccess"),
            onGameFailed: () => Record("OnGameFailed"),
            onUseExtraSlot: null,
            onClickHammer: null,
            onHammerCancel: null,
            onUseExtraBox: null,
            extraSlotComplete: () => Record("ExtraSlotComplete"),
            hammerComplete: null,
            extraBoxComplete: () => Record("ExtraBoxComplete"),
            readyToSuccess: () => Record("ReadyToSuccess"),
            playSound: null));
        Hub.OnBoxAddScrew += (s, box, extra) =>
            Record($"box {box}{(extra ? " extra" : "")} {(s.screwIndex >= 0 ? "s" + s.screwIndex : "from slot " + s.slotIndex)} h{s.boxHoleIndex}{(s.isFull ? " full" : "")}");
        Hub.OnHoleSlotAddScrew += (screw, slot, color) => Record($"slot {slot} s{screw} c{color}");
        Hub.OnHoleSlotRemove += slot => Record($"remove {slot}");
        Hub.OnBoardJointEnabled += (enabled, board) => Record($"joint {enabled.ToString().ToLowerInvariant()} {board}");
        Hub.OnBoxRefresh += (current, next) => Record($"refresh {current} {next}");
    }

    public Runtime Runtime { get; }

    public MemoryLoader Loader { get; } = new();

    public List<string> Events { get; } = new();

    public static EventManager Hub => EventManager.Instance;

    /// <summary>A model on its own scene object, initialised with the level.</summary>
    public GameModel Start(LevelData level, int levelId = 1)
    {
        Loader.AddLevel(levelId, TestLevels.Json(level));
        var model = new SceneObject("model").AddComponent<GameModel>();
        model.Init(levelId);
        return model;
    }

    public void Frame(int count = 1) => Runtime.Run(count);

    /// <summary>The events recorded since the last call, then forgets them.</summary>
    public string[] Take()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        SingletonPool.Clear();
    }

    private void Record(string text) => Events.Add(text);
}
