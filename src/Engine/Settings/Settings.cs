namespace Engine;

/// <summary>
/// The game's persistent settings: the <see cref="SettingsStore"/> of "settings.json" in
/// <see cref="AppInfo.PersistentDataPath"/>. Changes reach the file on <see cref="Save"/>; the desktop app
/// saves when it quits. When the data path changes (a new runtime with another data folder), pending
/// changes are saved to the old file and the store of the new folder takes over.
/// </summary>
public static class Settings
{
    private static readonly object Gate = new();
    private static SettingsStore? _store;

    public static SettingsStore Store
    {
        get
        {
            var path = Path.Combine(AppInfo.PersistentDataPath, SettingsStore.FileName);
            lock (Gate)
            {
                if (_store is null || _store.FilePath != path)
                {
                    _store?.Save();
                    _store = new SettingsStore(path);
                }
                return _store;
            }
        }
    }

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes; false when the file system refused (the error is logged).</summary>
    public static bool Save() => Store.Save();
}
