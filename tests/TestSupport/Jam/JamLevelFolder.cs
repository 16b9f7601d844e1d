using System.Globalization;
using System.Text;

namespace TestSupport.Jam;

/// <summary>
/// One stage of a test level: <paramref name="Pieces"/> pieces on the exit row of a grid of
/// <paramref name="GridSize"/>, dealt <paramref name="Colors"/> colours in cell order (three to a colour).
/// </summary>
public sealed record Stage(int GridSize, int Pieces, int Colors, string StepExchange = "")
{
    public int FirstCell => (GridSize - 1) * GridSize;

    public int[] Cells => Enumerable.Range(FirstCell, Pieces).ToArray();
}

/// <summary>A jam level folder of its own: a level list with one level of the given stages, a map and a terrain file for each.</summary>
public sealed class JamLevelFolder : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("jam-levels-");

    public JamLevelFolder(params Stage[] stages)
    {
        Write("levels.json", "{\"levels\":[{\"maps\":[" + string.Join(",", Enumerable.Range(1, stages.Length)) + "]}]}");
        for (var i = 0; i < stages.Length; i++)
        {
            WriteStage(i + 1, stages[i]);
        }
    }

    public string Path => _folder.FullName;

    public void Dispose() => _folder.Delete(recursive: true);

    private void WriteStage(int number, Stage stage)
    {
        var items = string.Join(",", stage.Cells.Select(c => "{\"type\":\"Virus\",\"cell\":" + c.ToString(CultureInfo.InvariantCulture) + "}"));
        Write($"maps/{number}.json", $"{{\"gridSize\":{stage.GridSize},\"stepExchange\":\"{stage.StepExchange}\",\"items\":[{items}]}}");
        var cells = new StringBuilder();
        for (var c = stage.FirstCell; c < stage.GridSize * stage.GridSize; c++)
        {
            cells.Append(cells.Length > 0 ? "," : "").Append("{\"index\":").Append(c).Append(",\"walkable\":true}");
        }
        Write($"terrain/{number}.json", $"{{\"uniqueColorsCount\":{stage.Colors},\"cellInfo\":[{cells}]}}");
    }

    private void Write(string relative, string text)
    {
        var path = System.IO.Path.Combine(_folder.FullName, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
