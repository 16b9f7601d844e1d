using Engine;

namespace Pool;

/// <summary>
/// Assets built into the app and found by name (the pool's "PoolSettings"). The host registers them at start.
/// </summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, Asset> Assets = new();

    public static void Register(Asset asset)
    {
        lock (Assets)
        {
            Assets[asset.Name] = asset;
        }
    }

    public static void Unregister(string name)
    {
        lock (Assets)
        {
            Assets.Remove(name);
        }
    }

    /// <summary>The asset of that name and type, or null.</summary>
    public static T? Load<T>(string name) where T : Asset
    {
        lock (Assets)
        {
            return Assets.TryGetValue(name, out var asset) ? asset as T : null;
        }
    }
}
