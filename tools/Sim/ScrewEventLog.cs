using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sim;

/// <summary>
/// The runner's output: one JSON object per line, fields in the order they are added. Lines are buffered so a
/// request can be written ahead of the events it caused once its result is known.
/// </summary>
public sealed class ScrewEventLog
{
    // Quotes and non-ASCII stay readable: the stream goes to a console or a file, never into a web page.
    private static readonly JsonSerializerOptions TextOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<string> _lines = new();
    private readonly TextWriter _output;

    public ScrewEventLog(TextWriter output)
    {
        _output = output;
    }

    public int Frame { get; set; }

    public int Mark => _lines.Count;

    public Line Event(string name) => new Line(this, Frame).Text("event", name);

    public Line Callback(string name) => new Line(this, Frame).Text("callback", name);

    public Line Error(int lineNumber, string message) => new Line(this, Frame).Int("line", lineNumber).Text("error", message);

    /// <summary>Appends a whole line made elsewhere (the rules' event stream).</summary>
    public void Add(string line) => Add(line, null);

    public void Flush()
    {
        foreach (var line in _lines)
        {
            _output.WriteLine(line);
        }
        _lines.Clear();
        _output.Flush();
    }

    private void Add(string line, int? at)
    {
        if (at is { } index)
        {
            _lines.Insert(index, line);
        }
        else
        {
            _lines.Add(line);
        }
    }

    /// <summary>One output object under construction; <see cref="Write"/> appends it, or puts it at a mark.</summary>
    public sealed class Line
    {
        private readonly ScrewEventLog _log;
        private readonly StringBuilder _text = new("{");

        internal Line(ScrewEventLog log, int frame)
        {
            _log = log;
            Int("frame", frame);
        }

        public Line Int(string name, int value) => Raw(name, value.ToString(CultureInfo.InvariantCulture));

        public Line Bool(string name, bool value) => Raw(name, value ? "true" : "false");

        public Line Text(string name, string value) => Raw(name, JsonSerializer.Serialize(value, TextOptions));

        public Line Raw(string name, string json)
        {
            if (_text.Length > 1)
            {
                _text.Append(',');
            }
            _text.Append('"').Append(name).Append("\":").Append(json);
            return this;
        }

        public void Write(int? at = null) => _log.Add(_text.Append('}').ToString(), at);
    }
}
