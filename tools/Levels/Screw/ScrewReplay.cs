using System.Globalization;
using Sim;

namespace Levels.Screw;

/// <summary>
/// Plays taps through the real rules (the hub and the game model, as the runner does) and writes them as a
/// runner script, so a solver's answer is only believed when the game itself ends in a win.
/// </summary>
public static class ScrewReplay
{
    private const int MaxSettleFrames = 30;

    /// <summary>The script of the taps, and null when the real rules win with them, else what went wrong.</summary>
    public static (List<string> Script, string? Problem) Play(ScrewLevelSource source, IReadOnlyList<int> taps)
    {
        var script = new List<string>();
        var log = new ScrewEventLog(TextWriter.Null);
        Engine.Log.SetSinks(Array.Empty<Engine.ILogSink>());
        try
        {
            using var session = ScrewSession.Start(0, source.Loader(), autoReports: true, log);
            var model = session.Model;
            for (var i = 0; i < taps.Count; i++)
            {
                var screw = taps[i];
                var plate = Array.FindIndex(model.boardInfos!, b => screw >= b.screwStartIndex && screw < b.screwStartIndex + b.screwLength);
                session.Tap(screw, plate);
                var frames = 0;
                do
                {
                    session.Frames(1);
                    frames++;
                }
                while (frames < MaxSettleFrames && !Settled(model));
                script.Add(string.Create(CultureInfo.InvariantCulture, $"tap {screw} {plate}"));
                script.Add(string.Create(CultureInfo.InvariantCulture, $"frame {frames}"));
                if (model.IsFailed)
                {
                    return (script, $"the game is lost after tap {i + 1} (screw {screw})");
                }
            }
            return (script, model.IsSuccess ? null : "the taps end without a win in the game");
        }
        catch (Exception e) when (e is ArgumentException or Torvane.LevelLoadException or InvalidOperationException)
        {
            return (script, "the game refused the replay: " + e.Message);
        }
        finally
        {
            Engine.Log.SetSinks(new Engine.ConsoleLogSink());
        }
    }

    // Nothing left to move: no box waits to come in and no slot screw fits the box in front.
    private static bool Settled(Torvane.GameModel model)
    {
        if (model.IsSuccess || model.IsFailed)
        {
            return true;
        }
        if (model.IsReadyToRefreshBox || !model.IsBoxEntryAnimationDone)
        {
            return false;
        }
        var box = model.boxInfos![model.curBoxIndex];
        return box.IsFull || !model.holeSlotInfos!.Any(h => h.isEnabled && h.colorIndex == box.colorIndex);
    }
}
