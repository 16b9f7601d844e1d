using System.Text.Json;
using Orrin.Solving;

namespace Sim;

/// <summary>
/// The runner's record of a headless jam session, one JSON object per line with the frame first: the level's
/// event stream (<see cref="JamEventStream"/>: callbacks, sounds, item states, the row) and the runner's own lines.
/// </summary>
public sealed class JamEventLog
{
    private readonly TextWriter _output;
    private readonly JamEventStream _stream;

    /// <param name="events">Also told each line of the level's own event stream (a replay's digest).</param>
    public JamEventLog(TextWriter output, Action<string>? events = null)
    {
        _output = output;
        _stream = new JamEventStream(line =>
        {
            events?.Invoke(line);
            output.WriteLine(line);
        });
        Hooks = new JamSessionHooks(Callback: _stream.Callback, Sound: _stream.Sound, Frame: Observe);
    }

    /// <summary>The hooks to start a session with, so that what it does is written down.</summary>
    public JamSessionHooks Hooks { get; }

    /// <summary>Writes one of the runner's own lines (a booster's result, an error), with the frame first.</summary>
    public void Write(Action<Utf8JsonWriter> fields) => _output.WriteLine(JamEventStream.Line(_stream.Frame, fields));

    /// <summary>Writes the items whose state changed and the row when it changed.</summary>
    public void Observe(JamSession session) => _stream.Observe(session.Manager, session.Frame);
}
