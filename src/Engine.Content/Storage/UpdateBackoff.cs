using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Catalog versions whose install failed too often, kept beside the cache across starts: such a version is not
/// tried again before its back-off has passed (doubling from <see cref="ContentOptions.UpdateBackoffFirst"/> up to
/// <see cref="ContentOptions.UpdateBackoffMax"/> for each failure of the same version); a newer version is tried at
/// once. One line, "version failures until-unix-ms"; a damaged file counts as none. A back-off never ends further
/// than <see cref="ContentOptions.UpdateBackoffMax"/> from the time it is read: one that does (written while the
/// clock was ahead, or a damaged file) is cut to that and written back, so it runs out instead of moving along.
/// </summary>
internal sealed class UpdateBackoff
{
    public const string FileName = "update-backoff.txt";

    private readonly ContentOptions _options;

    public UpdateBackoff(ContentOptions options)
    {
        _options = options;
    }

    private string FilePath => Path.Combine(_options.DataPath, FileName);

    private DateTimeOffset Now => _options.Time.GetUtcNow();

    /// <summary>When <paramref name="version"/> may be tried again; null when it may be tried now.</summary>
    public DateTimeOffset? BlockedUntil(long version)
    {
        if (Read() is not { } r)
        {
            return null;
        }
        var latest = Now + _options.UpdateBackoffMax;
        if (r.Until > latest)
        {
            Write(r.Version, r.Failures, latest);
            r = (r.Version, r.Failures, latest);
        }
        return r.Version == version && r.Until > Now ? r.Until : null;
    }

    /// <summary>Records one more failed install of <paramref name="version"/>; returns the back-off it now has.</summary>
    public TimeSpan Postpone(long version)
    {
        var failures = Read() is { } r && r.Version == version ? r.Failures + 1 : 1;
        var first = _options.UpdateBackoffFirst.TotalMilliseconds;
        var delay = TimeSpan.FromMilliseconds(Math.Min(first * Math.Pow(2, Math.Min(failures - 1, 30)), _options.UpdateBackoffMax.TotalMilliseconds));
        Write(version, failures, Now + delay);
        return delay;
    }

    /// <summary>Forgets the back-off once <paramref name="played"/> (or a later version) has been installed and played.</summary>
    public void ClearUpTo(long played)
    {
        if (Read() is { } r && r.Version <= played)
        {
            AtomicFile.TryDelete(_options.FileSystem, FilePath);
        }
    }

    private void Write(long version, int failures, DateTimeOffset until)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{version} {failures} {until.ToUnixTimeMilliseconds()}\n");
        try
        {
            _options.FileSystem.CreateDirectory(_options.DataPath);
            AtomicFile.Write(_options.FileSystem, FilePath, Encoding.ASCII.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content: the update back-off could not be kept: " + e.Message);
        }
    }

    private (long Version, int Failures, DateTimeOffset Until)? Read()
    {
        try
        {
            if (!_options.FileSystem.FileExists(FilePath))
            {
                return null;
            }
            using var reader = new StreamReader(_options.FileSystem.OpenRead(FilePath));
            var parts = (reader.ReadLine() ?? "").Split(' ');
            if (parts.Length == 3
                && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var version)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var failures)
                && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var until)
                && until <= DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            {
                return (version, failures, DateTimeOffset.FromUnixTimeMilliseconds(until));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
