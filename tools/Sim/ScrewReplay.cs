using Engine.Replays;

namespace Sim;

/// <summary>
/// "sim screw --replay FILE": a recorded screw attempt played into the rules alone. The game's record keeps every
/// input its rules took (the player's taps and boosters, and the view's reports that an animation ended) with the
/// frames the rules had run; here each goes in after as many frames, with no reports of its own, so the rules play
/// exactly as they did, and the last line says whether they gave off the same events.
/// </summary>
public static class ScrewReplay
{
    public static int Run(string path, string contentRoot, TextWriter output, TextWriter error)
    {
        if (AttemptReplay.Read(path, "screw", error) is not { } attempt)
        {
            return 1;
        }
        var levelFile = Path.Combine(contentRoot, "LevelDatas", attempt.Level + ".json");
        var text = File.Exists(levelFile) ? File.ReadAllText(levelFile) : null;
        if (!AttemptReplay.SameLevel(attempt, text is null ? null : TraceDigest.Of(text), error))
        {
            return 1;
        }
        using var events = new TraceDigest();
        var log = new ScrewEventLog(output);
        using var session = ScrewSession.Start(attempt.Level, new ScrewContentLoader(contentRoot), autoReports: false, log);
        session.Events = events.Add;
        log.Flush();
        var model = session.Model;
        foreach (var (frame, step) in attempt.Rules)
        {
            if (model.FramesRun < frame)
            {
                session.Frames(frame - model.FramesRun);
            }
            try
            {
                ScrewCommand.Apply(session, step);
            }
            catch (ArgumentException e)
            {
                log.Error(0, $"{step}: {e.Message}").Write();
            }
            log.Flush();
        }
        if (model.FramesRun < attempt.End.RulesFrame)
        {
            session.Frames(attempt.End.RulesFrame - model.FramesRun);
        }
        session.WriteEnd();
        log.Flush();
        var outcome = model.IsSuccess ? AttemptOutcome.Won : model.IsFailed ? AttemptOutcome.Lost : AttemptOutcome.Playing;
        return AttemptReplay.Finish(output, attempt, model.FramesRun, outcome, events);
    }
}
