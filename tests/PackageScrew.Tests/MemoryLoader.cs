/*
 * Serves levels and other assets to the code under test; AddLevel stores under the path
 * LevelReader asks for, and Load notes the request before the lookup.
 */
using System.Text;
using Engine.Content;
using Torvane;

namespace PackageScrew.Tests;

/// <summary>A resource loader over assets held in memory, keyed by content path.</summary>
internal sealed class MemoryLoader : IResourceLoader
{
    public Dictionary<string, object> Assets { get; } = new();

    public List<string> Requests { get; } = new();

    public void AddLevel(int levelId, string json) => Assets[LevelReader.PathOf(levelId)] = new TextAsset(LevelReader.PathOf(levelId), Encoding.UTF8.GetBytes(json));

    public T? Load<T>(string path) where T : class
    {
        Requests.Add(path);
        // An asset of another type gives null, like a missing path.
        return Assets.TryGetValue(path, out var asset) ? asset as T : null;
    }
}
