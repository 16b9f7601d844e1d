using System.Text.Json;
using Torvane;

namespace GameShell.Tests.Modes.Screw;

/// <summary>Small levels written in code: plates with their screws (in plate coordinates) and a box queue.</summary>
internal sealed class TestLevel
{
    private readonly List<BoardData> _boards = new();
    private readonly List<ScrewData> _screws = new();
    private readonly List<BoxData> _boxes = new();

    /// <summary>Adds a plate with screws of the given colours at the given places; returns its plate index.</summary>
    public int Plate(string shape, int layer, float x, float y, params (float X, float Y, int Color)[] screws)
    {
        var first = _screws.Count;
        foreach (var (sx, sy, color) in screws)
        {
            _screws.Add(new ScrewData { colorIndex = color, position = new Vec3(sx, sy, 0f) });
        }
        _boards.Add(new BoardData
        {
            boardName = shape,
            layer = layer,
            position = new Vec3(x, y, 0f),
            screwIndex = Enumerable.Range(first, screws.Length).ToArray(),
        });
        return _boards.Count - 1;
    }

    /// <summary>Turns plate <paramref name="plate"/> by <paramref name="degrees"/> in the screen's plane.</summary>
    public TestLevel Turn(int plate, float degrees)
    {
        _boards[plate].eulerAngle = new Vec3(0f, 0f, degrees);
        return this;
    }

    public TestLevel Box(int color, int count)
    {
        _boxes.Add(new BoxData { colorIndex = color, count = count });
        return this;
    }

    public string Json() => JsonSerializer.Serialize(
        new LevelData { boards = _boards.ToArray(), boxes = _boxes.ToArray(), screws = _screws.ToArray() },
        LevelReader.JsonOptions);
}
