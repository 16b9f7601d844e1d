using System.Text.Json;

namespace Torvane;

/// <summary>
/// Writes a <see cref="LevelData"/> as level file text, the counterpart of <see cref="LevelReader"/>: the field
/// order of the shipped files (boards, boxes, screws), two-space indentation, "\n" line ends and a final one, and
/// the shortest number form that reads back as the same value. Equal levels give equal bytes.
/// </summary>
public static class LevelWriter
{
    private static readonly JsonSerializerOptions WriteOptions = new(LevelReader.JsonOptions)
    {
        WriteIndented = true,
        NewLine = "\n",
    };

    public static string Write(LevelData level) => JsonSerializer.Serialize(level, WriteOptions) + "\n";
}
