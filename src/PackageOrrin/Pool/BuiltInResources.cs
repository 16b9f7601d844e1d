using Engine;

namespace Pool;

/// <summary>
/// Assets built into the app and found by name (the pool's "PoolSettings"). The host registers them at start, on
/// the thread that plays the level: a worker's headless session registers its own without replacing the game's.
/// </summary>
public static class BuiltInResources
{
    [ThreadStatic]
    private static Dictionary<string, Asset>? _assets;

    private static Dictionary<string, Asset> Assets => _assets ??= new Dictionary<string, Asset>();

    public static void Register(Asset asset) => Assets[asset.Name] = asset;

    public static void Unregister(string name) => Assets.Remove(name);

    /// <summary>The asset of that name and type, or null.</summary>
    public static T? Load<T>(string name) where T : Asset => Assets.TryGetValue(name, out var asset) ? asset as T : null;
}
