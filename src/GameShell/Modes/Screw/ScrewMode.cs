using Engine;
using GameShell.Economy;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle in the game shell: sets up the package's loader, sounds and hub, opens the level scene,
/// starts the level, and answers the shell's requests through the hub's request slots.
/// </summary>
public sealed partial class ScrewMode : IPuzzleMode
{
    /// <summary>The puzzle's id: its save key, its content folder and, with "--", its command-line option.</summary>
    public const string Id = "screw";

    public const string SlotId = "slot";
    public const string HammerId = "hammer";
    public const string BoxId = "box";

    private static readonly BoosterInfo[] ScrewBoosters =
    {
        new(SlotId, "+1 Slot", Icon.Plus, "Every slot is open already.", MakesRoom: true),
        new(HammerId, "Hammer", Icon.Hammer, "There is no plate to break.", ArmedText: "Tap a plate to break it."),
        new(BoxId, "+1 Box", Icon.Plus, "No box waits behind this one."),
    };

    private LevelSession? _session;

    public string Title => "Screw";

    public string SaveId => Id;

    public string Option => "--" + Id;

    public int LevelCount => ScrewContent.Shared.Levels.CountFromOne();

    public IReadOnlyList<BoosterInfo> Boosters => ScrewBoosters;

    public StarRule StarRule { get; } = new(TwoStarHelps: 1);

    public IPuzzleFeel Feel => ScrewFeel.Instance;

    public bool CanContinue => Hub.CheckCanExtraSlotUse?.Invoke() == true;

    private static EventManager Hub => EventManager.Instance;

    private static GameModel? Model => Runtime.CurrentOrNull?.FindObjectOfType<GameModel>();

    public void Prepare()
    {
        _ = ScrewPictures.Shared;
        foreach (var shape in PlateShapes.Atlas.Sprites)
        {
            // Plates take their colliders from these outlines, cached per picture for the process.
            Engine.Physics2D.SpriteOutline.Get(shape);
        }
    }

    /// <summary>
    /// The level's file read and checked against the rules, and a plate hung and stepped in a headless physics world
    /// of the worker's own: the first start of a screw level then finds the reader's, the rules' and the physics'
    /// code compiled. The screw package itself keeps to the main thread.
    /// </summary>
    public void PrepareLevel(int level)
    {
        if (ScrewContent.Shared.Levels.Read(level) is { } text)
        {
            _ = LevelReader.ReadText(text, ScrewPalette.Build());
        }
        ScrewPhysicsRehearsal.Run(PlateShapes.Atlas.Sprites.First());
    }

    public void Play(LevelSession session)
    {
        _session = session;
        // A fresh hub for every level: the last level's handlers and callbacks go with it.
        SingletonPool.Clear();
        ScrewSounds.Register();
        ResourcesManager.SetResourceLoader(session.Set == LevelSet.Daily ? ScrewContent.Daily : ScrewContent.Shared);
        SceneCatalog.Register(ScrewLevelScene.SceneName, ScrewLevelScene.Build);
        Scenes.Load(ScrewLevelScene.SceneName);
        var hud = Runtime.Current.FindObjectOfType<ScrewHud>();
        if (hud is null)
        {
            session.ReportCannotPlay("The screw level scene could not be built.");
            return;
        }
        hud.Begin(session);
    }

    public void UseBooster(string id)
    {
        switch (id)
        {
            case SlotId when CanContinue:
                Hub.OnClickAddHoleSlot?.Invoke();
                _session?.ReportBooster(id, true);
                break;
            case HammerId when Model is { } model && model.GetComponent<GameView>() is { } view && view.boards.Any(EngineObject.Live):
                // Armed now, spent when a plate breaks (the hud reports it); a second press puts it down.
                Hub.OnClickHammer?.Invoke();
                _session?.ReportBoosterArmed(id, view.usingHammer);
                break;
            case BoxId when Model is { } model && ScrewHud.CanUseExtraBox(model):
                Hub.OnClickToolbox?.Invoke();
                _session?.ReportBooster(id, true);
                break;
            default:
                _session?.ReportBooster(id, false);
                break;
        }
    }

    public bool Continue()
    {
        if (!CanContinue)
        {
            return false;
        }
        Hub.OnClickAddHoleSlot?.Invoke();
        Hub.OnTriggerReplay?.Invoke();
        Hub.OnChangeClickState?.Invoke(true);
        return true;
    }

    public void Restart()
    {
        if (_session is { } session)
        {
            // Scene changes wait for the start of the next frame, outside the click that asked for them.
            Runtime.Current.Post(() => Play(session));
        }
    }

    public void Leave()
    {
        Hub.OnChangeClickState?.Invoke(false);
        _session = null;
    }

    public bool AutoplayStep(AutoplayHand hand)
    {
        if (_session is not { } session || Model is not { } model || ScrewAutoplay.NextTap(model, hand) is not { } point)
        {
            return false;
        }
        session.Send(ScrewInputs.PointStep(point));
        return true;
    }

    public bool PlayInput(string step) => Model is { } model && ScrewInputs.Play(model, step);

    public IPuzzleReplays Replays { get; } = new ScrewReplays();
}
