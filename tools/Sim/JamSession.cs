using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace Sim;

/// <summary>
/// One jam level played headless: a seeded runtime, the controller with plain templates, and the level host.
/// Steps come from a runner script or from a tool; what changed can be printed as one JSON object per line.
/// Only one session may be open at a time (the controller is a process-wide singleton).
/// </summary>
public sealed class JamSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How long a tap may take to settle before the session counts the level as stuck.</summary>
    public const int MaxSettleFrames = 60 * 120;

    // Quotes and non-ASCII stay readable: the stream goes to a console or a file, never into a web page.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Runtime _runtime;
    private readonly TextWriter? _output;
    private readonly Dictionary<TileItem, VirusState> _states = new(ReferenceEqualityComparer.Instance);
    private string _row = "";

    private JamSession(Runtime runtime, TextWriter? output)
    {
        _runtime = runtime;
        _output = output;
    }

    public JamManager Manager => JamManager.GetSingleton();

    public int Frame { get; private set; }

    public bool Won { get; private set; }

    public bool Failed { get; private set; }

    public bool Ended => Won || Failed;

    /// <summary>Play goes on after a failure (the continue and replay boosters).</summary>
    public void ClearEnd()
    {
        Won = false;
        Failed = false;
    }

    /// <summary>Starts level <paramref name="level"/>; null with the reasons when it cannot be played.</summary>
    public static JamSession? Start(JamLevelFiles files, int level, int seed, float pieceSpeed, TextWriter? output, out List<string> problems)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var logSink = new CaptureLogSink();
        Log.SetSinks(logSink);
        var session = new JamSession(runtime, output);
        var templates = new PlainJamTemplates();
        foreach (var template in new[] { templates.Piece, templates.FakePiece })
        {
            if (template.GetComponent<VirusItem>() is { } piece)
            {
                piece.speed = pieceSpeed;
            }
        }
        JamStage.Create(templates);
        var host = new JamLevelHost(files, templates);
        session.Manager.RegisterJamTriggerEvents(host.Events(
            n => session.Callback("JamLevelSuccessEvent", n),
            n => session.Callback("JamSubLevelSuccessEvent", n),
            n => session.Callback("JamLevelFailedEvent", n),
            name => session.Write(w => w.WriteString("sound", name)),
            () => session.Callback("JamUnloadScene", null),
            null));
        problems = new List<string>();
        if (!host.Start(level))
        {
            if (host.Refusal is { } refusal)
            {
                problems.Add(refusal);
            }
            else
            {
                problems.Add($"level {level} cannot be played from {files.Folder}");
                problems.AddRange(logSink.MessagesAt(LogLevel.Error));
            }
            session.Dispose();
            return null;
        }
        session.Observe();
        return session;
    }

    public void Dispose()
    {
        Manager.ExitGame();
        _runtime.Shutdown();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>True when the level is on and nothing walks, flies or waits for the row.</summary>
    public bool AtRest => JamBot.IsAtRest(Manager);

    /// <summary>The cells of the pieces a tap would send out now, in cell order.</summary>
    public List<int> ReadyCells()
    {
        var cells = new SortedSet<int>();
        var grid = Manager.JamGridMono;
        if (!Manager.InGame() || !EngineObject.Live(grid))
        {
            return new List<int>();
        }
        foreach (var piece in JamBot.Pieces(grid))
        {
            if (piece.VirusState == VirusState.Idle && piece.virusColor >= 0 && !grid.IsBlocker(piece.index)
                && PieceOn(piece.index) == piece && Manager.StartNavigation(piece.index) is not null)
            {
                cells.Add(piece.index);
            }
        }
        return cells.ToList();
    }

    /// <summary>The cell the scripted player would tap next, or null.</summary>
    public int? BotChoice() => JamBot.Choose(Manager)?.index;

    /// <summary>Taps the piece on a cell as a click does; the problem when there is none.</summary>
    public string? Tap(int cell)
    {
        if (!EngineObject.Live(Manager.JamGridMono))
        {
            return "no level is loaded";
        }
        if (PieceOn(cell) is not { } piece)
        {
            return $"no piece on cell {cell}";
        }
        piece.OnItemClick(null);
        return null;
    }

    /// <summary>Runs frames until the level rests or ends (at least one frame); the frames run.</summary>
    public int Settle(int maxFrames = MaxSettleFrames)
    {
        var frames = 0;
        do
        {
            Run(1);
            frames++;
        }
        while (!Ended && !AtRest && frames < maxFrames);
        // A board with nothing left to tap may still be on its way to the end of the level (the last triple
        // clearing, the next sub-level coming in).
        while (!Ended && frames < maxFrames && (!AtRest || ReadyCells().Count == 0))
        {
            Run(1);
            frames++;
        }
        return frames;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(FrameSeconds);
            Frame++;
            Observe();
        }
    }

    /// <summary>A short text that tells two rest states of the level apart: the grid's pieces and the slot row.</summary>
    public string Digest()
    {
        var grid = Manager.JamGridMono;
        if (!EngineObject.Live(grid) || !EngineObject.Live(Manager.Board))
        {
            return "";
        }
        var text = new StringBuilder();
        text.Append(Manager.LevelIndex).Append('|');
        foreach (var item in grid.tileItems.Values.Concat(JamBot.Pieces(grid)).Distinct().OrderBy(i => i.index).ThenBy(i => i.VirusState))
        {
            text.Append(item.index).Append(':').Append((int)item.VirusState).Append(':').Append(item.virusColor).Append(',');
        }
        text.Append('|').Append(RowText());
        return text.ToString();
    }

    /// <summary>The board as text: the rows that hold ground (a colour digit per standing piece, "." ground) and the slot row.</summary>
    public string View()
    {
        var grid = Manager.JamGridMono;
        if (!EngineObject.Live(grid))
        {
            return "(no level)";
        }
        var size = grid.gridSize;
        var text = new StringBuilder();
        for (var row = 0; row < size; row++)
        {
            var line = new StringBuilder();
            for (var column = 0; column < size; column++)
            {
                var cell = (row * size) + column;
                line.Append(CellMark(grid, cell));
            }
            var shown = line.ToString();
            if (shown.Trim(' ').Length > 0)
            {
                text.Append(row.ToString("D2", CultureInfo.InvariantCulture)).Append(' ').AppendLine(shown.TrimEnd());
            }
        }
        text.Append("row ").Append(RowText());
        return text.ToString();
    }

    /// <summary>Writes one JSON object with the frame first; nothing without an output.</summary>
    public void Write(Action<Utf8JsonWriter> fields)
    {
        if (_output is null)
        {
            return;
        }
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = TextOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", Frame);
            fields(writer);
            writer.WriteEndObject();
        }
        _output.WriteLine(Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>Prints the items whose state changed and the row when it changed.</summary>
    public void Observe()
    {
        if (_output is null || !EngineObject.Live(Manager.JamGridMono) || !EngineObject.Live(Manager.Board))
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
        var row = RowText();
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

    /// <summary>A grid piece on the cell, else a spawned piece standing there.</summary>
    private VirusItem? PieceOn(int cell)
    {
        var grid = Manager.JamGridMono!;
        return grid.GetTileItem(cell) as VirusItem
            ?? JamBot.Pieces(grid).FirstOrDefault(p => p.index == cell && p.VirusState is VirusState.Idle or VirusState.Born);
    }

    private string RowText()
    {
        var board = Manager.Board;
        if (!EngineObject.Live(board))
        {
            return "";
        }
        return string.Join(",", board.slots.Select(s => s.VirusItem?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"))
            + "|" + string.Join(",", board.ReplaceRow.Select(p => p?.virusColor.ToString(CultureInfo.InvariantCulture) ?? "-"));
    }

    private static char CellMark(JamGrid grid, int cell)
    {
        if (grid.GetTileItem(cell) is { } item)
        {
            return item switch
            {
                FakeItem => '?',
                VirusItem piece when piece.VirusState is VirusState.Idle or VirusState.Born => (char)('0' + Math.Clamp(piece.virusColor, 0, 9)),
                VirusItem => '.',
                PinItem => 'P',
                KeyItem => 'K',
                LockItem => 'L',
                SpawnItem => 'S',
                FoliageItem => 'f',
                _ => '*',
            };
        }
        // Ground is open or taken ('.'), a cell of no ground is left blank.
        return grid.GetGridSpot(cell) is null ? ' ' : '.';
    }

    private void Callback(string name, int? argument)
    {
        if (name == "JamLevelSuccessEvent")
        {
            Won = true;
        }
        else if (name == "JamLevelFailedEvent")
        {
            Failed = true;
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
}
