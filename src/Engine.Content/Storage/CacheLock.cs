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

    /// <summary>Tries to take the lock, retrying until <paramref name="wait"/> has passed; null when another process holds it.</summary>
    public static CacheLock? TryAcquire(string lockPath, TimeSpan wait)
    {
        var dir = Path.GetDirectoryName(lockPath);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var deadline = DateTime.UtcNow + wait;
        while (true)
        {
            try
            {
                var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return new CacheLock(stream);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }

    public void Dispose() => _stream.Dispose();
}
