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
    /// Tries to take the lock, retrying until <paramref name="wait"/> has passed; null when another process holds it.
    /// Any other failure (a read-only folder, a path that is a file) is thrown: it is not "in use".
    /// </summary>
    public static CacheLock? TryAcquire(string lockPath, TimeSpan wait)
    {
        var dir = Path.GetDirectoryName(lockPath);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
#pragma warning disable RS0030 // Waits for another process's file lock, on the content system's start-up task.
        var deadline = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new CacheLock(stream);
            }
            catch (IOException e) when (IsHeldElsewhere(e) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                return null;
            }
        }
#pragma warning restore RS0030
    }

    public void Dispose() => _stream.Dispose();

    // What .NET reports for a lock another process holds: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on
    // Windows, the errno EWOULDBLOCK elsewhere (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}
