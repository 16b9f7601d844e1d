using Engine;
using GameLogic;
using GameShell.Modes.Jam;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Tests.Modes.Jam;

/// <summary>A runtime with the jam scene open at a level, played frame by frame.</summary>
internal sealed class JamPlay : IDisposable
{
    public const float Frame = 1f / 60f;

    public JamPlay(int level, int seed = 7)
    {
        UseRepositoryContent();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed });
        Log = new CaptureLogSink();
        Engine.Log.SetSinks(Log);
        Session = new LevelSession(level);
        Mode.Play(Session);
        // As the level screen does once the level is in place: the feel (sounds, effects, tutorials) begins.
        GameShell.Feel.FeelWiring.RaiseLevelStarted(Mode, level);
        Hud = Runtime.FindObjectOfType<JamHud>() ?? throw new InvalidOperationException("no jam HUD");
    }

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
