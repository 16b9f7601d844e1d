/*
 * Checks the arguments, then either replays a recorded attempt through ScrewReplay or plays a
 * level from script lines. Execute binds Run to the console; Run settles the content folder, the
 * level and the script and hands them to Play, which starts one session and feeds it each line
 * through Apply. In script play, exit code 2 means the request could not be used, 1 that loading
 * or reading failed, and 0 that the script was read to its end, refused steps included. The
 * engine's log sinks are process-wide, so both paths put the console sink back when they finish.
 */
using System.Globalization;
using Engine;
using Torvane;

namespace Sim;

/// <summary>
/// "sim screw LEVEL [--content DIR] [--script FILE] [--auto-reports] [--log]": plays a screw level from a script of
/// steps, one per line, and prints every hub event and host callback as one JSON object per line.
/// </summary>
public static class ScrewCommand
{
    public const string Usage =
        "usage: sim screw LEVEL [--content DIR] [--script FILE] [--auto-reports] [--log] [--view]\n" +
        "       sim screw --replay FILE [--content DIR] [--log]   (a recorded attempt of the game, played headless)\n" +
        "  LEVEL: a level id under the content folder, or the path of a level file\n" +
        "  steps (from FILE or standard input, one per line, # starts a comment):\n" +
        "    tap SCREW [BOARD] (BOARD: the screw's own plate when left out) | direct SCREW | frame [N]\n" +
        "    slotdone SLOT | boxdone | entrydone | toolbox | addslot | replay | pause | resume\n" +
        "    bot (plays on, top layer first, until the level ends)\n" +
        "  --view: prints the board as text after each step";

    public static int Execute(string[] args) => Run(args, Console.In, Console.Out, Console.Error);

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        if (!TryParseOptions(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }
        // May be null: that stops a replay or a level id, while a level file can do without the
        // folder.
        var contentRoot = options.Content ?? ScrewContentLoader.FindContentFolder(Directory.GetCurrentDirectory());
        if (options.Replay is { } replay)
        {
            if (contentRoot is null)
            {
                error.WriteLine("no content/screw folder found upward from here; pass --content DIR");
                return 2;
            }
            // Set only after the argument checks, so the early returns leave the sinks as they
            // were. Of the other options, only --content and --log have an effect on a replay.
            RouteLog(options, error);
            try
            {
                return ScrewReplay.Run(replay, contentRoot, output, error);
            }
            catch (Exception e) when (e is LevelLoadException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine(e.Message);
                return 1;
            }
            finally
            {
                Log.SetSinks(new ConsoleLogSink());
            }
        }
        // A number is taken as an id first, so a file named "12" has to be given as a path that
        // does not parse, such as "./12".
        var isId = int.TryParse(options.Level, NumberStyles.Integer, CultureInfo.InvariantCulture, out var levelId);
        if (!isId && !File.Exists(options.Level))
        {
            error.WriteLine($"no level id or level file \"{options.Level}\"");
            return 2;
        }
        if (contentRoot is null && isId)
        {
            error.WriteLine("no content/screw folder found upward from here; pass --content DIR");
            return 2;
        }
        // The "." is used only with a level file, since an id without a content folder has
        // returned above.
        var loader = new ScrewContentLoader(contentRoot ?? ".", isId ? null : options.Level);
        TextReader script;
        try
        {
            script = options.Script is null ? input : new StreamReader(options.Script);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"cannot read the script \"{options.Script}\": {e.Message}");
            return 2;
        }
        // A script file opened above is closed here; without --script the resource is null, which
        // using accepts, and the caller's reader stays open.
        using (options.Script is null ? null : script)
        {
            return Play(isId ? levelId : 0, isId ? null : options.Level, loader, options, script, output, error);
        }
    }

    /// <param name="levelFile">The level file given instead of an id, named in a refusal; null for an id.</param>
    private static int Play(int levelId, string? levelFile, IResourceLoader loader, Options options, TextReader script, TextWriter output, TextWriter error)
    {
        RouteLog(options, error);
        var log = new ScrewEventLog(output);
        try
        {
            using var session = ScrewSession.Start(levelId, loader, options.AutoReports, log);
            log.Flush();
            var lineNumber = 0;
            while (script.ReadLine() is { } line)
            {
                // Counts blank and comment lines too, so a reported number matches the line in the
                // script.
                lineNumber++;
                try
                {
                    Apply(session, line);
                }
                catch (ArgumentException e)
                {
                    // A refused step is logged among the events and play goes on with the next
                    // line.
                    log.Error(lineNumber, e.Message).Write();
                }
                // Flushed before the board is printed, so that the step's events come ahead of the
                // view showing their result.
                log.Flush();
                // Something must remain once the comment is cut: "tap 3 # first" prints a board,
                // "# first" does not. A refused step prints one as well.
                if (options.View && line.Split('#')[0].Trim().Length > 0)
                {
                    output.WriteLine(ScrewBoardText.Describe(session));
                }
            }
            // Reached when the reader runs out of lines, whether or not the level has been won or
            // lost.
            session.WriteEnd();
            log.Flush();
            return 0;
        }
        catch (Exception e) when (e is LevelLoadException or IOException or UnauthorizedAccessException)
        {
            log.Flush();
            error.WriteLine(e is LevelLoadException refused && levelFile is not null ? $"Screw level file {levelFile}: {refused.Reason}" : e.Message);
            return 1;
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>
    /// The two numbers are the fewest and most arguments of a step, so tap takes 1 or 2. A step
    /// added here also needs its own case in Apply, or it falls to the default there and starts the
    /// bot.
    /// </summary>
    private static readonly StepSyntax Steps = new StepSyntax()
        .Add("tap SCREW [BOARD]", 1, 2).Add("direct SCREW", 1, 1).Add("frame [N]", 0, 1).Add("slotdone SLOT", 1, 1)
        .Add("boxdone", 0, 0).Add("entrydone", 0, 0).Add("toolbox", 0, 0).Add("addslot", 0, 0).Add("replay", 0, 0)
        .Add("pause", 0, 0).Add("resume", 0, 0).Add("bot", 0, 0);

    /// <summary>Runs one line of a script (a comment or a blank line does nothing); a bad step throws <see cref="ArgumentException"/>.</summary>
    internal static void Apply(ScrewSession session, string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        // A null separator splits on white space of any kind, so "tap 3  1 # first" gives tap, 3
        // and 1.
        var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return;
        }
        if (Steps.Check(words) is { } problem)
        {
            throw new ArgumentException(problem);
        }
        int Arg(int i) => StepSyntax.Int(words, i);
        switch (words[0])
        {
            case "tap": session.Tap(Arg(1), words.Length > 2 ? Arg(2) : session.PlateOf(Arg(1))); break;
            case "direct": session.Direct(Arg(1)); break;
            case "frame": session.Frames(words.Length > 1 ? Arg(1) : 1); break;
            case "slotdone": session.SlotDone(Arg(1)); break;
            case "boxdone": session.BoxDone(); break;
            case "entrydone": session.EntryDone(); break;
            case "toolbox": session.Toolbox(); break;
            case "addslot": session.AddSlot(); break;
            case "replay": session.Replay(); break;
            case "pause": session.SetClickState(false); break;
            case "resume": session.SetClickState(true); break;
            // This is the bot step, the one without a case of its own; it relies on the check
            // above to keep other words out.
            default: ScrewBot.PlayOn(session); break;
        }
    }

    // The engine log goes to standard error with --log; otherwise it is silenced so the event stream stays clean.
    private static void RouteLog(Options options, TextWriter error) =>
        Log.SetSinks(options.Log ? new ILogSink[] { new WriterLogSink(error) } : Array.Empty<ILogSink>());

    /// <summary>
    /// Reads from left to right: a repeated option keeps its last value, but a second level is
    /// refused. On success exactly one of Level and Replay has been given.
    /// </summary>
    private static bool TryParseOptions(string[] args, out Options options, out string problem)
    {
        options = new Options();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--auto-reports": options.AutoReports = true; break;
                case "--log": options.Log = true; break;
                case "--view": options.View = true; break;
                case "--content" when i + 1 < args.Length: options.Content = args[++i]; break;
                case "--script" when i + 1 < args.Length: options.Script = args[++i]; break;
                case "--replay" when i + 1 < args.Length: options.Replay = args[++i]; break;
                // Has to come after the options that take a value: one standing last, with no
                // value behind it, fails its guard and lands here, hence "incomplete".
                case var a when a.StartsWith("--", StringComparison.Ordinal):
                    problem = $"unknown or incomplete option \"{a}\"";
                    return false;
                default:
                    if (options.Level.Length > 0)
                    {
                        problem = $"more than one level given (\"{options.Level}\", \"{args[i]}\")";
                        return false;
                    }
                    options.Level = args[i];
                    break;
            }
        }
        if (options.Level.Length == 0 && options.Replay is null)
        {
            problem = "no level given";
            return false;
        }
        if (options.Level.Length > 0 && options.Replay is not null)
        {
            problem = "a replay names its own level: give either LEVEL or --replay FILE";
            return false;
        }
        return true;
    }

    /// <summary>
    /// An empty Level or a null string means that the argument was not given.
    /// </summary>
    private sealed class Options
    {
        public string Level = "";
        public string? Content;
        public string? Script;
        public string? Replay;
        public bool AutoReports;
        public bool Log;
        public bool View;
    }

    /// <summary>
    /// Writes each engine log entry as one line with its level in lower case in front, such as
    /// "error: " and the message.
    /// </summary>
    private sealed class WriterLogSink : ILogSink
    {
        private readonly TextWriter _writer;

        public WriterLogSink(TextWriter writer)
        {
            _writer = writer;
        }

        public void Write(in LogEntry entry) => _writer.WriteLine(entry.Level.ToString().ToLowerInvariant() + ": " + entry.Message);
    }
}
