namespace Engine;

/// <summary>
/// An identifier stable per install: made once, stored as "device-id" in the data folder and read back
/// afterwards. A missing or unreadable file gets a new identifier.
/// </summary>
internal static class DeviceIdentifier
{
    public const string FileName = "device-id";

    private static readonly Dictionary<string, string> Known = new(StringComparer.Ordinal);

    public static string For(string dataFolder)
    {
        lock (Known)
        {
            if (Known.TryGetValue(dataFolder, out var known))
            {
                return known;
            }
            var path = Path.Combine(dataFolder, FileName);
            var id = ReadStored(path) ?? CreateAndStore(path);
            Known[dataFolder] = id;
            return id;
        }
    }

    private static string? ReadStored(string path)
    {
        try
        {
            var text = File.Exists(path) ? File.ReadAllText(path).Trim() : "";
            return IsValid(text) ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The device identifier in {path} could not be read: {e.Message}");
            return null;
        }
    }

    private static string CreateAndStore(string path)
    {
        // Not game logic: an identifier must differ between installs, so it does not come from the seeded source.
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device identifier could not be stored in {path}: {e.Message}");
        }
        return id;
    }

    private static bool IsValid(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);
}
