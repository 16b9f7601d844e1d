using System.Text.Json;
using Engine;

namespace Pellam.NativeBridge;

/// <summary>
/// The ad SDK's account values: each from its environment variable, else from "adinfo.json" (one JSON
/// object with the four keys) in the app folder, else a placeholder of the right shape. Real account data
/// belongs in the build's configuration, never in the source.
/// </summary>
public static class AdInfoConfig
{
    public const string FileName = "adinfo.json";

    /// <summary>The entries in their order, with their environment variables and placeholders.</summary>
    public static readonly IReadOnlyList<(string Key, string Variable, string Placeholder)> Entries = new[]
    {
        ("AppKey", "PELLAM_AD_APP_KEY", "PlaceholderAppKey" + new string('0', 86 - 17)),
        ("BannerUnitId", "PELLAM_AD_BANNER_UNIT_ID", "000000000000000b"),
        ("InterstitialUnitId", "PELLAM_AD_INTERSTITIAL_UNIT_ID", "000000000000000c"),
        ("RewardVideoUnitId", "PELLAM_AD_REWARD_VIDEO_UNIT_ID", "000000000000000d"),
    };

    /// <summary>The four entries from the environment, then the file in <paramref name="folder"/> (the app folder by default).</summary>
    public static Dictionary<string, string> Load(string? folder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var file = ReadFile(Path.Combine(folder ?? AppInfo.AppDirectory, FileName));
        var info = new Dictionary<string, string>();
        foreach (var (key, variable, placeholder) in Entries)
        {
            var fromEnvironment = environment(variable);
            info[key] = !string.IsNullOrEmpty(fromEnvironment) ? fromEnvironment
                : file.TryGetValue(key, out var fromFile) && !string.IsNullOrEmpty(fromFile) ? fromFile
                : placeholder;
        }
        return info;
    }

    private static Dictionary<string, string?> ReadFile(string path)
    {
        try
        {
            return File.Exists(path)
                ? JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(path)) ?? new()
                : new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The ad configuration " + path + " could not be read, placeholders are used: " + e.Message);
            return new();
        }
    }
}
