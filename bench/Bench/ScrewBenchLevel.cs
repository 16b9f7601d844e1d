using System.Text;
using System.Text.Json;
using Engine.Content;
using Torvane;

/// <summary>
/// A generated screw level for the benchmarks, served from memory: boxes of 3 and 4 in six colours, plates of
/// four screws on layers 0 to 7, and screws whose colours follow the box queue with a neighbour swapped here and
/// there, so some screws wait in slots.
/// </summary>
public sealed class ScrewBenchLevel : IResourceLoader
{
    public const int LevelId = 1;

    private readonly TextAsset _text;

    public ScrewBenchLevel(int boxCount, int fourHoleBoxes)
    {
        var boxes = Enumerable.Range(0, boxCount).Select(i => new BoxData { colorIndex = i % 6, count = i < fourHoleBoxes ? 4 : 3 }).ToArray();
        var colors = boxes.SelectMany(b => Enumerable.Repeat(b.colorIndex, b.count)).ToArray();
        for (var i = 5; i + 1 < colors.Length; i += 7)
        {
            (colors[i], colors[i + 1]) = (colors[i + 1], colors[i]);
        }
        var boards = Enumerable.Range(0, (colors.Length + 3) / 4)
            .Select(p => new BoardData { boardName = "square", layer = p % 8, screwIndex = Enumerable.Range(p * 4, Math.Min(4, colors.Length - (p * 4))).ToArray() })
            .ToArray();
        Level = new LevelData { boards = boards, boxes = boxes, screws = colors.Select(c => new ScrewData { colorIndex = c }).ToArray() };
        _text = new TextAsset(LevelReader.PathOf(LevelId), Encoding.UTF8.GetBytes(JsonSerializer.Serialize(Level, LevelReader.JsonOptions)));
    }

    public LevelData Level { get; }

    public T? Load<T>(string path) where T : class => path == LevelReader.PathOf(LevelId) ? _text as T : null;
}
