using System.Runtime.CompilerServices;
using Levels.Screw;
using Torvane;

namespace Levels.Tests;

/// <summary>Small screw levels written in code, and the repository's content folder.</summary>
internal sealed class LevelBuilder
{
    private readonly List<BoardData> _plates = new();
    private readonly List<ScrewData> _screws = new();
    private readonly List<BoxData> _boxes = new();

    public static string ContentRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    public static string ScrewFolder => Path.Combine(ContentRoot(), "screw");

    // Two top plates hold six blue screws over the three red ones the first box wants: five slots cannot take
    // the blue screws out of the way, so no order wins without boosters; two extra slots are enough.
    public static LevelBuilder BuriedRed() => new LevelBuilder()
        .Plate("bar_long", 0, 0f, 0f, 0f, (-1.5f, 0f, 0), (0f, 0f, 0), (1.5f, 0f, 0))
        .Plate("bar_long", 1, 0f, 0.2f, 0f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1))
        .Plate("bar_long", 2, 0f, -0.2f, 0f, (-1.5f, 0f, 1), (0f, 0f, 1), (1.5f, 0f, 1))
        .Box(0, 3).Box(1, 3).Box(1, 3);

    public LevelBuilder Plate(string shape, int layer, float x, float y, float angle, params (float X, float Y, int Color)[] screws)
    {
        _plates.Add(new BoardData
        {
            boardName = shape,
            layer = layer,
            position = new Vec3(x, y, 0f),
            eulerAngle = new Vec3(0f, 0f, angle),
            screwIndex = Enumerable.Range(_screws.Count, screws.Length).ToArray(),
        });
        _screws.AddRange(screws.Select(s => new ScrewData { colorIndex = s.Color, position = new Vec3(s.X, s.Y, 0f) }));
        return this;
    }

    /// <summary>Turns the last plate about x and y as well (a level file may, the game's rules cannot judge it).</summary>
    public LevelBuilder Tilt(float x, float y)
    {
        _plates[^1].eulerAngle = _plates[^1].eulerAngle with { x = x, y = y };
        return this;
    }

    public LevelBuilder Box(int color, int count)
    {
        _boxes.Add(new BoxData { colorIndex = color, count = count });
        return this;
    }

    public LevelData Build() => new() { boards = _plates.ToArray(), screws = _screws.ToArray(), boxes = _boxes.ToArray() };

    /// <summary>The level written to a file of its own (deleted with the returned handle).</summary>
    public TempLevel Write() => new(ScrewGenerator.Write(Build()));
}

internal sealed class TempLevel : IDisposable
{
    public TempLevel(string text)
    {
        File.WriteAllText(FilePath, text);
    }

    public string FilePath { get; } = Path.Combine(Path.GetTempPath(), $"levels-test-{Guid.NewGuid():N}.json");

    public ScrewLevelSource Open() => ScrewLevelSource.Open(FilePath, LevelBuilder.ScrewFolder);

    public void Dispose() => File.Delete(FilePath);
}
