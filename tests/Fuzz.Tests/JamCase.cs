using Engine;
using GameLogic;
using Orrin.Levels;

namespace Fuzz.Tests;

/// <summary>
/// One jam level: its files from the shipped folder with some replaced by the case's texts, checked and
/// started, then played by the bot for a bounded number of frames.
/// </summary>
internal static class JamCase
{
    public const int MaxFrames = 600;
    private const float Frame = 1f / 60f;

    /// <param name="replaced">Texts by path under content/jam ("levels.json", "maps/3.json"); the shipped folder serves the rest.</param>
    public static Outcome Run(int level, IReadOnlyDictionary<string, string> replaced)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        var manager = JamManager.GetSingleton();
        try
        {
            var templates = new PlainJamTemplates();
            JamStage.Create(templates);
            var host = new JamLevelHost(new JamLevelFiles(ShippedContent.Jam, path => replaced.GetValueOrDefault(path)), templates);
            var ended = false;
            manager.RegisterJamTriggerEvents(host.Events(_ => ended = true, null, _ => ended = true, null, null, null));
            if (!host.Start(level))
            {
                return Outcome.Refused(host.Refusal ?? "");
            }
            for (var frame = 0; frame < MaxFrames && !ended; frame++)
            {
                if (JamBot.IsAtRest(manager))
                {
                    JamBot.TapNext(manager);
                }
                runtime.Step(Frame);
            }
            return Outcome.Played;
        }
        finally
        {
            manager.ExitGame();
            runtime.Shutdown();
        }
    }
}
