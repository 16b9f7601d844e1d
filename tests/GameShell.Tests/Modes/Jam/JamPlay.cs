using Engine;
using GameLogic;
using GameShell.Feel;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Jam;
using GameShell.Puzzles;
using GameShell.Shell;
using Orrin.Levels;

namespace GameShell.Tests.Modes.Jam;

/// <summary>A runtime with the jam scene open at a level, played frame by frame.</summary>
internal sealed class JamPlay : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="tutorials">What the player has seen of the tutorials (by default, nothing yet).</param>
    public JamPlay(int level, int seed = 7, ITutorialMemory? tutorials = null)
    {
        UseRepositoryContent();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Log = new CaptureLogSink();
        Engine.Log.SetSinks(Log);
        Session = new LevelSession(level);
        Session.Begin(Mode);
        Mode.Play(Session);
        // As the game does once the level is in place: the shared feel (sounds, tutorials) begins.
        Feel = LevelFeel.Begin(Mode, Session, tutorials ?? new SessionTutorialMemory(), Events);
        Hud = Runtime.FindObjectOfType<JamHud>() ?? throw new InvalidOperationException("no jam HUD");
    }

    /// <summary>The game's channel as the level's feel sees it.</summary>
    public GameEvents Events { get; } = new();

    public LevelFeel Feel { get; }

    /// <summary>The level's tap reports, as the mode registered them with the controller.</summary>
    public static JamTaps Taps => Manager.Taps ?? throw new InvalidOperationException("no tap reports registered");

    public Runtime Runtime { get; }

    /// <summary>The repository's content/jam, found from this source file (test builds may live outside the checkout).</summary>
    public static string ContentFolder() => ContentFolderBeside();

    // The path of this file, whoever calls: a caller's own path would lie at another depth.
    private static string ContentFolderBeside([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "content", "jam"));

    public static void UseRepositoryContent()
    {
        if (JamLevelFiles.Default.Folder != ContentFolder())
        {
            JamLevelFiles.Default = new JamLevelFiles(ContentFolder());
        }
    }

    public CaptureLogSink Log { get; }

    public JamHud Hud { get; }

    public LevelSession Session { get; }

    public JamMode Mode { get; } = new();

    public static JamManager Manager => JamManager.GetSingleton();

    public bool Won => Hud.Reports.Any(r => r.StartsWith("success", StringComparison.Ordinal));

    public bool Lost => Hud.Reports.Any(r => r.StartsWith("failed", StringComparison.Ordinal));

    /// <summary>Lets the bot play until the level is won or lost, or the time runs out; returns the taps made.</summary>
    public int PlayWithBot(float maxSeconds = 600f)
    {
        var taps = 0;
        for (var frame = 0; frame < maxSeconds * 60f && !Won && !Lost; frame++)
        {
            if (JamBot.IsAtRest(Manager) && JamBot.TapNext(Manager))
            {
                taps++;
            }
            Runtime.Step(Frame);
        }
        return taps;
    }

    public void Dispose()
    {
        Manager.ExitGame();
        Runtime.Shutdown();
        Engine.Log.SetSinks(new ConsoleLogSink());
    }
}
