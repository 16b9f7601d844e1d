using System.Text;
using System.Text.Json;
using Engine;

/// <summary>The terrain of one level as the host's JSON file describes it.</summary>
[Serializable]
public class GridConfig
{
    private static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true };

    public CellInfo[] cellInfo = Array.Empty<CellInfo>();
    public int uniqueColorsCount;

    /// <summary>Reads a terrain file; logs and returns null when the text is not such a file.</summary>
    public static GridConfig? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("terrain config error : empty text");
            return null;
        }
        try
        {
            var config = JsonSerializer.Deserialize<GridConfig>(json, ReadOptions);
            if (config is null)
            {
                Log.Error("terrain config error : " + json);
                return null;
            }
            // A file without "cellInfo" (or with null entries) is read as a grid with fewer cells.
            config.cellInfo = (config.cellInfo ?? Array.Empty<CellInfo>()).Where(c => c is not null).ToArray();
            return config;
        }
        // Text that is not JSON at all (a broken surrogate pair, say) fails with an ArgumentException.
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            Log.Error("terrain config error : " + e.Message);
            return null;
        }
    }

    /// <summary>Writes the terrain file: "uniqueColorsCount" first, then "cellInfo", two-space indentation.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("uniqueColorsCount", uniqueColorsCount);
            writer.WriteStartArray("cellInfo");
            foreach (var cell in cellInfo ?? Array.Empty<CellInfo>())
            {
                writer.WriteStartObject();
                writer.WriteNumber("index", cell.index);
                writer.WriteBoolean("walkable", cell.walkable);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
