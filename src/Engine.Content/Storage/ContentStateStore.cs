namespace Engine.Content;

/// <summary>Keeps the highest catalog version ever accepted, so an older catalog can never be replayed.</summary>
public interface IContentStateStore
{
    long HighestAcceptedVersion { get; set; }
}

/// <summary>
/// The version in the engine's persistent settings (outside the cache folder, so emptying the cache does not
/// forget it), saved at once when it rises.
/// </summary>
public sealed class SettingsContentStateStore : IContentStateStore
{
    public const string Key = "ContentCatalogVersion";

    public long HighestAcceptedVersion
    {
        get => Settings.GetInt(Key, 0);
        set
        {
            Settings.SetInt(Key, (int)Math.Clamp(value, 0, int.MaxValue));
            Settings.Save();
        }
    }
}

/// <summary>A version kept in memory only (tests, tools).</summary>
public sealed class MemoryContentStateStore : IContentStateStore
{
    public long HighestAcceptedVersion { get; set; }
}
