using System.Globalization;
using System.Text.Json;
using Engine.Replays;

namespace Orrin.Levels;

/// <summary>
/// A fingerprint of what a jam level plays from in its files: its sub-levels in order, each one's map (as read, so
/// spacing does not count) and terrain. A recorded attempt keeps it, and a replay on other files says so.
/// </summary>
public static class JamFingerprint
{
    /// <summary>The fingerprint of <paramref name="level"/>; null when the files have no such level.</summary>
    public static string? Of(JamLevelFiles files, int level)
    {
        if (files.Maps(level) is not { } maps)
        {
            return null;
        }
        var texts = new List<string?> { string.Join(",", maps.Select(m => m.ToString(CultureInfo.InvariantCulture))) };
        foreach (var map in maps)
        {
            texts.Add(files.SubLevel(map) is { } file ? JsonSerializer.Serialize(file, JamLevelFormat.Json) : null);
            texts.Add(files.Terrain(map));
        }
        return TraceDigest.Of(texts.ToArray());
    }
}
