using System.Text.Json;
using Engine.Replays;

namespace Sim;

/// <summary>
/// What the runner's two replays share: reading the attempt (for this puzzle, checked as the game checks it) and the
/// last line, which says whether the replay ended as the attempt did and gave off the same events.
/// </summary>
public static class AttemptReplay
{
    /// <summary>Exit code of a replay that ended otherwise than its attempt, or gave off other events.</summary>
    public const int Differs = 3;

    /// <summary>The attempt in <paramref name="path"/>, recorded in <paramref name="puzzle"/>; null (said on <paramref name="error"/>) when it cannot be replayed.</summary>
    public static RecordedAttempt? Read(string path, string puzzle, TextWriter error)
    {
        var text = AttemptFile.ReadText(path, out var problem);
        var attempt = text is null ? null : AttemptFile.Read(text, out problem);
        if (attempt is not null && attempt.Puzzle != puzzle)
        {
            problem = $"it is an attempt of the {attempt.Puzzle} puzzle, not of {puzzle}";
            attempt = null;
        }
        if (attempt is null)
        {
            error.WriteLine($"the replay \"{path}\" cannot be played: {problem}");
        }
        return attempt;
    }

    /// <summary>False (said on <paramref name="error"/>) when the level's files are not the ones the attempt was played on.</summary>
    public static bool SameLevel(RecordedAttempt attempt, string? fingerprint, TextWriter error)
    {
        if (fingerprint == attempt.Fingerprint)
        {
            return true;
        }
        error.WriteLine(fingerprint is null
            ? $"level {attempt.Level} cannot be read from the content here"
            : $"the attempt was recorded on other content (content version {attempt.ContentVersion}): level {attempt.Level}'s files here are not the ones it was played on, so it would not play as it did");
        return false;
    }

    /// <summary>Writes the last line (how the replay ended against the attempt) and returns the exit code.</summary>
    public static int Finish(TextWriter output, RecordedAttempt attempt, int frame, AttemptOutcome outcome, TraceDigest events)
    {
        var end = attempt.End;
        var compared = end.Outcome is AttemptOutcome.Won or AttemptOutcome.Lost;
        var sameEnd = compared ? outcome == end.Outcome : outcome == AttemptOutcome.Playing;
        var sameEvents = !compared || (events.Count == end.Events && events.Current == end.Digest);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteString("event", "Replay");
            json.WriteString("outcome", Word(outcome));
            json.WriteString("recorded", Word(end.Outcome));
            json.WriteBoolean("sameEnd", sameEnd);
            json.WriteNumber("events", events.Count);
            json.WriteNumber("recordedEvents", end.Events);
            if (compared)
            {
                json.WriteBoolean("sameEvents", sameEvents);
            }
            json.WriteEndObject();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        return sameEnd && sameEvents ? 0 : Differs;
    }

    private static string Word(AttemptOutcome outcome) => outcome.ToString().ToLowerInvariant();
}
