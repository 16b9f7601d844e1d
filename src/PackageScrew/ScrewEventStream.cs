using System.Globalization;
using System.Text;

namespace Torvane;

/// <summary>
/// What the rules of a screw level give off through the hub (screws into boxes and slots, slots emptied, plates
/// hanging and falling, the box row moving on), one JSON object per line with the frame first. The runner prints
/// these lines; the game writes the same lines of the level in play, so a replay without pictures can be held to the
/// events of the attempt it replays.
/// </summary>
public sealed class ScrewEventStream : IDisposable
{
    private readonly EventManager _hub;
    private readonly Func<int> _frame;
    private readonly Action<string> _line;

    /// <param name="frame">The frame each line is stamped with (the frames the rules have run).</param>
    public ScrewEventStream(EventManager hub, Func<int> frame, Action<string> line)
    {
        _hub = hub;
        _frame = frame;
        _line = line;
        hub.OnHoleSlotRemove += HoleSlotRemove;
        hub.OnBoxAddScrew += BoxAddScrew;
        hub.OnHoleSlotAddScrew += HoleSlotAddScrew;
        hub.OnBoardJointEnabled += BoardJointEnabled;
        hub.OnBoxRefresh += BoxRefresh;
    }

    public void Dispose()
    {
        _hub.OnHoleSlotRemove -= HoleSlotRemove;
        _hub.OnBoxAddScrew -= BoxAddScrew;
        _hub.OnHoleSlotAddScrew -= HoleSlotAddScrew;
        _hub.OnBoardJointEnabled -= BoardJointEnabled;
        _hub.OnBoxRefresh -= BoxRefresh;
    }

    private void HoleSlotRemove(int slot) => Write("OnHoleSlotRemove", ("slot", Int(slot)));

    private void BoxAddScrew(SourceLocation s, int box, bool isExtra) => Write(
        "OnBoxAddScrew",
        ("source", $"{{\"screwIndex\":{Int(s.screwIndex)},\"slotIndex\":{Int(s.slotIndex)},\"isFull\":{Bool(s.isFull)},\"boxHoleIndex\":{Int(s.boxHoleIndex)}}}"),
        ("box", Int(box)),
        ("isExtra", Bool(isExtra)));

    private void HoleSlotAddScrew(int screw, int slot, int color) => Write("OnHoleSlotAddScrew", ("screw", Int(screw)), ("slot", Int(slot)), ("color", Int(color)));

    private void BoardJointEnabled(bool enabled, int board) => Write("OnBoardJointEnabled", ("enabled", Bool(enabled)), ("board", Int(board)));

    private void BoxRefresh(int current, int next) => Write("OnBoxRefresh", ("current", Int(current)), ("next", Int(next)));

    private void Write(string name, params (string Name, string Json)[] fields)
    {
        var text = new StringBuilder("{\"frame\":").Append(Int(_frame())).Append(",\"event\":\"").Append(name).Append('"');
        foreach (var (field, json) in fields)
        {
            text.Append(",\"").Append(field).Append("\":").Append(json);
        }
        _line(text.Append('}').ToString());
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool value) => value ? "true" : "false";
}
