using System.Collections;
using Engine;

namespace Launcher;

/// <summary>How a start ends when it cannot complete an update: retry, give the update up, or play what is installed.</summary>
public sealed partial class GameLoader
{
    /// <summary>The game has loaded after a normal pass: the update is complete.</summary>
    private void CompleteUpdate()
    {
        var content = Content;
        if (content is null || content.IsReadOnly)
        {
            return;
        }
        downloadRetryCount = 0;
        BackupCatalog();
        content.ClearUpdateBackoff();
        content.RemoveUnusedBundles();
    }

    /// <summary>
    /// A failed run: reload the launcher to try again, or, once the retries are used up (the stored count above
    /// <see cref="retryDownloadCount"/>), or at once for content that can never be used, drop the downloaded
    /// catalog, leave its version alone for a back-off and enter the game with the built-in content in this run.
    /// </summary>
    private void RetryOrDropCatalog()
    {
        if (_contentRefused)
        {
            Log.Error("GameLoader: the update brought content that cannot be used; it is given up at once.");
            DropCatalog();
            return;
        }
        if (downloadRetryCount <= retryDownloadCount)
        {
            downloadRetryCount = downloadRetryCount + 1;
            if (_downloadTimedOut || UpdateDeadlinePassed)
            {
                // The player has waited long enough in this start: a reload would only wait on the server again.
                Log.Warning("GameLoader: the download timed out; playing the installed content, the next start resumes it.");
                SetStatus(UpdateFailedStatus);
                _gaveUp = true;
                StopWaitHandle();
                PlayInstalledContent();
                return;
            }
            Scenes.Load(updateSceneName);
            return;
        }
        DropCatalog();
    }

    private void DropCatalog()
    {
        _gaveUp = true;
        // The game is entered below, after the catalogs are read again: the time-out must not enter it first.
        StopWaitHandle();
        Content?.PostponeUpdate();
        DeleteCatalog();
        downloadRetryCount = 0;
        downloadAssetType = DownLoadType.DownLoaded;
        SetStatus(UpdateFailedStatus);
        StartRoutine(EnterWithInstalledContent());
    }

    /// <summary>
    /// No update this start (offline, or the check failed): the content in use is played. A downloaded catalog whose
    /// download is unfinished is not: the newest complete content is played instead, and since nothing new was
    /// installed the update is not completed (the retry count and the backup stay as they are).
    /// </summary>
    private void EnterWithoutUpdate()
    {
        if (Content?.UseInstalledContent() == true)
        {
            Log.Info("GameLoader: the unfinished download waits for the next start; playing the installed content.");
            LoadGameScene();
            return;
        }
        _completesUpdate = true;
        LoadGameScene();
    }

    /// <summary>Plays the newest complete content in this start, leaving the unfinished download for the next one.</summary>
    private void PlayInstalledContent()
    {
        Content?.UseInstalledContent();
        LoadGameScene();
    }

    private IEnumerator EnterWithInstalledContent()
    {
        var reread = Content!.InitializeAsync();
        yield return reread;
        reread.Release();
        Log.Warning("GameLoader: the update could not be installed; playing the installed content.");
        LoadGameScene();
    }

    /// <summary>
    /// The game shell or the game scene failed their checks (their bundle was dropped) or are missing. With a
    /// downloaded catalog the run counts as failed and the next one downloads what is missing again; the built-in
    /// content cannot be fetched again, so a damaged install stops here with its message.
    /// </summary>
    private void RecoverFromUnusableContent(string reason)
    {
        if (Content?.IsReadOnly == true)
        {
            Log.Error($"GameLoader: {reason}; this instance does not own the content cache, so nothing is downloaded again here.");
            SetStatus("The game could not start: close it and start it again");
            return;
        }
        if (_gaveUp || Content?.UsesDownloadedCatalog != true)
        {
            Log.Error($"GameLoader: {reason} from the built-in content; the game cannot start (reinstall it).");
            SetStatus("The game could not start: please reinstall it");
            return;
        }
        Log.Error($"GameLoader: {reason}; the launcher starts again to download the content.");
        downloadAssetType = DownLoadType.Downloading;
        failedDownloadCount++;
        RetryOrDropCatalog();
    }
}
