using Engine.Replays;
using GameLogic;
using Orrin.Levels;
using Orrin.Solving;

namespace Sim;

/// <summary>
/// "sim jam --replay FILE": a recorded jam attempt played headless on its own deal, each input posted so that it
/// enters the level at the start of the frame it entered it in the game, then the frames to the attempt's end. The
/// events are the ones the game's record was made of, so the last line can say whether they were the same.
/// </summary>
public static class JamReplay
{
    private static readonly string[] Boosters = { "undo", "replace", "shuffle" };

    public static int Run(string path, JamLevelFiles files, TextWriter output, TextWriter error)
    {
        if (AttemptReplay.Read(path, "jam", error) is not { } attempt
            || !AttemptReplay.SameLevel(attempt, JamFingerprint.Of(files, attempt.Level), error))
        {
            return 1;
        }
        var play = new JamPlaySettings(
            Seed: attempt.Setting("dealSeed", JamManager.DefaultDealSeed),
            PlaysInARow: Math.Max(1, attempt.Setting("playsInARow", 1)));
        using var events = new TraceDigest();
        var log = new JamEventLog(output, events.Add);
        using var session = JamSession.Start(files, attempt.Level, play, out var problems, log.Hooks);
        if (session is null)
        {
            foreach (var problem in problems)
            {
                error.WriteLine(problem);
            }
            return 1;
        }
        log.Observe(session);
        foreach (var (frame, step) in attempt.Inputs)
        {
            if (session.Frame < frame)
            {
                session.Run(frame - session.Frame);
            }
            session.PostInput(() => Play(session, log, step));
        }
        // The attempt's last frame runs whole, as the game's did before it wrote the record.
        session.Run(Math.Max(0, attempt.End.Frame + 1 - session.Frame));
        log.Write(w =>
        {
            w.WriteString("event", "End");
            w.WriteBoolean("inGame", session.Manager.InGame());
            w.WriteNumber("purges", session.Manager.GetPurgeCount());
            w.WriteNumber("subLevel", session.Manager.LevelIndex);
        });
        var outcome = session.Won ? AttemptOutcome.Won : session.Failed ? AttemptOutcome.Lost : AttemptOutcome.Playing;
        return AttemptReplay.Finish(output, attempt, session.Frame, outcome, events);
    }

    // The game's words for an input are the runner's, but for the boosters ("booster ID") and "Retry this stage".
    private static void Play(JamSession session, JamEventLog log, string step)
    {
        var words = step.Split(' ');
        if (words is ["booster", var booster])
        {
            words = Boosters.Contains(booster) ? new[] { booster } : Array.Empty<string>();
        }
        else if (words is ["retrystage"])
        {
            // The game's "Retry this stage" is the runner's replay of the stage in play.
            words = new[] { "replay" };
        }
        var problem = words.Length == 0
            ? $"the booster \"{step[8..]}\" is not one the runner knows; it was left out"
            : JamCommand.Run(session, log, words);
        if (problem is not null)
        {
            log.Write(w =>
            {
                w.WriteString("input", step);
                w.WriteString("error", problem);
            });
        }
    }
}
