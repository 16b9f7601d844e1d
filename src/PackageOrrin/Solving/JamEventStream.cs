using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using GameLogic;
using Orrin.Levels;

namespace Orrin.Solving;

/// <summary>
/// What a jam level gives off, one JSON object per line with the frame first: the host's callbacks and sounds, each
/// item's state changes and the slot row whenever it changes. The runner prints it; the game writes the same lines of
/// the level in play, so a replay without a window can be held to the frames and events of the attempt it replays.
/// Lines are stamped with the frames run when the board was last looked at.
/// </summary>
public sealed class JamEventStream
{
    // Quotes and non-ASCII stay readable: the stream goes to a console or a file, never into a web page.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Action<string> _line;
    private readonly Dictionary<TileItem, VirusState> _states = new(ReferenceEqualityComparer.Instance);
    private string _row = "";

    public JamEventStream(Action<string> line)
    {
        _line = line;
    }

    /// <summary>The frames run when the board was last looked at: the frame every line is stamped with.</summary>
    public int Frame { get; private set; }

    public void Callback(string name, int? argument) => Write(w =>
    {
        w.WriteString("callback", name);
        if (argument is { } n)
        {
            w.WriteNumber("argument", n);
        }
    });

    public void Sound(string name) => Write(w => w.WriteString("sound", name));

    /// <summary>Writes one line of the stream.</summary>
    public void Write(Action<Utf8JsonWriter> fields) => _line(Line(Frame, fields));

    /// <summary>One JSON object with the frame first, as the stream's lines are.</summary>
    public static string Line(int frame, Action<Utf8JsonWriter> fields)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = TextOptions.Encoder }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frame", frame);
            fields(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Looks at the board after <paramref name="framesRun"/> frames: the items whose state changed, the row when it changed.</summary>
    public void Observe(JamManager manager, int framesRun)
    {
        Frame = framesRun;
        if (!EngineObject.Live(manager.JamGridMono) || !EngineObject.Live(manager.Board))
        {
            return;
        }
        var grid = manager.JamGridMono;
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
        var board = manager.Board;
        var row = RowText(board);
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

    private static string RowText(Board board) =>
        string.Join(",", board.slots.Select(s => s.VirusItem?.virusColor ?? -1)) + "|" + string.Join(",", board.ReplaceRow.Select(p => p?.virusColor ?? -1));
}
