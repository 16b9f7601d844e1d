using Engine;
using GameLogic;
using GameShell.Economy;
using GameShell.Puzzles;
using GameShell.Shell;
using Orrin.Levels;
using Orrin.Solving;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam puzzle in the game shell: opens the jam scene, starts the level, and answers the shell's requests
/// through the controller (whose booster calls say whether they did anything, so only real use is charged).
/// </summary>
public sealed partial class JamMode : IPuzzleMode
{
    /// <summary>The puzzle's id: its save key, its content folder and, with "--", its command-line option.</summary>
    public const string Id = "jam";

    public const string UndoId = "undo";
    public const string ReplaceId = "replace";
    public const string ShuffleId = "shuffle";

    private static readonly BoosterInfo[] JamBoosters =
    {
        new(UndoId, "Undo", Icon.Undo, "Nothing to take back yet."),
        new(ReplaceId, "Replace", Icon.Hand, "Nothing to park: the row is empty or the spare row is full.", MakesRoom: true),
        new(ShuffleId, "Shuffle", Icon.Shuffle, "Nothing can be shuffled right now."),
    };

    private LevelSession? _session;
    private readonly JamReplays _replays = new();

    public JamMode()
    {
        // The game plays the levels of the content catalog when one is running.
        if (Engine.Content.ContentSystem.Current is not null)
        {
            JamLevelFiles.Default = FromContent();
        }
    }

    public string Title => "Jam";

    public string SaveId => Id;

    public string Option => "--" + Id;

    public int LevelCount => JamLevelFiles.Default.LevelCount;

    public IReadOnlyList<BoosterInfo> Boosters => JamBoosters;

    public StarRule StarRule { get; } = new(TwoStarHelps: 2);

    public IPuzzleFeel Feel => JamFeel.Instance;

    public bool CanContinue => Manager.CanReplace();

    private static JamManager Manager => JamManager.GetSingleton();

    // The daily puzzles: a jam folder of their own, from the content catalog first as the levels are.
    private static JamLevelFiles DailyFiles => _daily ??= new JamLevelFiles(
        JamLevelFiles.Default.Folder is { } folder ? Path.Combine(folder, "daily") : null,
        Engine.Content.ContentSystem.Current is null ? null : path => ShellContent.ReadText(Id + "/daily/" + path));

    private static JamLevelFiles? _daily;

    private static JamHud? Hud => Runtime.Current.FindObjectOfType<JamHud>();

    /// <summary>
    /// The level started once on a headless session of its own (its runtime, controller, level files and log lines are
    /// the worker's), so the real start finds the code that reads, checks and builds it compiled. What is wrong with
    /// the level, the real start finds and reports.
    /// </summary>
    public void PrepareLevel(int level)
    {
        var files = Engine.Content.ContentSystem.Current is null ? new JamLevelFiles(JamLevelFiles.Default.Folder) : FromContent();
        using var rehearsal = JamSession.Start(files, level, seed: level, VirusItem.GameSpeed, out _);
        // A recorded attempt looks at the board from its first frame on (see JamReplays.Follow).
        if (rehearsal is not null)
        {
            new JamEventStream(_ => { }).Observe(rehearsal.Manager, 0);
        }
    }

    private static JamLevelFiles FromContent() => new(readContent: path => ShellContent.ReadText(Id + "/" + path));

    public void Play(LevelSession session)
    {
        _session = session;
        JamSounds.Register();
        SceneCatalog.Register(JamScene.SceneName, JamScene.Build);
        Scenes.Load(JamScene.SceneName);
        Runtime.Current.GetSystem<JamFraming>();
        var hud = Runtime.Current.FindObjectOfType<JamHud>();
        if (hud is null)
        {
            session.ReportCannotPlay("The jam scene could not be built.");
            return;
        }
        hud.UseFiles(session.Set == LevelSet.Daily ? DailyFiles : JamLevelFiles.Default);
        hud.Begin(session, _replays.TakeDeal());
        if (Manager.Taps is { } taps)
        {
            _steps.Follow(taps);
        }
    }

    public void UseBooster(string id)
    {
        var taken = id switch
        {
            UndoId => Manager.Undo(),
            ReplaceId => Manager.Replace(),
            ShuffleId => Manager.Shuffle(),
            _ => false,
        };
        if (taken)
        {
            _steps.Booster(id);
        }
        _session?.ReportBooster(id, taken);
    }

    public bool Continue()
    {
        var going = Manager.ContinueGame();
        if (going)
        {
            _steps.Continued();
        }
        return going;
    }

    // The new attempt starts where levels start: at the start of a frame, as a headless session starts between frames.
    public void Restart() => Runtime.Current.Post(() =>
    {
        _steps.Restarted();
        Hud?.Restart();
    });

    public bool CanRetryStage => Hud?.StageCount >= 2;

    public bool RetryStage()
    {
        var retried = Hud?.RetryStage() == true;
        if (retried)
        {
            _steps.StageRetried();
        }
        return retried;
    }

    public void Leave()
    {
        Manager.ExitGame();
        _session = null;
    }

    public bool AutoplayStep(AutoplayHand hand)
    {
        if (_session is not { } session || JamAutoplay.Choose(Manager, hand) is not { } piece || JamInputs.StepFor(Manager, piece) is not { } step)
        {
            return false;
        }
        session.Send(step);
        return true;
    }

    public bool PlayInput(string step) => JamInputs.Play(Manager, step);

    public IPuzzleReplays Replays => _replays;
}
