namespace Engine;

/// <summary>Facts about the running application and the machine it runs on.</summary>
public static class AppInfo
{
    /// <summary>True while an engine runtime exists and has not been shut down.</summary>
    public static bool IsPlaying => Runtime.CurrentOrNull is { IsShutDown: false };

    /// <summary>Always <see cref="RuntimePlatform.Desktop"/> in this build.</summary>
    public static RuntimePlatform Platform => RuntimePlatform.Desktop;

    /// <summary>
    /// Folder for settings, caches and saves: <see cref="RuntimeOptions.DataDirectory"/>, else the environment
    /// variable PELLAM_DATA_DIR, else the user's data folder + "/Pellam". Created on first use; no trailing separator.
    /// </summary>
    public static string PersistentDataPath => DataFolder.Resolve();

    /// <summary>From the machine's network interfaces (read again every half second or so); not reachable when the runtime runs offline.</summary>
    public static NetworkReachability InternetReachability =>
        Runtime.CurrentOrNull is { } runtime
            ? runtime.Options.Offline ? NetworkReachability.NotReachable : Reachability.For(runtime)
            : Reachability.FromMachine();

    /// <summary>An identifier made once per install and kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier => DeviceIdentifier.For(PersistentDataPath);

    /// <summary>The folder the game's assemblies run from.</summary>
    public static string AppDirectory => AppContext.BaseDirectory;
}
