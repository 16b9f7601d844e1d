using Engine;
using GameLogic;
using Orrin.Levels;
using Pool;
using TestSupport.Jam;

namespace PackageOrrin.Tests.Fixtures;

/// <summary>
/// Level 1 of a level folder of its own, played through the host as the game plays it: the level files, the
/// jam stage, the templates without looks, the host's callbacks written down ("sub-level success 1", ...).
/// </summary>
internal sealed class HostedJam : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly JamLevelFolder _folder;

    public HostedJam(params Stage[] stages)
    {
        _folder = new JamLevelFolder(stages);
        Runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        // The controller lives for the process: its count of plays in a row starts on another level.
        Manager.UpdateStepsExchangeIndex(0, 1);
        Engine.Log.SetSinks(Log);
        var templates = new PlainJamTemplates();
        JamStage.Create(templates);
        Host = new JamLevelHost(new JamLevelFiles(_folder.Path), templates);
        Manager.RegisterJamTriggerEvents(Host.Events(
            n => Events.Add("success " + n),
            n => Events.Add("sub-level success " + n),
            n => Events.Add("failed " + n),
            null,
            null,
            null));
    }

    public static JamManager Manager => JamManager.GetSingleton();

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; } = new();

    public JamLevelHost Host { get; }

    public List<string> Events { get; } = new();

    public JamGrid Grid => Manager.JamGridMono!;

    /// <summary>The colour of the piece on each cell, in cell order.</summary>
    public int[] Colors(IEnumerable<int> cells) => cells.Select(c => ((VirusItem)Grid.GetTileItem(c)!).virusColor).ToArray();

    public void Wait(float seconds) => Runtime.RunFor(seconds, Frame);

    /// <summary>Taps the piece on each cell in turn, each time letting the board come to rest (or the stage end).</summary>
    public void Tap(params int[] cells)
    {
        foreach (var cell in cells)
        {
            ((VirusItem)Grid.GetTileItem(cell)!).OnItemClick(null);
            Settle();
        }
    }

    /// <summary>The scripted player plays the stage in play until it is won or lost, then the next stage slides in.</summary>
    public void PlayStage()
    {
        var stage = Manager.LevelIndex;
        var events = Events.Count;
        for (var frame = 0; frame < 1200 && Manager.LevelIndex == stage && Events.Count == events; frame++)
        {
            if (JamBot.IsAtRest(Manager))
            {
                JamBot.TapNext(Manager);
            }
            Runtime.Step(Frame);
        }
        Settle();
    }

    /// <summary>Steps until nothing moves and a stage is in play (or the level was won or lost).</summary>
    public void Settle() => WaitUntil(() => JamBot.IsAtRest(Manager) && (Manager.InGame() || LevelEnded));

    /// <summary>Steps until the condition holds, at most ten seconds.</summary>
    public void WaitUntil(Func<bool> condition)
    {
        for (var frame = 0; frame < 600 && !condition(); frame++)
        {
            Runtime.Step(Frame);
        }
    }

    private bool LevelEnded => Events.Count > 0 && !Events[^1].StartsWith("sub-level", StringComparison.Ordinal);

    public void Dispose()
    {
        Manager.ExitGame();
        Manager.Board = null;
        Manager.RegisterJamTriggerEvents(new JamTriggerEvents(null, null, null, null, null, null, null));
        ObjectPool.Instance = null;
        BuiltInResources.Unregister(ObjectPool.SettingsName);
        Runtime.Shutdown();
        Engine.Log.SetSinks(new ConsoleLogSink());
        _folder.Dispose();
    }
}
