/*
 * Builds level JSON as strings through Utf8JsonWriter, so the order of the calls is the order of
 * the fields in the text. Map and LevelList hand a body to Write, which owns the stream and the
 * writer; Map passes its entries on to WriteItem and WriteBlocker. Terrain takes its text from
 * GridConfig.ToJson instead. The property names must match the fields of the JamLevelFormat.cs
 * classes, because the reader binds by name. No limits are checked and no file is saved here.
 */
using System.Text;
using System.Text.Json;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// Writes the jam level files as <see cref="JamLevelFiles"/> reads them, in the shipped form: two-space indentation,
/// "\n" line ends and a final one, each entry with its type and cell first and only the fields its type reads
/// (a plain piece is just its type and cell). Equal levels give equal bytes.
/// </summary>
public static class JamLevelWriter
{
    /// <summary>
    /// NewLine is set because its default follows the platform, which would make the bytes differ
    /// between systems.
    /// </summary>
    private static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n" };

    /// <summary>The text of "maps/N.json".</summary>
    public static string Map(JamSubLevelFile map) => Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("gridSize", map.gridSize);
        writer.WriteString("swap", map.swap ?? "");
        writer.WriteString("stepExchange", map.stepExchange ?? "");
        writer.WriteStartArray("items");
        foreach (var item in map.items ?? Array.Empty<JamItemEntry>())
        {
            WriteItem(writer, item);
        }
        writer.WriteEndArray();
        writer.WriteStartArray("blockers");
        foreach (var blocker in map.blockers ?? Array.Empty<JamBlockerEntry>())
        {
            WriteBlocker(writer, blocker);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    });

    /// <summary>The text of "terrain/N.json".</summary>
    public static string Terrain(GridConfig terrain) => terrain.ToJson() + "\n";

    /// <summary>The text of "levels.json".</summary>
    public static string LevelList(JamLevelList list) => Write(writer =>
    {
        writer.WriteStartObject();
        writer.WriteStartArray("levels");
        // A null level becomes an object with an empty maps array, keeping its position: level n
        // must stay entry n − 1.
        foreach (var level in list.levels ?? Array.Empty<LevelConfig>())
        {
            writer.WriteStartObject();
            writer.WriteStartArray("maps");
            foreach (var number in level?.maps ?? Array.Empty<int>())
            {
                writer.WriteNumberValue(number);
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    });

    private static void WriteItem(Utf8JsonWriter writer, JamItemEntry item)
    {
        writer.WriteStartObject();
        writer.WriteString("type", item.type.ToString());
        writer.WriteNumber("cell", item.cell);
        // A field left out here reads back as its class default: a Virus with capacity 5 returns
        // with capacity 1.
        switch (item.type)
        {
            case TileItemType.Spawn:
                writer.WriteNumber("capacity", item.capacity);
                writer.WriteString("direction", item.direction.ToString());
                break;
            case TileItemType.Pin:
                writer.WriteString("direction", item.direction.ToString());
                writer.WriteNumber("range", item.range);
                break;
            case TileItemType.Key or TileItemType.Lock:
                writer.WriteString("keys", item.keys.ToString());
                break;
        }
        writer.WriteEndObject();
    }

    private static void WriteBlocker(Utf8JsonWriter writer, JamBlockerEntry blocker)
    {
        writer.WriteStartObject();
        writer.WriteString("type", blocker.type.ToString());
        writer.WriteNumber("cell", blocker.cell);
        if (blocker.type == BlockerType.Twins)
        {
            // A negative spawnOrder is left out and reads back as the default −1; 0 is a real
            // index and is written.
            if (blocker.spawnOrder >= 0)
            {
                writer.WriteNumber("spawnOrder", blocker.spawnOrder);
            }
            writer.WriteString("direction", blocker.direction.ToString());
        }
        writer.WriteNumber("blood", blocker.blood);
        writer.WriteEndObject();
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed, which flushes it, before the stream is read
        // below; otherwise the text could be cut short.
        using (var writer = new Utf8JsonWriter(stream, Indented))
        {
            body(writer);
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
