using Engine;

namespace Torvane;

/// <summary>Every load of the package goes through here, to the loader the host has set.</summary>
public static class ResourcesManager
{
    private static IResourceLoader? _resourceLoader;

    public static void SetResourceLoader(IResourceLoader resourceLoader) => _resourceLoader = resourceLoader;

    public static T? LoadAsset<T>(string path) where T : class => Loader.Load<T>(path);

    public static bool LoadAsset<T>(string path, Action<T?>? callback) where T : class
    {
        Log.Info("Torvane ResourcesManager type:" + typeof(T).FullName + ", loadPath:" + path);
        var asset = LoadAsset<T>(path);
        callback?.Invoke(asset);
        return true;
    }

    public static bool LoadAsset(string path, Action<object?>? callback)
    {
        Log.Info("Torvane ResourcesManager loadPath:" + path);
        var asset = LoadAsset<object>(path);
        callback?.Invoke(asset);
        return true;
    }

    // A load before the host has set its loader is a host mistake: say so instead of failing on a null reference.
    private static IResourceLoader Loader =>
        _resourceLoader ?? throw new InvalidOperationException("Torvane ResourcesManager: no resource loader is set; call SetResourceLoader before loading.");
}
