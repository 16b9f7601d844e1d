using System.Numerics;
using Engine;
using Engine.Physics2D;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Tests.Modes.Screw;

/// <summary>
/// A screw level in the real level scene with the game shell's content, on a fresh runtime. The host's
/// callbacks and the view's reports are written down in order ("HammerComplete", "BoxAnimationDone", ...),
/// and so are the sounds played.
/// </summary>
internal sealed class ScrewTable : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"screw-levels-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private ScrewTable()
    {
        SingletonPool.Clear();
        Audio.Reset();
        Screen.Reset();
        Runtime = new Runtime();
        Audio.Played += name => Sounds.Add(name);
        Directory.CreateDirectory(_folder);
    }

    public Runtime Runtime { get; }

    public List<string> Events { get; } = new();

    public List<string> Sounds { get; } = new();

    public GameModel Model { get; private set; } = null!;

    public GameView View { get; private set; } = null!;

    public ScrewHud Hud { get; private set; } = null!;

    /// <summary>The session the game shell's host reports to, once started through the host.</summary>
    public LevelSession Session { get; set; } = new(1);

    public Camera Camera => Camera.Main!;

    public static EventManager Hub => EventManager.Instance;

    /// <summary>A level written in code, started with recording callbacks.</summary>
    public static ScrewTable Start(TestLevel level)
    {
        var table = new ScrewTable();
        File.WriteAllText(Path.Combine(table._folder, "1.json"), level.Json());
        table.Open(new ScrewLevelFiles(table._folder));
        table.RegisterRecorder();
        table.Model.StartLevel(1);
        return table;
    }

    /// <summary>A level written in code, started through the game shell's host (its callbacks report to <see cref="Session"/>).</summary>
    public static ScrewTable StartHosted(TestLevel level)
    {
        var table = new ScrewTable();
        File.WriteAllText(Path.Combine(table._folder, "1.json"), level.Json());
        table.Open(new ScrewLevelFiles(table._folder));
        table.Hud.Begin(table.Session = Bound(new LevelSession(1)));
        return table;
    }

    /// <summary>A shipped level, started the way the game shell starts it (its own HUD and callbacks).</summary>
    public static ScrewTable StartShipped(int levelId)
    {
        var table = new ScrewTable();
        table.Open(ShippedLevels.Files);
        table.Hud.Begin(table.Session = Bound(new LevelSession(levelId)));
        return table;
    }

    // The session plays the level's inputs (the pointer's taps) through the mode, as the game's does.
    private static LevelSession Bound(LevelSession session)
    {
        session.Begin(new ScrewMode());
        return session;
    }

    public void Frames(int count) => Runtime.Run(count);

    public void Seconds(float seconds) => Runtime.RunFor(seconds);

    public SceneObject Screw(int index) => View.screws[index];

    public SceneObject Plate(int index) => View.boards[index];

    public BoardView PlateView(int index) => Plate(index).GetComponent<BoardView>()!;

    public Vector2 ScrewPoint(int index)
    {
        var p = Screw(index).Node.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps the screen where the world point shows, through the input system, as a finger would.</summary>
    public void TapScreen(Vector2 world)
    {
        var screen = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        InputSystem.Feed(new InputFrame(new Vector2(screen.X, screen.Y), true));
        Frames(1);
        InputSystem.Feed(new InputFrame(new Vector2(screen.X, screen.Y), false));
        Frames(1);
    }

    public int Count(string text) => Events.Count(e => e == text);

    public void Dispose()
    {
        Runtime.Shutdown();
        SingletonPool.Clear();
        Audio.Reset();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Open(ScrewLevelFiles levels)
    {
        ResourcesManager.SetResourceLoader(new ScrewContent(levels));
        SceneCatalog.Register(ScrewLevelScene.SceneName, ScrewLevelScene.Build);
        Scenes.Load(ScrewLevelScene.SceneName);
        Model = Runtime.FindObjectOfType<GameModel>()!;
        View = Model.GetComponent<GameView>()!;
        Hud = Model.GetComponent<ScrewHud>()!;
    }

    private void RegisterRecorder()
    {
        Hub.RegisterTriggerEvents(new ScrewTriggerEvents(
            onGameSuccess: () => Events.Add("OnGameSuccess"),
            onGameFailed: () => Events.Add("OnGameFailed"),
            onUseExtraSlot: null,
            onClickHammer: null,
            onHammerCancel: null,
            onUseExtraBox: null,
            extraSlotComplete: () => Events.Add("ExtraSlotComplete"),
            hammerComplete: () => Events.Add("HammerComplete"),
            extraBoxComplete: () => Events.Add("ExtraBoxComplete"),
            readyToSuccess: () => Events.Add("ReadyToSuccess"),
            playSound: name => Audio.Play(name)));
        ScrewSounds.Register();
        Hub.OnBoxAnimationDone += () => Events.Add("BoxAnimationDone");
        Hub.OnBoxEntryAnimationDone += () => Events.Add("BoxEntryAnimationDone");
        Hub.OnAddBox += () => Events.Add("AddBox");
        Hub.OnHoleSlotAnimationDone += slot => Events.Add("HoleSlotAnimationDone " + slot);
    }

    /// <summary>The plate's body.</summary>
    public Rigidbody2D Body(int plate) => Plate(plate).GetComponent<Rigidbody2D>()!;
}
