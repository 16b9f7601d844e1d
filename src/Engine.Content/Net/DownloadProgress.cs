namespace Engine.Content;

/// <summary>Bytes of a download so far, written by the network thread and read by the frame loop.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes)
{
    /// <summary>0..1; 1 when there is nothing to download.</summary>
    public float Percent => TotalBytes <= 0 ? 1f : Math.Clamp((float)((double)DownloadedBytes / TotalBytes), 0f, 1f);
}

/// <summary>Live byte counts shared between a transfer and the handle polling it.</summary>
public sealed class DownloadProgress
{
    private long _total;
    private long _done;
    private long _committed;
    private long _received;

    public DownloadStatus Status => new(Interlocked.Read(ref _total), Interlocked.Read(ref _done));

    /// <summary>Bytes that came from the network in this operation (not the part of a file kept from before).</summary>
    public long ReceivedBytes => Interlocked.Read(ref _received);

    public void AddReceived(long bytes) => Interlocked.Add(ref _received, bytes);

    public void SetTotal(long total) => Interlocked.Exchange(ref _total, total);

    /// <summary>Bytes of finished files plus the current file's bytes so far.</summary>
    public void ReportCurrent(long currentFileBytes) => Interlocked.Exchange(ref _done, Interlocked.Read(ref _committed) + currentFileBytes);

    /// <summary>Ends the current file: its bytes stay counted.</summary>
    public void Commit(long fileBytes)
    {
        Interlocked.Add(ref _committed, fileBytes);
        Interlocked.Exchange(ref _done, Interlocked.Read(ref _committed));
    }
}
