using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace Sim;

/// <summary>
/// "sim jam LEVEL [--content DIR] [--script FILE] [--seed N]": plays a jam level of the host's level files
/// headless from a script of steps, one per line, and prints the host callbacks, the state changes of the
/// items and the slot row after each change as one JSON object per line.
/// </summary>
public static class JamCommand
{
    public const string Usage =
        "usage: sim jam LEVEL [--content DIR] [--script FILE] [--seed N]\n" +
        "  LEVEL: a level number of DIR/levels.json (DIR defaults to the first content/jam upward from here)\n" +
        "  steps (from FILE or standard input, one per line, # starts a comment):\n" +
        "    tap CELL | tapreplace ENTRY | undo | replace | shuffle | replay | continue | pull\n" +
        "    frame [N] | wait SECONDS | bot (plays on with the scripted player until the level ends)";

    private const float Frame = 1f / 60f;

    // Quotes and non-ASCII stay readable: the stream goes to a console or a file, never into a web page.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Execute(string[] args) => Run(args, Console.In, Console.Out, Console.Error);

    public static int Run(string[] args, TextReader input, TextWriter output, TextWriter error)
    {
        string? content = null;
        string? scriptPath = null;
        var seed = 7;
        int? level = null;
        for (var i = 0; i < args.Length; i++)
        {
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
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                default:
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
        if (level is null)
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
        using (scriptPath is null ? null : script)
        {
            return Play(files, level.Value, seed, script, output, error);
        }
    }

    private static int Play(JamLevelFiles files, int level, int seed, TextReader script, TextWriter output, TextWriter error)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var logSink = new CaptureLogSink();
        Log.SetSinks(logSink);
        var session = new Session(runtime, output);
        try
        {
            var templates = new PlainJamTemplates();
            JamStage.Create(templates);
            var host = new JamLevelHost(files, templates);
            session.Manager.RegisterJamTriggerEvents(host.Events(
                n => session.Callback("JamLevelSuccessEvent", n),
                n => session.Callback("JamSubLevelSuccessEvent", n),
                n => session.Callback("JamLevelFailedEvent", n),
                name => session.Write(w => w.WriteString("sound", name)),
                () => session.Callback("JamUnloadScene", null),
                null));
            if (!host.Start(level))
            {
                error.WriteLine(host.Refusal ?? $"Level {level} cannot be played from {files.Folder}");
                return 1;
            }
            session.Observe();
            var lineNumber = 0;
            while (script.ReadLine() is { } line)
            {
                lineNumber++;
                var text = line.Split('#')[0].Trim();
                if (text.Length == 0)
                {
                    continue;
                }
                var problem = session.Apply(text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
                if (problem is not null)
                {
                    session.Write(w =>
                    {
                        w.WriteNumber("line", lineNumber);
                        w.WriteString("error", problem);
                    });
                }
                session.Observe();
            }
            session.Write(w =>
            {
                w.WriteString("event", "End");
                w.WriteBoolean("inGame", session.Manager.InGame());
                w.WriteNumber("purges", session.Manager.GetPurgeCount());
                w.WriteNumber("subLevel", session.Manager.LevelIndex);
            });
            return 0;
        }
        finally
        {
            session.Manager.ExitGame();
            runtime.Shutdown();
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>The running level, what was last printed of it, and the steps of the script.</summary>
    private sealed class Session
    {
        private readonly Runtime _runtime;
        private readonly TextWriter _output;
        private readonly Dictionary<TileItem, VirusState> _states = new(ReferenceEqualityComparer.Instance);
        private string _row = "";
        private int _frame;

        public Session(Runtime runtime, TextWriter output)
        {
            _runtime = runtime;
            _output = output;
        }

        public JamManager Manager => JamManager.GetSingleton();

        private bool Ended { get; set; }

        public void Callback(string name, int? argument)
        {
            if (name is "JamLevelSuccessEvent" or "JamLevelFailedEvent")
            {
                Ended = true;
            }
            Write(w =>
            {
                w.WriteString("callback", name);
                if (argument is { } n)
                {
                    w.WriteNumber("argument", n);
                }
            });
        }

        public void Write(Action<Utf8JsonWriter> fields)
        {
            using var stream = new MemoryStream();
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = TextOptions.Encoder }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("frame", _frame);
                fields(writer);
                writer.WriteEndObject();
            }
            _output.WriteLine(Encoding.UTF8.GetString(stream.ToArray()));
        }

        /// <summary>Prints the items whose state changed and the row when it changed.</summary>
        public void Observe()
        {
            if (!EngineObject.Live(Manager.JamGridMono) || !EngineObject.Live(Manager.Board))
            {
                return;
            }
            var grid = Manager.JamGridMono;
            foreach (var item in grid.tileItems.Values.Concat(JamBot.Pieces(grid)).Distinct())
            {
                if (_states.TryGetValue(item, out var known) && known == item.VirusState)
                {
                    continue;
                }
                _states[item] = item.VirusState;
                Write(w =>
                {
                    w.WriteNumber("item", item.index);
                    w.WriteString("kind", item.tileItemType.ToString());
                    if (item is VirusItem)
                    {
                        w.WriteNumber("color", item.virusColor);
                    }
                    w.WriteString("state", item.VirusState.ToString());
                });
            }
            var board = Manager.Board;
            var row = string.Join(",", board.slots.Select(s => s.VirusItem?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"))
                + "|" + string.Join(",", board.ReplaceRow.Select(p => p?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"));
            if (row != _row)
            {
                _row = row;
                Write(w =>
                {
                    w.WriteStartArray("row");
                    foreach (var slot in board.slots)
                    {
                        w.WriteNumberValue(slot.VirusItem?.virusColor ?? -1);
                    }
                    w.WriteEndArray();
                    w.WriteStartArray("replace");
                    foreach (var parked in board.ReplaceRow)
                    {
                        w.WriteNumberValue(parked?.virusColor ?? -1);
                    }
                    w.WriteEndArray();
                });
            }
        }

        /// <summary>Runs one step; a text naming the problem when the step is not valid.</summary>
        public string? Apply(string[] step)
        {
            switch (step[0])
            {
                case "tap":
                    return Number(step, 1) is not { } cell ? "tap needs a cell" : Tap(cell);
                case "tapreplace":
                    if (Number(step, 1) is not { } entry || entry < 0 || entry >= Board.MaxReplaceNum)
                    {
                        return "tapreplace needs an entry 0..6";
                    }
                    if (Manager.Board?.ReplaceRow[entry] is not { } parked)
                    {
                        return $"replace entry {entry} is empty";
                    }
                    parked.OnItemClick(null);
                    return null;
                case "undo":
                    return Booster("undo", Manager.Undo());
                case "replace":
                    return Booster("replace", Manager.Replace());
                case "shuffle":
                    return Booster("shuffle", Manager.Shuffle());
                case "pull":
                    return Booster("pull", Manager.Pull(null));
                case "continue":
                    Ended = false;
                    return Booster("continue", Manager.ContinueGame());
                case "replay":
                    Ended = false;
                    Manager.Replay();
                    return Booster("replay", true);
                case "frame":
                    var frames = step.Length > 1 ? Number(step, 1) : 1;
                    if (frames is not { } count || count < 0)
                    {
                        return "frame needs a count of 0 or more";
                    }
                    Run(count);
                    return null;
                case "wait":
                    if (step.Length < 2 || !float.TryParse(step[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0f)
                    {
                        return "wait needs seconds";
                    }
                    Run((int)MathF.Ceiling(seconds / Frame));
                    return null;
                case "bot":
                    for (var i = 0; i < 60 * 600 && !Ended; i++)
                    {
                        if (JamBot.IsAtRest(Manager))
                        {
                            JamBot.TapNext(Manager);
                        }
                        Run(1);
                    }
                    return null;
                default:
                    return $"unknown step \"{step[0]}\"";
            }
        }

        private static int? Number(string[] step, int at) =>
            at < step.Length && int.TryParse(step[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

        private string? Tap(int cell)
        {
            var grid = Manager.JamGridMono;
            if (!EngineObject.Live(grid))
            {
                return "no level is loaded";
            }
            // A grid piece on the cell, else a spawned piece standing there.
            var piece = grid.GetTileItem(cell) as VirusItem
                ?? JamBot.Pieces(grid).FirstOrDefault(p => p.index == cell && p.VirusState is VirusState.Idle or VirusState.Born);
            if (piece is null)
            {
                return $"no piece on cell {cell}";
            }
            piece.OnItemClick(null);
            return null;
        }

        private string? Booster(string name, bool result)
        {
            Write(w =>
            {
                w.WriteString("booster", name);
                w.WriteBoolean("result", result);
            });
            return null;
        }

        private void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _runtime.Step(Frame);
                _frame++;
                Observe();
            }
        }
    }
}
