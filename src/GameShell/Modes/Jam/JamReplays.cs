using Engine;
using Engine.Replays;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;
using Orrin.Solving;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam's part of recorded attempts: the deal a replay starts from, a fingerprint of the level's files, the
/// level's event stream (the lines <c>sim jam</c> prints), and runner-script steps played in the window.
/// </summary>
internal sealed class JamReplays : IPuzzleReplays
{
    private JamDeal? _next;
    private int? _gameSeed;

    private static JamManager Manager => JamManager.GetSingleton();

    public IReadOnlyDictionary<string, int> PlaySettings => JamDeal.Of(Manager).Settings;

    public void UseSettings(IReadOnlyDictionary<string, int>? settings)
    {
        _next = JamDeal.From(settings);
        if (_next is not null)
        {
            _gameSeed ??= Manager.DealSeed;
        }
        else if (_gameSeed is { } seed)
        {
            // Back to the game's own deal once the replay is over.
            Manager.DealSeed = seed;
            _gameSeed = null;
        }
    }

    /// <summary>The deal the next level starts with, once: a replay's, or null for the game's own.</summary>
    public JamDeal? TakeDeal()
    {
        var deal = _next;
        _next = null;
        return deal;
    }

    public string? Fingerprint(int level) => Orrin.Levels.JamFingerprint.Of(JamLevelFiles.Default, level);

    public void Follow(LevelSession session, LevelTrace trace)
    {
        var runtime = Runtime.Current;
        var hud = runtime.FindObjectOfType<JamHud>();
        var stream = new JamEventStream(trace.AddEvent);
        // The board as the level was built, then after every frame: where a headless session looks between its steps.
        void AfterFrame() => stream.Observe(Manager, session.Frame + 1);
        trace.Attach(null, () =>
        {
            runtime.FrameEnded -= AfterFrame;
            if (hud is not null)
            {
                hud.Callback -= stream.Callback;
                hud.Sound -= stream.Sound;
            }
        });
        if (hud is not null)
        {
            hud.Callback += stream.Callback;
            hud.Sound += stream.Sound;
        }
        stream.Observe(Manager, session.Frame);
        runtime.FrameEnded += AfterFrame;
    }

    public bool RunScriptStep(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem) =>
        JamScriptSteps.Run(session, words, frames, out problem);
}
