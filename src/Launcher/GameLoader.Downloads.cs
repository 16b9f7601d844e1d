using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;

namespace Launcher;

/// <summary>The downloads of a start, each with its share of the progress bar, and the update deadline over them.</summary>
public sealed partial class GameLoader
{
    public IEnumerator DownloadAsset(ResourceLocator pLocator, float pCurPercent, float selfPercent)
    {
        var content = Content!;
        var sizeHandle = content.GetDownloadSizeAsync(pLocator.Keys);
        yield return sizeHandle;
        if (sizeHandle.Result <= 0)
        {
            sizeHandle.Release();
            yield break;
        }
        downloadAssetType = DownLoadType.Downloading;
        SetStatus(DownloadingStatus);
        var downloadHandle = content.DownloadDependenciesAsync(pLocator.Keys, MergeMode.Union);
        var started = content.Options.Time.GetTimestamp();
        while (!downloadHandle.IsDone)
        {
            var status = downloadHandle.GetDownloadStatus();
            uiloading?.SetTargetProgress(pCurPercent + (status.Percent * selfPercent));
            var percent = MathF.Round(status.Percent * 100f, 2, MidpointRounding.ToEven);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "downloadAA: {0}/{1} ====> {2}%", status.DownloadedBytes, status.TotalBytes, percent));
            if (UpdateDeadlinePassed)
            {
                LeaveDownload(downloadHandle, content.Options.Time.GetElapsedTime(started));
                sizeHandle.Release();
                yield break;
            }
            yield return null;
        }
        if (downloadHandle.IsValid && downloadHandle.Status != OperationStatus.Failed)
        {
            Log.Info("downloadAA:下载完成");
        }
        else
        {
            Log.Error("downloadAA:下载失败");
            failedDownloadCount++;
            _downloadTimedOut |= downloadHandle.TimedOut;
            _contentRefused |= downloadHandle.Refused;
        }
        downloadHandle.Release();
        sizeHandle.Release();
    }

    public IEnumerator DownloadUncompletedAsset(IEnumerable<ResourceLocator> locators)
    {
        var content = Content!;
        var unfinished = new List<ResourceLocator>();
        foreach (var locator in locators)
        {
            var sizeHandle = content.GetDownloadSizeAsync(locator.Keys);
            yield return sizeHandle;
            if (sizeHandle.Result >= 1)
            {
                unfinished.Add(locator);
            }
            sizeHandle.Release();
        }
        yield return DownloadAll(unfinished);
    }

    /// <summary>Downloads each locator in turn with its share of the progress bar.</summary>
    private IEnumerator DownloadAll(IReadOnlyList<ResourceLocator> locators)
    {
        float tTotal = locators.Count;
        var tCount = 0;
        foreach (var locator in locators)
        {
            // Computed in this order in 32-bit floats: the initial share is divided among the locators as written.
            var current = ((hotUpdateProgressPercentage * tCount) + InitialProgressPercentage) / tTotal;
            yield return DownloadAsset(locator, current, hotUpdateProgressPercentage / tTotal);
            tCount++;
            if (_downloadTimedOut || _deadlinePassed || _contentRefused)
            {
                // The server went silent, the player has waited long enough, or the update cannot be installed:
                // the other locators would only hold the loading screen.
                yield break;
            }
        }
    }

    /// <summary>True once this start's update has taken <see cref="ContentOptions.UpdateDeadline"/> (reloads for a retry included).</summary>
    private static bool UpdateDeadlinePassed => Content is { } content && content.UpdateTimeLeft <= TimeSpan.Zero;

    /// <summary>
    /// The deadline passed during a download: one that keeps up with the rate floor goes on in the background; one
    /// that brought nothing or next to nothing in this start (a server that asks to come back later, or trickles) is
    /// stopped and counts as failed.
    /// </summary>
    private void LeaveDownload(ContentOperation download, TimeSpan running)
    {
        _deadlinePassed = true;
        var floor = Content!.Options.MinDownloadRate;
        if (download.Progress.ReceivedBytes > 0 && download.Progress.ReceivedBytes >= floor * running.TotalSeconds)
        {
            Log.Info("downloadAA: the download goes on in the background.");
            return;
        }
        download.Cancel();
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "GameLoader: {0} bytes arrived in the update's {1:0.#} s; the download is stopped.", download.Progress.ReceivedBytes, Content.Options.UpdateDeadline.TotalSeconds));
        Log.Error("downloadAA:下载失败");
        failedDownloadCount++;
        _downloadTimedOut = true;
    }

    private void MarkCompleteIfNoFailure()
    {
        if (failedDownloadCount == 0 && !_deadlinePassed)
        {
            downloadAssetType = DownLoadType.DownLoaded;
        }
    }
}
