using System.Text.Json;
using System.Text.Json.Serialization;

namespace Launcher;

/// <summary>
/// First-use costs of the runtime's libraries that the game's code meets right after the launcher, paid on a worker
/// while the window opens. The JSON serializer compiles its reading machinery on its first use (some 40 ms here):
/// the game shell reads its level lists with it in its first frame, and both puzzles their level files.
/// </summary>
internal static class StartWarmup
{
    public static void Begin() => _ = Task.Run(WarmUpJson);

    private static void WarmUpJson()
    {
        try
        {
            // Fields, arrays, nested objects, enum names and a case-insensitive match: what the level files hold.
            _ = JsonSerializer.Deserialize<Sample>(SampleJson, new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true, Converters = { new JsonStringEnumConverter() } });
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Only a head start: the game's own reads report what goes wrong for them.
        }
    }

    private const string SampleJson = """{"number": 1, "numbers": [1, 2], "text": "x", "kind": "Second", "children": [{"Number": 2}]}""";

    private enum SampleKind
    {
        First,
        Second,
    }

    private sealed class Sample
    {
#pragma warning disable CS0649 // Written by the serializer only.
        public int number;
        public int[] numbers = Array.Empty<int>();
        public string text = "";
        public SampleKind kind;
        public Sample[] children = Array.Empty<Sample>();
#pragma warning restore CS0649
    }
}
