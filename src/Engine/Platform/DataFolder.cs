namespace Engine;

/// <summary>Resolves and creates the folder that holds the game's settings, caches and saves.</summary>
internal static class DataFolder
{
    public const string EnvironmentVariable = "PELLAM_DATA_DIR";
    public const string FolderName = "Pellam";

    private static readonly HashSet<string> Ensured = new(StringComparer.Ordinal);

    /// <summary>
    /// The runtime's data directory, else PELLAM_DATA_DIR, else the user's data folder + "/Pellam"; full path
    /// without a trailing separator, created the first time it is asked for.
    /// </summary>
    public static string Resolve()
    {
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Choose()));
        lock (Ensured)
        {
            if (Ensured.Add(path))
            {
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"The data folder {path} could not be created: {e.Message}");
                }
            }
        }
        return path;
    }

    private static string Choose()
    {
        var configured = Runtime.CurrentOrNull?.Options.DataDirectory;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return configured;
        }
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment;
        }
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(userData))
        {
            // No home folder (a bare service account): keep the data beside the game.
            userData = AppContext.BaseDirectory;
        }
        return Path.Combine(userData, FolderName);
    }
}
