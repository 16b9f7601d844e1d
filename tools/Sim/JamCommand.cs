/*
 * Parses the command line, then either hands a recorded attempt to JamReplay or plays a script of
 * steps against one JamSession. Steps pass from StepSyntax through a check of their form to a
 * switch that calls the session or its manager, while one JamEventLog, hooked into the session at
 * its start, writes the results to the same output. The session must exist before the log observes
 * it, and it is observed again after each step. A step that cannot run becomes an error line in
 * the output and the script goes on.
 */
using System.Globalization;
using GameLogic;
using Orrin.Levels;
using Orrin.Solving;

namespace Sim;

/// <summary>
/// "sim jam LEVEL [--content DIR] [--script FILE] [--seed N] [--piece-speed S] [--view]": plays a jam level of the
/// host's level files headless from a script of steps, one per line, and prints the host callbacks, the state
/// changes of the items and the slot row after each change as one JSON object per line.
/// </summary>
public static class JamCommand
{
    public const string Usage =
        "usage: sim jam LEVEL [--content DIR] [--script FILE] [--seed N] [--piece-speed S] [--view]\n" +
        "       sim jam --replay FILE [--content DIR]   (a recorded attempt of the game, played headless)\n" +
        "  LEVEL: a level number of DIR/levels.json (DIR defaults to the first content/jam upward from here)\n" +
        "  --piece-speed: cells a second a piece walks (default 4, the game's)\n" +
        "  --view: prints the board as text after each step\n" +
        "  steps (from FILE or standard input, one per line, # starts a comment):\n" +
        "    tap CELL | tapreplace ENTRY | undo | replace | shuffle | replay | continue | pull\n" +
        "    frame [N] | wait SECONDS | rest (runs until nothing moves) | bot (plays on to the end)";

    /// <summary>
    /// The two numbers are the fewest and most words allowed after the name, so "frame [N]" with 0
    /// and 1 takes "frame" or "frame 5". A new step needs an entry here, a line in Usage and its
    /// own case in Apply, where a name without a case would run as the bot.
    /// </summary>
    private static readonly StepSyntax Steps = new StepSyntax()
        .Add("tap CELL", 1, 1).Add("tapreplace ENTRY", 1, 1)
        .Add("undo", 0, 0).Add("replace", 0, 0).Add("shuffle", 0, 0).Add("replay", 0, 0).Add("continue", 0, 0).Add("pull", 0, 0)
        .Add("frame [N]", 0, 1).Add("wait SECONDS", 1, 1).Add("rest", 0, 0).Add("bot", 0, 0);

    public static int Execute(string[] args) => Run(args, Console.In, Console.Out, Console.Error);

    /// <summary>
    /// Exit codes: 2 for bad arguments, a missing content folder or a script that cannot be opened,
    /// 1 for a level that does not start, 0 once the script has run out, even if steps failed. A
    /// replay returns the code of JamReplay.
    /// </summary>
    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        string? content = null;
        string? scriptPath = null;
        string? replay = null;
        var seed = 7;
        // Usage spells this default out as 4, so a change of GameSpeed needs a change of that text
        // too.
        var speed = VirusItem.GameSpeed;
        var view = false;
        int? level = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Only a peek at the next argument: the cases that use it step over it with i++. When
            // it is missing or does not parse, the guard fails and the option lands in the default
            // case, so "--seed x" is reported as a bad "--seed".
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--content" when value is not null:
                    content = value;
                    i++;
                    break;
                case "--script" when value is not null:
                    scriptPath = value;
                    i++;
                    break;
                case "--replay" when value is not null:
                    replay = value;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--piece-speed" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0f && v <= 1000f:
                    speed = v;
                    i++;
                    break;
                case "--view":
                    view = true;
                    break;
                default:
                    // The first bare number is the level; a second one is refused, so "5 6" stops
                    // at "6".
                    if (level is null && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                    {
                        level = n;
                        break;
                    }
                    error.WriteLine($"unknown or incomplete argument \"{args[i]}\"");
                    error.WriteLine(Usage);
                    return 2;
            }
        }
        // Exactly one of level and replay must be given: both or neither makes the two tests
        // equal.
        if ((level is null) == (replay is null))
        {
            error.WriteLine(Usage);
            return 2;
        }
        var files = new JamLevelFiles(content);
        if (files.Folder is null || !Directory.Exists(files.Folder))
        {
            error.WriteLine("no content/jam folder found upward from here; pass --content DIR");
            return 2;
        }
        if (replay is not null)
        {
            // Leaves before the script is opened; seed, piece speed, view and script path have no
            // effect on a replay.
            return JamReplay.Run(replay, files, output, error);
        }
        TextReader script;
        try
        {
            script = scriptPath is null ? input : new StreamReader(scriptPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot read the script \"{scriptPath}\": {e.Message}");
            return 2;
        }
        // Disposes only a reader opened here. The caller's input stays open, since using accepts
        // null and then does nothing.
        using (scriptPath is null ? null : script)
        {
            return Play(files, level!.Value, seed, speed, view, script, output, error);
        }
    }

    private static int Play(JamLevelFiles files, int level, int seed, float speed, bool view, TextReader script, TextWriter output, TextWriter error)
    {
        var log = new JamEventLog(output);
        // Null when the level cannot start, with the reasons in problems; using tolerates the
        // null.
        using var session = JamSession.Start(files, level, seed, speed, out var problems, log.Hooks);
        if (session is null)
        {
            foreach (var problem in problems)
            {
                error.WriteLine(problem);
            }
            return 1;
        }
        log.Observe(session);
        foreach (var (line, words) in StepSyntax.Read(script))
        {
            if (Run(session, log, words) is { } problem)
            {
                // The failure goes to the output among the events, with the script's line number,
                // and not to the error stream; the exit code stays 0.
                log.Write(w =>
                {
                    w.WriteNumber("line", line);
                    w.WriteString("error", problem);
                });
            }
            log.Observe(session);
            if (view)
            {
                output.WriteLine(JamBoardText.Describe(session));
            }
        }
        log.Write(w =>
        {
            w.WriteString("event", "End");
            w.WriteBoolean("inGame", session.Manager.InGame());
            w.WriteNumber("purges", session.Manager.GetPurgeCount());
            w.WriteNumber("subLevel", session.Manager.LevelIndex);
        });
        return 0;
    }

    /// <summary>Checks and runs one step; a text naming the problem when it cannot run.</summary>
    internal static string? Run(JamSession session, JamEventLog log, string[] step)
    {
        try
        {
            // Apply runs only when the check finds no problem, which is why it can read step[1] of
            // "wait" without testing the length. An ArgumentException from either becomes the
            // step's problem text; other exceptions end the run.
            return Steps.Check(step) ?? Apply(session, log, step);
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Runs one checked step; a text naming the problem when it cannot run.</summary>
    private static string? Apply(JamSession session, JamEventLog log, string[] step)
    {
        var manager = session.Manager;
        switch (step[0])
        {
            case "tap":
                return session.Tap(StepSyntax.Int(step, 1));
            case "tapreplace":
                var entry = StepSyntax.Int(step, 1);
                if (entry < 0 || entry >= Board.MaxReplaceNum)
                {
                    return $"replace entry {entry} does not exist (0..{Board.MaxReplaceNum - 1})";
                }
                // The range test above keeps the index within the row; a missing board is reported
                // as an empty entry too.
                if (manager.Board?.ReplaceRow[entry] is not { } parked)
                {
                    return $"replace entry {entry} is empty";
                }
                parked.OnItemClick(null);
                return null;
            case "undo":
                return Booster(log, "undo", manager.Undo());
            case "replace":
                return Booster(log, "replace", manager.Replace());
            case "shuffle":
                return Booster(log, "shuffle", manager.Shuffle());
            case "pull":
                return Booster(log, "pull", manager.Pull(null));
            case "continue":
                // Cleared before the call, so an end reached during ContinueGame is not wiped, and
                // cleared even when the result is false.
                session.ClearEnd();
                return Booster(log, "continue", manager.ContinueGame());
            case "replay":
                session.ClearEnd();
                manager.Replay();
                return Booster(log, "replay", true);
            case "frame":
                var frames = step.Length > 1 ? StepSyntax.Int(step, 1) : 1;
                if (frames < 0)
                {
                    return $"\"frame\" needs a count of 0 or more, got {frames}";
                }
                session.Run(frames);
                return null;
            case "wait":
                if (!float.TryParse(step[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0f || seconds > 3600f)
                {
                    return $"\"wait\" needs seconds from 0 to 3600, got \"{step[1]}\"";
                }
                // Rounded up to whole frames: a wait shorter than one frame still runs one, and 0
                // runs none.
                session.Run((int)MathF.Ceiling(seconds / JamSession.FrameSeconds));
                return null;
            case "rest":
                session.Settle();
                return null;
            default:
                // "bot" is the only declared step without a case of its own. It taps only when the
                // session is at rest and runs one frame each pass, so a tap plays out before the
                // next. The cap of 36,000 frames ends a game that never finishes, without
                // reporting a problem.
                for (var i = 0; i < 60 * 600 && !session.Ended; i++)
                {
                    if (session.AtRest)
                    {
                        JamBot.TapNext(manager);
                    }
                    session.Run(1);
                }
                return null;
        }
    }

    /// <summary>
    /// Returns null even for a false result: a booster the game turns down is an ordinary outcome,
    /// logged with "result" false, and not an error of the step.
    /// </summary>
    private static string? Booster(JamEventLog log, string name, bool result)
    {
        log.Write(w =>
        {
            w.WriteString("booster", name);
            w.WriteBoolean("result", result);
        });
        return null;
    }
}
