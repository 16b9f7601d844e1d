using System.Text.Json;
using Torvane;

namespace PackageScrew.Tests;

/// <summary>Small levels written in code: plates as lists of screw colours (numbered in plate order), boxes as (colour, count).</summary>
internal static class TestLevels
{
    public static LevelData Build((int layer, int[] colors)[] plates, params (int color, int count)[] boxes)
    {
        var screws = new List<ScrewData>();
        var boards = new List<BoardData>();
        foreach (var (layer, colors) in plates)
        {
            var first = screws.Count;
            screws.AddRange(colors.Select(c => new ScrewData { colorIndex = c }));
            boards.Add(new BoardData { boardName = "plate" + boards.Count, layer = layer, screwIndex = Enumerable.Range(first, colors.Length).ToArray() });
        }
        return new LevelData
        {
            boards = boards.ToArray(),
            screws = screws.ToArray(),
            boxes = boxes.Select(b => new BoxData { colorIndex = b.color, count = b.count }).ToArray(),
        };
    }

    /// <summary>One plate per colour list, all on layer 0.</summary>
    public static LevelData Plates(int[][] plates, params (int color, int count)[] boxes) =>
        Build(plates.Select(p => (0, p)).ToArray(), boxes);

    public static string Json(LevelData level) => JsonSerializer.Serialize(level, LevelReader.JsonOptions);
}
