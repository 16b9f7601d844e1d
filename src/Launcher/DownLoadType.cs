namespace Launcher;

/// <summary>Persisted download state: whether the last update or download ran to its end without failure.</summary>
public enum DownLoadType
{
    Downloading = 0,
    DownLoaded = 1,
}
