using System.Globalization;
using Engine.Replays;
using GameShell.Puzzles;

namespace GameShell.Replays;

/// <summary>How a replay ended, said for the player: whether it played as recorded (a script: whether it won), and in what words.</summary>
internal sealed record ReplayVerdict(bool AsRecorded, string Text, string Heading)
{
    private ReplayVerdict(bool asRecorded, string text)
        : this(asRecorded, text, asRecorded ? "Replay finished" : "Not as recorded")
    {
    }

    /// <summary>
    /// A replayed attempt held to its recorded end: the same outcome, and for a win or a loss the same events (a
    /// count and a digest of every line the level gave off).
    /// </summary>
    public static ReplayVerdict Of(AttemptEnd expected, LevelOutcome outcome, TraceDigest events)
    {
        var frame = expected.Frame.ToString(CultureInfo.InvariantCulture);
        var here = outcome switch
        {
            LevelOutcome.Won => AttemptOutcome.Won,
            LevelOutcome.Lost => AttemptOutcome.Lost,
            _ => AttemptOutcome.Playing,
        };
        if (expected.Outcome is AttemptOutcome.Won or AttemptOutcome.Lost)
        {
            var word = expected.Outcome == AttemptOutcome.Won ? "won" : "lost";
            if (here != expected.Outcome)
            {
                return new(false, $"This replay did not play as recorded: the attempt was {word} at frame {frame}, and here the level is {Word(here)}.");
            }
            return events.Count == expected.Events && events.Current == expected.Digest
                ? new(true, $"The level was {word} at frame {frame}, as in the recorded attempt, with the same {events.Count} events.")
                : new(false, $"The level was {word} at frame {frame} as recorded, but it gave off other events ({events.Count} here, {expected.Events} then): it did not play the same.");
        }
        var left = expected.Outcome == AttemptOutcome.Restarted ? "started again" : "left";
        return here == AttemptOutcome.Playing
            ? new(true, $"The recorded attempt was {left} here, at frame {frame}, with the level still in play.")
            : new(false, $"This replay did not play as recorded: the attempt was {left} at frame {frame} with the level in play, and here it is {Word(here)}.");
    }

    /// <summary>A script played to its last step.</summary>
    public static ReplayVerdict OfScript(LevelOutcome outcome, IReadOnlyList<string> problems)
    {
        var text = outcome switch
        {
            LevelOutcome.Won => "The script won the level.",
            LevelOutcome.Lost => "The script lost the level.",
            _ => "The script ended with the level still in play.",
        };
        if (problems.Count > 0)
        {
            text += $" {problems.Count} step{(problems.Count == 1 ? "" : "s")} could not be played; the first, {problems[0]}.";
        }
        var won = outcome == LevelOutcome.Won && problems.Count == 0;
        return new(won, text, won ? "Script finished" : "Script did not win");
    }

    private static string Word(AttemptOutcome outcome) => outcome switch
    {
        AttemptOutcome.Won => "won",
        AttemptOutcome.Lost => "lost",
        _ => "still in play",
    };
}
