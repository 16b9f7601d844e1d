using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using GameLogic;
using Orrin.Solving;

namespace Sim;

/// <summary>
/// The runner's record of a headless jam session, one JSON object per line with the frame first: the host's
/// callbacks and sounds, each item's state changes, and the slot row whenever it changes.
/// </summary>
public sealed class JamEventLog
{
    // Quotes and non-ASCII stay readable: the stream goes to a console or a file, never into a web page.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly TextWriter _output;
    private readonly Dictionary<TileItem, VirusState> _states = new(ReferenceEqualityComparer.Instance);
    private string _row = "";
    private int _frame;

    public JamEventLog(TextWriter output)
    {
        _output = output;
        Hooks = new JamSessionHooks(
            Callback: (name, argument) => Write(w =>
            {
                w.WriteString("callback", name);
                if (argument is { } n)
                {
                    w.WriteNumber("argument", n);
                }
            }),
            Sound: name => Write(w => w.WriteString("sound", name)),
            Frame: Observe);
    }

    /// <summary>The hooks to start a session with, so that what it does is written down.</summary>
    public JamSessionHooks Hooks { get; }

    /// <summary>Writes one JSON object with the frame first.</summary>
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

    /// <summary>Writes the items whose state changed and the row when it changed.</summary>
    public void Observe(JamSession session)
    {
        _frame = session.Frame;
        var manager = session.Manager;
        if (!EngineObject.Live(manager.JamGridMono) || !EngineObject.Live(manager.Board))
        {
            return;
        }
        var grid = manager.JamGridMono;
        foreach (var item in grid.tileItems.Values.Concat(Orrin.Levels.JamBot.Pieces(grid)).Distinct())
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
        var row = session.RowText();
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
}
