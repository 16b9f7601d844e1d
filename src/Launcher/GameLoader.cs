using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Launcher.HotLib;

namespace Launcher;

/// <summary>
/// The app's entry: shows the loading screen, brings the content up to date (with a time-out, a retry count kept
/// across starts and a catalog backup for offline starts), then loads the game shell's code and the game scene.
/// Two routines run side by side, the time-out and the content routine; only one of them ever enters the game.
/// </summary>
/// <remarks>
/// Every write to the cache, its backup and the persisted state comes after the content system has taken the
/// cache lock, and only as its owner. A start counts as successful only once the game shell and the game scene
/// have loaded: only then is the retry count cleared and the catalog backed up. When the stored retry count is
/// above <see cref="retryDownloadCount"/> (the fifth failed run in a row with the default 3) the downloaded catalog
/// is dropped, its version is left alone for a back-off, and the same run enters the game with the built-in content.
/// The loading screen waits for the start's whole update (reloads for a retry included) at most
/// <see cref="ContentOptions.UpdateDeadline"/>, in real time from the content system's clock: then the game starts
/// on the installed content, and a download that keeps up with the rate floor goes on in the background (the next
/// start finds it done, or resumes it); one that brought next to nothing counts as a failed run. A download that
/// stalls, or content whose signed bytes cannot be used, is not waited for again in the same start either.
/// Offline, no request is made.
/// </remarks>
public sealed partial class GameLoader : Component
{
    public const string DOWNLOAD_ASSET_KEY = "DownloadAsset";
    public const string DOWNLOAD_RRTRY_COUNT_KEY = "AssetDownloadRetryCount";

    public const string DefaultGameSceneName = "Launcher";

    public const string CheckingStatus = "Checking for updates…";
    public const string OfflineStatus = "Offline: playing installed content";
    public const string UpdateFailedStatus = "Update failed: playing installed content";
    public const string DownloadingStatus = "Downloading the update…";
    public const string UpdateInBackgroundStatus = "The update goes on in the background";

    public string gameSceneName = DefaultGameSceneName;
    public string updateSceneName = "Loader";
    public string backupPath = "";
    public string sourcePath = "";
    public LoadDll? loadDll;
    public UILoading? uiloading;
    public SceneObject? LogConsole;
    public float waitHandTime = 5f;
    public int retryDownloadCount = 3;
    public float InitialProgressPercentage = 0.1f;
    public float hotUpdateProgressPercentage = 0.5f;
    public float loadSceneProgressPercentage = 0.2f;
    public bool waitHanding = true;
    public Routine? waitHandle;
    public int failedDownloadCount;

    /// <summary>This run entered through the content routine: the game's start ends the update (retries, backup).</summary>
    private bool _completesUpdate;

    /// <summary>This run has given up the downloaded content: a second failure has nothing left to fall back to.</summary>
    private bool _gaveUp;

    /// <summary>A download of this run timed out: waiting on the server again would only hold the loading screen.</summary>
    private bool _downloadTimedOut;

    /// <summary>A download of this run brought signed content that can never be used: trying again cannot help.</summary>
    private bool _contentRefused;

    /// <summary>The update deadline passed with a download still running.</summary>
    private bool _deadlinePassed;

    /// <summary>The persisted download state, read and written through the settings at every access.</summary>
    public static DownLoadType downloadAssetType
    {
        get => (DownLoadType)Settings.GetInt(DOWNLOAD_ASSET_KEY, (int)DownLoadType.DownLoaded);
        set => Persist(DOWNLOAD_ASSET_KEY, (int)value);
    }

    /// <summary>The persisted count of failed runs in a row.</summary>
    public static int downloadRetryCount
    {
        get => Settings.GetInt(DOWNLOAD_RRTRY_COUNT_KEY, 0);
        set => Persist(DOWNLOAD_RRTRY_COUNT_KEY, value);
    }

    private static ContentSystem? Content => ContentSystem.Current;

    /// <summary>What a start reads once the content is up to date: the game shell's code, then the game scene.</summary>
    internal static List<string> ReadAheadAddresses(string gameScene)
    {
        var addresses = LoadDll.IsOpenHotUpdate ? LoadDll.ContentAddresses() : new List<string>();
        addresses.Add(gameScene);
        return addresses;
    }

    protected override void OnStarted()
    {
        uiloading?.Init();
        InitAB();
    }

    public void InitAB()
    {
        backupPath = AppInfo.PersistentDataPath + "/" + ContentOptions.BackupFolderName;
        sourcePath = AppInfo.PersistentDataPath + "/" + ContentOptions.CacheFolderName;
        SetStatus(IsOffline ? OfflineStatus : Content?.Options.RemoteUrl is null ? "" : CheckingStatus);
        // The offline restore of an interrupted update waits for the cache lock: it runs in the content routine.
        waitHandle = StartRoutine(WaitHandle());
        StartRoutine(InitContentCatalog());
    }

    /// <summary>Initialise, check, update catalogs, download, then enter the game or retry.</summary>
    public IEnumerator InitContentCatalog()
    {
        var content = Content;
        if (content is null)
        {
            Log.Error("GameLoader: no content system is running.");
            yield break;
        }
        yield return Initialize(content);
        if (!waitHanding)
        {
            yield break;
        }
        if (content.IsReadOnly)
        {
            PlayWithoutOwningTheCache(content);
            yield break;
        }
        StaleTempFiles.Remove(AppInfo.PersistentDataPath);
        if (IsOffline)
        {
            yield return RestoreInterruptedUpdate(content);
            // The player is offline: asking the server would only wait for an answer that cannot come.
            Log.Info("GameLoader: offline; the update check is skipped.");
            EnterWithoutUpdate();
            yield break;
        }
        var checkHandle = content.CheckForCatalogUpdates();
        Log.Info("initAAA:  checkHandle");
        if (content.Options.RemoteUrl is null)
        {
            // Without a content address the answer is local and at hand: waiting for the next frame to hear it
            // would only delay the start. With an address it comes from the network, so the frames go on.
            checkHandle.WaitForCompletion();
        }
        while (!checkHandle.IsDone && waitHanding && !UpdateDeadlinePassed)
        {
            yield return null;
        }
        if (!waitHanding)
        {
            yield break;
        }
        if (checkHandle.Status != OperationStatus.Succeeded)
        {
            SetStatus(content.ServerUnreachable ? OfflineStatus : UpdateFailedStatus);
            checkHandle.Release();
            EnterWithoutUpdate();
            yield break;
        }
        yield return ApplyCheck(content, checkHandle.Result ?? new List<string>());
        checkHandle.Release();
        EndRun();
    }

    public IEnumerator WaitHandle()
    {
        yield return new WaitSeconds(waitHandTime);
        if (!waitHanding)
        {
            yield break;
        }
        if (downloadAssetType == DownLoadType.Downloading)
        {
            // An update or download is under way: it is never cut off.
            yield break;
        }
        Log.Info("热更新初始化超过5秒,跳过热更新!");
        waitHanding = false;
        LoadGameScene();
    }

    public void LoadGameScene()
    {
        StopWaitHandle();
        if (loadDll is not null)
        {
            loadDll.Init();
            StartupTrace.Mark("game shell code loaded");
            if (LoadDll.IsOpenHotUpdate && !loadDll.GameShellLoaded)
            {
                // Entering a game scene whose code is missing would leave a dead screen: fetch the content again.
                RecoverFromUnusableContent("the game shell could not be loaded");
                return;
            }
        }
        Log.Info("加载游戏场景");
        StartRoutine(LoadSceneAsync());
    }

    public IEnumerator LoadSceneAsync()
    {
        var content = Content;
        if (content is null)
        {
            Log.Error("GameLoader: no content system is running.");
            yield break;
        }
        // The content system's default mode replaces the open scenes (single).
        var load = content.LoadSceneAsync(gameSceneName, activateOnLoad: false, priority: 100);
        var start = uiloading is null ? 0f : EngineObject.Live(uiloading.progressBar) ? uiloading.progressBar.Value : uiloading.mCurrentProgress;
        if (!load.IsDone)
        {
            // The description is read from local files (the code before it was read on this thread too): take it
            // now rather than a frame later. The bar gets the target the loop's first pass would have given it.
            uiloading?.SetTargetProgress(start + (loadSceneProgressPercentage * load.PercentComplete));
            load.WaitForCompletion();
        }
        while (!load.IsDone)
        {
            uiloading?.SetTargetProgress(start + (loadSceneProgressPercentage * load.PercentComplete));
            yield return null;
        }
        if (load.Status != OperationStatus.Succeeded || load.Result is null)
        {
            RecoverFromUnusableContent($"the game scene '{gameSceneName}' could not be loaded ({load.Error})");
            yield break;
        }
        StartupTrace.Mark("game scene loaded");
        if (_completesUpdate)
        {
            CompleteUpdate();
        }
        load.Result.ActivateAsync();
    }

    /// <summary>
    /// Written through at once: a start that is killed mid-download must find "Downloading" on the next start,
    /// and the retry count must survive the reloads and restarts it counts.
    /// </summary>
    private static void Persist(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }

    /// <summary>Step 1–2: the content system's initialisation, with the game shell's code read ahead meanwhile.</summary>
    private IEnumerator Initialize(ContentSystem content)
    {
        var initHandle = content.InitializeAsync();
        // The game shell's code and the game scene are read and checked on a worker while the launcher waits for the
        // initialisation and the update check (what the warm-up read already is not read again); LoadDll.Init and
        // the scene load then take the checked bytes.
        _ = content.ReadAhead(ReadAheadAddresses(gameSceneName));
        Log.Info("initAA: initHandle");
        uiloading?.SetTargetProgress(InitialProgressPercentage);
        while (!initHandle.IsDone && waitHanding)
        {
            yield return null;
        }
        StartupTrace.Mark("content initialised");
    }

    /// <summary>
    /// Another instance owns the cache and may be downloading into it (or the data folder cannot be written): play
    /// the newest complete content there and leave the cache, its backup and the persisted state alone.
    /// </summary>
    private void PlayWithoutOwningTheCache(ContentSystem content)
    {
        Log.Warning(content.DataFolder == DataFolderState.InUse
            ? "GameLoader: another instance owns the content cache; the update is skipped."
            : "GameLoader: the data folder cannot be written; the update is skipped.");
        SetStatus(UpdateFailedStatus);
        LoadGameScene();
    }

    /// <summary>Offline after a run that stopped in the middle of an update: back to the last catalog that played.</summary>
    private IEnumerator RestoreInterruptedUpdate(ContentSystem content)
    {
        if (downloadAssetType != DownLoadType.Downloading)
        {
            yield break;
        }
        if (RestoreCatalog())
        {
            downloadAssetType = DownLoadType.DownLoaded;
            yield break;
        }
        DeleteCatalog();
        var reread = content.InitializeAsync();
        yield return reread;
        reread.Release();
    }

    /// <summary>Step 5: a newer catalog is taken and downloaded, an unfinished download resumed, or nothing is needed.</summary>
    private IEnumerator ApplyCheck(ContentSystem content, List<string> catalogs)
    {
        Log.Info("initAAA: check result count: " + catalogs.Count.ToString(CultureInfo.InvariantCulture));
        if (catalogs.Count > 0)
        {
            Log.Info("initAAA: 更新catalog");
            downloadAssetType = DownLoadType.Downloading;
            var updateHandle = content.UpdateCatalogs(catalogs);
            yield return updateHandle;
            Log.Info("initAAA: start download");
            yield return DownloadAll(updateHandle.Result ?? new List<ResourceLocator>());
            updateHandle.Release();
            MarkCompleteIfNoFailure();
        }
        else if (downloadAssetType == DownLoadType.Downloading)
        {
            Log.Info("initAAA: 断点续传");
            yield return DownloadUncompletedAsset(content.ResourceLocators);
            MarkCompleteIfNoFailure();
        }
        else
        {
            Log.Info("initAAA: 没有需要加载的内容");
        }
    }

    /// <summary>Step 6: enter the game (the update complete, or going on in the background), or count the failed run.</summary>
    private void EndRun()
    {
        if (_deadlinePassed && failedDownloadCount <= 0)
        {
            Log.Warning($"GameLoader: the update did not finish within {Content!.Options.UpdateDeadline.TotalSeconds:0.#} s; playing the installed content while it downloads in the background.");
            SetStatus(UpdateInBackgroundStatus);
            PlayInstalledContent();
            return;
        }
        if (failedDownloadCount <= 0)
        {
            // The retry count is cleared and the catalog backed up once the game has loaded (CompleteUpdate).
            _completesUpdate = true;
            LoadGameScene();
            return;
        }
        RetryOrDropCatalog();
    }

    private static bool IsOffline => AppInfo.InternetReachability == NetworkReachability.NotReachable;

    private void SetStatus(string status) => uiloading?.SetStatus(status);

    private void StopWaitHandle()
    {
        if (waitHandle is not null)
        {
            StopRoutine(waitHandle);
            waitHandle = null;
        }
    }
}
