namespace Engine.Content;

/// <summary>
/// An exclusive lock file beside the cache folder: one process at a time may write the cache. The lock is the
/// open file itself (an OS lock), so it goes away with the process even when it is killed.
/// </summary>
public sealed class CacheLock : IDisposable
{
    private readonly FileStream _stream;

    private CacheLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Tries to take the lock once; null when another process holds it. Any other failure (a read-only folder, a
    /// path that is a file) is thrown: it is not "in use".
    /// </summary>
    public static CacheLock? TryAcquire(string lockPath)
    {
        var dir = Path.GetDirectoryName(lockPath);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        try
        {
            return new CacheLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>Tries to take the lock until <paramref name="wait"/> has passed on <paramref name="time"/>; null when another process keeps it.</summary>
    public static async Task<CacheLock?> TryAcquireAsync(string lockPath, TimeSpan wait, TimeProvider time)
    {
        var started = time.GetTimestamp();
        while (true)
        {
            if (TryAcquire(lockPath) is { } held)
            {
                return held;
            }
            if (time.GetElapsedTime(started) >= wait)
            {
                return null;
            }
            await Task.Delay(TimeSpan.FromMilliseconds(50), time).ConfigureAwait(false);
        }
    }

    public void Dispose() => _stream.Dispose();

    // What .NET reports for a lock another process holds: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on
    // Windows, the errno EWOULDBLOCK elsewhere (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
