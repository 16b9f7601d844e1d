using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// The ETag the server gave for the catalog this app holds, kept in the cache with the version it stands for, so
/// the next check can ask "If-None-Match" and a CDN can answer 304 without a body. It is only sent while that
/// version is the catalog in use (after a restore or a dropped catalog the check asks for the catalog itself), and
/// not when the last check without it is older than <see cref="ContentOptions.UnconditionalCheckInterval"/>: a
/// cache that answers 304 for a catalog it no longer has is found out within a day. Lines: "version etag", then
/// "unconditional unix-ms" (files of older builds have the first line only).
/// </summary>
internal static class CatalogETag
{
    public const string FileName = "catalog.etag";

    private const string UnconditionalPrefix = "unconditional ";

    /// <summary>The ETag to send with the next check, or null when it is to be asked without one.</summary>
    public static string? Read(ContentOptions options, CatalogDocument? current)
    {
        if (current is null || ReadFile(options) is not { } kept || kept.Version != current.Version)
        {
            return null;
        }
        var due = kept.LastUnconditional is not { } last || options.Time.GetUtcNow() - last >= options.UnconditionalCheckInterval || last > options.Time.GetUtcNow();
        return due ? null : kept.ETag;
    }

    /// <summary>Keeps the answer's ETag for <paramref name="current"/>; <paramref name="conditional"/> tells whether the check sent one.</summary>
    public static void Write(ContentOptions options, CatalogDocument? current, string? etag, bool conditional)
    {
        if (current is null || string.IsNullOrEmpty(etag) || etag.Contains('\n'))
        {
            return;
        }
        var last = conditional ? ReadFile(options)?.LastUnconditional : options.Time.GetUtcNow();
        var text = string.Create(CultureInfo.InvariantCulture, $"{current.Version} {etag}\n");
        if (last is { } at)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"{UnconditionalPrefix}{at.ToUnixTimeMilliseconds()}\n");
        }
        try
        {
            options.FileSystem.CreateDirectory(options.CachePath);
            AtomicFile.Write(options.FileSystem, Path.Combine(options.CachePath, FileName), Encoding.ASCII.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content: the catalog's ETag could not be kept: " + e.Message);
        }
    }

    private static (long Version, string ETag, DateTimeOffset? LastUnconditional)? ReadFile(ContentOptions options)
    {
        var path = Path.Combine(options.CachePath, FileName);
        try
        {
            if (!options.FileSystem.FileExists(path) || options.FileSystem.GetLength(path) > 1024)
            {
                return null;
            }
            using var reader = new StreamReader(options.FileSystem.OpenRead(path));
            var line = reader.ReadLine() ?? "";
            var space = line.IndexOf(' ');
            if (space <= 0 || !long.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var version))
            {
                return null;
            }
            var second = reader.ReadLine() ?? "";
            DateTimeOffset? last = second.StartsWith(UnconditionalPrefix, StringComparison.Ordinal)
                && long.TryParse(second.AsSpan(UnconditionalPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                && ms <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds()
                ? DateTimeOffset.FromUnixTimeMilliseconds(ms)
                : null;
            return (version, line[(space + 1)..], last);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
