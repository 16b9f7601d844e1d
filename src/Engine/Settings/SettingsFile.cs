using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The settings file format: one JSON object, a member per key, texts as JSON strings and integers as
/// JSON numbers, keys in ordinal order so the file is stable between saves.
/// </summary>
public static class SettingsFile
{
    public static string Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = values[key];
                if (value.IsText)
                {
                    writer.WriteString(key, value.Text);
                }
                else
                {
                    writer.WriteNumber(key, value.Number);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads a settings file's text; throws <see cref="FormatException"/> when it is not one.</summary>
    public static Dictionary<string, SettingValue> Read(string text) => Read(text, skipped: null);

    /// <summary>
    /// Reads a settings file's text, leaving out each value that is neither a text nor a 32-bit integer (a
    /// <c>true</c>, a <c>1.5</c>, a number past the integers) and naming its key in <paramref name="skipped"/>, so
    /// one odd value costs only its own key. Throws <see cref="FormatException"/> when the text is not a JSON object.
    /// </summary>
    public static Dictionary<string, SettingValue> Read(string text, ICollection<string>? skipped)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new FormatException("it is not valid JSON (" + e.Message + ")", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("it does not hold a JSON object");
            }
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (ValueOf(member.Value) is { } value)
                {
                    values[member.Name] = value;
                }
                else if (skipped is not null)
                {
                    values.Remove(member.Name);
                    skipped.Add(member.Name);
                }
                else
                {
                    throw new FormatException($"the value of \"{member.Name}\" is neither a text nor a 32-bit integer");
                }
            }
            return values;
        }
    }

    private static SettingValue? ValueOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => SettingValue.Of(element.GetString()!),
        JsonValueKind.Number when element.TryGetInt32(out var number) => SettingValue.Of(number),
        _ => null,
    };
}
