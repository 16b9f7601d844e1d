using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// The ETag the server gave for the catalog this app holds, kept in the cache with the version it stands for, so
/// the next check can ask "If-None-Match" and a CDN can answer 304 without a body. It is only sent while that
/// version is the catalog in use: after a restore or a dropped catalog the check asks for the catalog itself.
/// </summary>
internal static class CatalogETag
{
    public const string FileName = "catalog.etag";

    public static string? Read(ContentOptions options, CatalogDocument? current)
    {
        var path = Path.Combine(options.CachePath, FileName);
        try
        {
            if (current is null || !options.FileSystem.FileExists(path) || options.FileSystem.GetLength(path) > 1024)
            {
                return null;
            }
            using var reader = new StreamReader(options.FileSystem.OpenRead(path));
            var line = reader.ReadLine() ?? "";
            var space = line.IndexOf(' ');
            return space > 0 && long.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var version) && version == current.Version
                ? line[(space + 1)..]
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Write(ContentOptions options, CatalogDocument? current, string? etag)
    {
        if (current is null || string.IsNullOrEmpty(etag) || etag.Contains('\n'))
        {
            return;
        }
        try
        {
            options.FileSystem.CreateDirectory(options.CachePath);
            AtomicFile.Write(options.FileSystem, Path.Combine(options.CachePath, FileName), Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{current.Version} {etag}\n")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content: the catalog's ETag could not be kept: " + e.Message);
        }
    }
}
