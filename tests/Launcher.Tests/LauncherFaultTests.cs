/*
 * Starts the launcher against a content server on loopback and checks how the start ends when the
 * server, the disk, the cache or the settings misbehave. A table of named LauncherCase records
 * drives one theory, which publishes content, serves it with a fault, presets what an earlier run
 * would have left, boots, steps frames until the game is entered or the launcher has reloaded, and
 * then compares log lines and stored state. Separate facts cover behaviour that spans several
 * starts. GameLoader's static download state and retry count carry over from run to run, so they
 * are both preset and checked here.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Engine;
using Engine.Content;
using Launcher.Tests.Support;
using Xunit;

namespace Launcher.Tests;

/// <summary>
/// Decides when the theory stops stepping: Entered waits for the game however many reloads that
/// takes, while Reloaded stops as soon as the case's number of reloads has been counted.
/// </summary>
public enum Ending
{
    Entered,
    Reloaded,
}

/// <summary>How the remote content is reached: the test's server, an address where nothing listens, or none at all.</summary>
public enum RemoteKind
{
    Server,
    /// <summary>
    /// Uses DeadAddress, so a request is refused at once and the case does not depend on a
    /// time-out.
    /// </summary>
    Dead,
    None,
}

/// <summary>One start of the launcher: what is published and preset, and what the run must end in.</summary>
public sealed record LauncherCase(string[] Lines)
{
    /// <summary>
    /// Runs before the server and the launcher run exist, so it shapes the published content alone.
    /// The default publishes version 1, for which the update check finds nothing new.
    /// </summary>
    public Action<LauncherWorld> Publish { get; init; } = static w => w.Publish(1);

    /// <summary>
    /// Runs once the server is up and the LauncherRun is made, but before Boot. That is the moment
    /// to preset GameLoader and Settings, fill the cache with UpdateDirectly or change how the
    /// server answers.
    /// </summary>
    public Action<LauncherWorld, FaultServer>? Before { get; init; }

    public Fault Fault { get; init; }

    public RemoteKind Remote { get; init; } = RemoteKind.Server;

    /// <summary>
    /// Independent of Remote: a case can be offline while the server is up, which lets it prove
    /// that nothing was requested.
    /// </summary>
    public bool Offline { get; init; }

    /// <summary>
    /// Copied to the server before Before runs. A case whose Before calls UpdateDirectly has to
    /// hold the catalog at the end of Before instead, or its own set-up would wait for the held
    /// answer.
    /// </summary>
    public bool HoldCatalog { get; init; }

    /// <summary>Another instance holds the cache lock for the whole run.</summary>
    public bool CacheInUse { get; init; }

    /// <summary>The disk the content system writes to; null is the real one.</summary>
    public IContentFileSystem? Disk { get; init; }

    /// <summary>
    /// Becomes the loader's waitHandTime at boot. The long default keeps that time-out out of the
    /// cases that are not about it.
    /// </summary>
    public float WaitHandTime { get; init; } = 1000f;

    /// <summary>The whole update's deadline; null keeps the tests' long one.</summary>
    public TimeSpan? UpdateDeadline { get; init; }

    /// <summary>The silence a download waits out; null keeps the tests' short one.</summary>
    public TimeSpan? NoDataTimeout { get; init; }

    /// <summary>
    /// Also decides the expected number of scene loads: SceneLoads when the game is entered, 0 when
    /// the run ends reloaded.
    /// </summary>
    public Ending Ending { get; init; } = Ending.Entered;

    /// <summary>How often the game scene's load starts ("加载游戏场景"): once, unless loads that fail are retried.</summary>
    public int SceneLoads { get; init; } = 1;

    /// <summary>Reloads to wait for when the run ends reloaded.</summary>
    public int Reloads { get; init; } = 1;

    /// <summary>
    /// The expected GameLoader.downloadAssetType after the run; null skips the check. Downloading
    /// here means that the next start still has an update to resume.
    /// </summary>
    public DownLoadType? State { get; init; } = DownLoadType.DownLoaded;

    /// <summary>
    /// The expected GameLoader.downloadRetryCount after the run; null skips the check. The default
    /// of 0 also demands that a count left by earlier failures is reset by a good start.
    /// </summary>
    public int? Retry { get; init; } = 0;

    /// <summary>
    /// Texts that no log line may contain. Matching is by substring, so "downloadAA" rules out its
    /// progress, success and failure lines together.
    /// </summary>
    public string[] Absent { get; init; } = Array.Empty<string>();

    /// <summary>
    /// Runs last, after the shared asserts, for what the other properties cannot express.
    /// </summary>
    public Action<LauncherWorld, LauncherRun, FaultServer>? Check { get; init; }
}

/// <summary>
/// Real starts of the launcher against a content server on loopback: each case ends in the game entered with
/// verified content or in the launcher reloaded for a retry, with the log lines of that path in order.
/// </summary>
public sealed class LauncherFaultTests
{
    /// <summary>
    /// The log line that marks the start of the game scene's load. It is matched in order like
    /// other lines and also counted, so that a second entry into the game is noticed.
    /// </summary>
    private const string Entered = "加载游戏场景";

    /// <summary>
    /// Built from the loader's own list, so an assembly added there is expected here without a
    /// change. It must stand above Cases: static initialisers run in textual order, and further
    /// down it would still be null when the first case uses it.
    /// </summary>
    private static readonly string[] MetadataLines = LoadDllNames().Select(n => $"LoadMetadataForAOTAssembly:{n}. ret:OK").ToArray();

    /// <summary>
    /// Keyed by the name the theory receives. The table is built once for the process, so a Disk
    /// given here is one shared instance and not a new one per run, and a duplicate key would
    /// silently replace the earlier case because the indexer is used.
    /// </summary>
    private static readonly Dictionary<string, LauncherCase> Cases = new()
    {
        ["first start online, no update"] = new(new[] { "initAA: initHandle", "initAAA:  checkHandle", "initAAA: check result count: 0", "initAAA: 没有需要加载的内容", "LoadDll.Init CodeLoader => True" }.Concat(MetadataLines).Append(Entered).Append("finish backupCatalog").ToArray())
        {
            // Two failures left by earlier runs; the default Retry of 0 checks that this good
            // start resets them.
            Before = static (_, _) => GameLoader.downloadRetryCount = 2,
        },
        ["update with one bundle"] = new(new[] { "initAAA: check result count: 1", "initAAA: 更新catalog", "Content: catalog content updated to version 2", "initAAA: start download", "downloadAA: ", "downloadAA:下载完成", Entered, "finish backupCatalog" })
        {
            // Fault.Slow stretches the download over several frames, which CheckDownloadProgress
            // needs to have progress to look at.
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Slow,
            Check = static (w, run, _) => CheckDownloadProgress(w, run),
        },
        ["zero-size locator skipped"] = new(new[] { "initAAA: check result count: 1", "initAAA: 更新catalog", "initAAA: start download", Entered, "finish backupCatalog" })
        {
            // Version 2 is new enough to update the catalog but has no bundle that must be
            // fetched, so the download step is passed over and the server sees no bundle request.
            Publish = static w => w.Publish(2),
            Absent = new[] { "downloadAA" },
            Check = static (_, _, server) => Assert.DoesNotContain(server.Requests, r => r.Contains(".bundle", StringComparison.Ordinal)),
        },
        ["time-out while nothing downloads"] = new(new[] { "initAAA:  checkHandle", "热更新初始化超过5秒,跳过热更新!", "LoadDll.Init CodeLoader => True", Entered })
        {
            // The held catalog answer outlasts the wait of 0.2 s, so the start goes on without the
            // update. No update was tried, so the preset retry count must still be 2 and no backup
            // may be made.
            HoldCatalog = true,
            WaitHandTime = 0.2f,
            Before = static (_, _) => GameLoader.downloadRetryCount = 2,
            Retry = 2,
            Absent = new[] { "finish backupCatalog", "initAAA: check result count" },
        },
        ["time-out while downloading"] = new(new[] { "initAAA: 更新catalog", "downloadAA:下载完成", Entered, "finish backupCatalog" })
        {
            // The wait of 0.06 s runs out while the slow download is under way. A running download
            // is not cut off by it: the time-out line must be absent and the update completes in
            // this start.
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Slow,
            WaitHandTime = 0.06f,
            Before = static (_, _) => GameLoader.downloadAssetType = DownLoadType.Downloading,
            Absent = new[] { "热更新初始化超过5秒" },
        },
        ["offline after an interrupted update, good backup"] = new(new[] { "initAA: initHandle", "Content: catalog content version 2 (downloaded)", Entered, "finish backupCatalog" })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // The cache now holds version 2 with its bundles. Its catalog has to be copied to
                // the backup before the next step overwrites it with broken text, or there would
                // be nothing valid to restore.
                UpdateDirectly(w, server.BaseUrl, download: true);
                Directory.CreateDirectory(w.BackupPath);
                File.Copy(Path.Combine(w.CachePath, "catalog.signed"), Path.Combine(w.BackupPath, "catalog.signed"));
                // The interrupted update left a broken catalog behind.
                File.WriteAllText(Path.Combine(w.CachePath, "catalog.signed"), "half written");
                // Marks the update as interrupted. Together with being offline this sends the
                // launcher to the backup, which restores version 2.
                GameLoader.downloadAssetType = DownLoadType.Downloading;
            },
            Remote = RemoteKind.Dead,
            Offline = true,
            Absent = new[] { "删除成功", "文件夹不存在" },
        },
        ["offline after an interrupted update, empty backup"] = new(new[] { "删除成功", "Content: catalog content version 1 (built-in)", Entered, "finish backupCatalog" })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // The cache holds a complete version 2, but the backup folder made next stays
                // empty. With nothing to restore, the cache is emptied and the built-in version 1
                // is played.
                UpdateDirectly(w, server.BaseUrl, download: true);
                Directory.CreateDirectory(w.BackupPath);
                GameLoader.downloadAssetType = DownLoadType.Downloading;
            },
            Remote = RemoteKind.Dead,
            Offline = true,
            // Nothing was restored, so the interrupted update is resumed on the next online start.
            State = DownLoadType.Downloading,
            Check = static (w, run, _) =>
            {
                // The line must equal the cache path plus the text, which shows that it was the
                // cache folder that was deleted; the substring match of Lines would not tell.
                Assert.Contains(w.CachePath + "删除成功", run.Lines);
                Assert.Empty(Directory.GetFiles(w.CachePath));
            },
        },
        // The cache folder exists once the content system owns it, so the empty one is cleaned.
        ["offline after an interrupted update, backup without its bundles"] = new(new[] { "lacks bundles in the cache; it is not restored", "删除成功", "Content: catalog content version 1 (built-in)", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // Without the download the cache has the catalog but not its bundles, and so the
                // backup copied from it names bundles that are not there. It must be refused
                // before use, not fail later while loading, which the Absent text checks.
                UpdateDirectly(w, server.BaseUrl, download: false);
                Directory.CreateDirectory(w.BackupPath);
                File.Copy(Path.Combine(w.CachePath, "catalog.signed"), Path.Combine(w.BackupPath, "catalog.signed"));
                GameLoader.downloadAssetType = DownLoadType.Downloading;
            },
            Remote = RemoteKind.Dead,
            Offline = true,
            State = DownLoadType.Downloading,
            Absent = new[] { "could not be loaded" },
        },
        ["offline after an interrupted update, missing backup"] = new(new[] { "删除成功", Entered })
        {
            // No backup folder is made here, yet the outcome is that of an empty one: the cache is
            // deleted and the update stays open for the next online start.
            Before = static (_, _) => GameLoader.downloadAssetType = DownLoadType.Downloading,
            Remote = RemoteKind.Dead,
            Offline = true,
            State = DownLoadType.Downloading,
            Check = static (w, run, _) => Assert.Contains(w.CachePath + "删除成功", run.Lines),
        },
        // The stored count is compared strictly: runs 1-4 store 1-4 and reload, the fifth failed run in a row drops the catalog.
        ["retries used up: the built-in content in the same run"] = new(new[] { "initAAA: 更新catalog", "downloadAA:下载失败", "initAAA: 断点续传", "downloadAA:下载失败", "initAAA: 断点续传", "downloadAA:下载失败", "initAAA: 断点续传", "downloadAA:下载失败", "initAAA: 断点续传", "downloadAA:下载失败", "Content: catalog version 2 could not be installed", "删除成功", "Content: catalog content version 1 (built-in)", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Error503Forever,
            Check = static (_, run, _) =>
            {
                Assert.Equal(new[] { 1, 2, 3, 4 }, run.RetryCountsAtReload);
                // Four runs that reloaded plus the fifth that gave up make five failures.
                Assert.Equal(5, run.Log.MessagesAt(LogLevel.Error).Count(l => l == "downloadAA:下载失败"));
                // Distinct keeps the first appearance of each status, so the repeats over five
                // runs shrink to checking, downloading, failed.
                Assert.Equal(new[] { GameLoader.CheckingStatus, GameLoader.DownloadingStatus, GameLoader.UpdateFailedStatus }, run.Statuses.Where(t => t.Length > 0).Distinct());
            },
        },
        ["truncated body"] = FailedDownload(Fault.TruncatedBody),
        ["same-length wrong content"] = FailedDownload(Fault.WrongContentSameLength),
        ["503 forever"] = FailedDownload(Fault.Error503Forever),
        ["stall: one wait, then the installed content in the same run"] = new(new[] { "initAAA: start download", "download stalled", "downloadAA:下载失败", "the download timed out; playing the installed content", "Content: catalog content version 1 (built-in)", Entered })
        {
            // The bundle starts to arrive and then falls silent. A reload would make the player
            // sit through the same silence again, so the start plays the installed content after
            // one wait and counts one failure for the next start.
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Stall,
            // A failed run that the next start resumes: no reload, no completed update.
            State = DownLoadType.Downloading,
            Retry = 1,
            Absent = new[] { "finish backupCatalog", "删除成功" },
            Check = static (w, run, server) =>
            {
                Assert.Equal(1, run.Runs);
                Assert.Equal(1, server.BundleRequests);
                var bundle = w.RemoteBundleOf(LauncherWorld.BigLevel);
                // At least one byte has arrived and at least one is still to come, so the next
                // start has something to resume.
                Assert.InRange(new FileInfo(Path.Combine(w.CachePath, bundle.Name + ".partial")).Length, 1, bundle.Size - 1);
                Assert.Equal(GameLoader.UpdateFailedStatus, run.Statuses[^1]);
            },
        },
        ["trickling bundle: too slow, then the installed content in the same run"] = SlowFailure(Fault.Trickle, "download too slow"),
        ["503 asking to come back in a day: not waited for"] = SlowFailure(Fault.RetryAfterForever, "the next attempt would come 60 s from now, after the 10 s deadline"),
        ["503 asking to come back after the update deadline: not waited for"] = SlowFailure(Fault.RetryAfterForever, "it asks to come back in 2 s, after the update's deadline") with
        {
            Before = static (_, server) => server.RetryAfterSeconds = 2,
            UpdateDeadline = TimeSpan.FromSeconds(1),
        },
        ["a retry's reload shares the start's deadline"] = new(new[] { "initAAA: start download", "downloadAA:下载失败", "initAAA:  checkHandle", Entered })
        {
            // Run 1 is answered with a catalog and then fails on the bundle; run 2 is held at its
            // check. The silence limit of 30 s is far beyond the update deadline of 1 s, so it
            // takes the deadline carried over from run 1 to end the wait.
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Error503Forever,
            // The first check is answered; the reloaded run's check is held, and may not wait out a deadline of its own.
            Before = static (_, server) => server.HoldCatalogAfter = 1,
            UpdateDeadline = TimeSpan.FromSeconds(1),
            NoDataTimeout = TimeSpan.FromSeconds(30),
            State = DownLoadType.Downloading,
            Retry = 1,
            Check = static (_, run, _) =>
            {
                // The failed run and its reload; the second one enters the game without reloading
                // again.
                Assert.Equal(2, run.Runs);
                Assert.Equal(GameLoader.UpdateFailedStatus, run.Statuses[^1]);
            },
        },
        ["silent bundle server: the update deadline lets the player in"] = SlowFailure(Fault.Silent, "0 bytes arrived in the update's 1 s; the download is stopped") with
        {
            UpdateDeadline = TimeSpan.FromSeconds(1),
            NoDataTimeout = TimeSpan.FromSeconds(30),
        },
        ["signed level list that is not JSON: given up at once"] = new(new[] { "initAAA: start download", "'jam/levels.json' cannot be used: it is not JSON", "downloadAA:下载失败", "the update brought content that cannot be used; it is given up at once", "Content: catalog version 2 could not be installed", "Content: catalog content version 1 (built-in)", Entered })
        {
            Publish = static w =>
            {
                // The catalog is signed, but one of its entries holds JSON that breaks off.
                // Another attempt would fetch the same content, so the update is given up in the
                // first run, without the four reloads that a failed download gets.
                w.PublishUpdate();
                PublishedCatalog.AddUncheckedEntry(w.Remote, w.Key, "jam/levels.json", ContentType.Text, "{\"levels\": [oops"u8.ToArray());
            },
            Absent = new[] { "finish backupCatalog" },
            Check = static (w, run, _) =>
            {
                Assert.Equal(1, run.Runs);
                Assert.False(File.Exists(Path.Combine(w.BackupPath, "catalog.signed")), "the refused update is not backed up");
                // The version is remembered as failed, so that the next starts do not download it
                // again at once.
                Assert.True(File.Exists(Path.Combine(w.Data, "update-backoff.txt")), "its version waits out a back-off");
                Assert.Equal(GameLoader.UpdateFailedStatus, run.Statuses[^1]);
            },
        },
        ["silent catalog server while a download is unfinished"] = new(new[] { "initAAA:  checkHandle", "not waited for again in this start", "Content: catalog content version 1 (built-in)", "the unfinished download waits for the next start", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // Leaves the new catalog in the cache without its bundles; the next step adds 1000
                // bytes of the big one, as a download cut short would.
                UpdateDirectly(w, server.BaseUrl, download: false);
                File.WriteAllBytes(Path.Combine(w.CachePath, w.RemoteBundleOf(LauncherWorld.BigLevel).Name + ".partial"), new byte[1000]);
                GameLoader.downloadAssetType = DownLoadType.Downloading;
                // Set last, because UpdateDirectly above needs the catalog to be answered.
                server.HoldCatalog = true;
            },
            State = DownLoadType.Downloading,
            Absent = new[] { "finish backupCatalog", "downloadAA" },
            Check = static (w, run, server) =>
            {
                // One request comes from UpdateDirectly and one from this start, which shows that
                // the launcher did not ask again after the first silence.
                Assert.Equal(2, server.Requests.Count(r => r.StartsWith(CatalogSignature.SignedFileName, StringComparison.Ordinal)));
                // The partial file keeps its length, so the next start can go on from byte 1000.
                Assert.Equal(1000, new FileInfo(Path.Combine(w.CachePath, w.RemoteBundleOf(LauncherWorld.BigLevel).Name + ".partial")).Length);
                Assert.Equal(GameLoader.UpdateFailedStatus, run.Statuses[^1]);
            },
        },
        ["offline: no request at all"] = new(new[] { "GameLoader: offline; the update check is skipped.", Entered, "finish backupCatalog" })
        {
            Publish = static w => w.PublishUpdate(),
            Offline = true,
            Absent = new[] { "initAAA:  checkHandle" },
            Check = static (_, run, server) =>
            {
                // An update is published and the server is up, so an empty list means that the
                // launcher did not ask, not that it failed to reach anyone.
                Assert.Empty(server.Requests);
                Assert.Equal(new[] { GameLoader.OfflineStatus }, run.Statuses.Where(t => t.Length > 0));
            },
        },
        ["disk full while writing"] = FailedDownload(Fault.None) with
        {
            Disk = new FullDisk(capacity: 50_000),
            Lines = new[] { "initAAA: start download", "No space left on device", "downloadAA:下载失败" },
        },
        ["500 then 200"] = new(new[] { "initAAA: start download", "downloadAA:下载完成", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Fault = Fault.Error500ThenOk,
            Check = static (w, _, _) => AssertBundleVerified(w),
        },
        ["partial file from a killed run"] = Resumed(Fault.None, bundleRequests: 1),
        ["200 answer to a Range request"] = Resumed(Fault.IgnoreRange, bundleRequests: 1),
        ["206 with the wrong start"] = Resumed(Fault.WrongRangeStart, bundleRequests: 2),
        ["catalog with a bad signature"] = new(new[] { "initAAA:  checkHandle", "signature is not valid", Entered, "finish backupCatalog" })
        {
            Publish = static w =>
            {
                // The catalog is published in order and then signed again with a newly made key,
                // so its content is sound and the signature alone is the reason to refuse it.
                w.PublishUpdate();
                using var other = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
                PublishedCatalog.Resign(w.Remote, other);
            },
            Absent = new[] { "initAAA: check result count" },
            Check = static (_, _, server) => Assert.DoesNotContain(server.Requests, r => r.Contains(".bundle", StringComparison.Ordinal)),
        },
        // The settings value is written for older builds; the floor comes from signed catalogs only.
        ["settings floor above every signed catalog"] = new(new[] { "initAAA: check result count: 1", "downloadAA:下载完成", Entered })
        {
            // The preset 3 is above the published version 2. If this setting counted as the floor
            // the update would be refused; instead it must go through.
            Publish = static w => w.PublishUpdate(),
            Before = static (_, _) => Settings.SetInt(SettingsContentStateStore.Key, 3),
        },
        ["catalog older than the signed floor beside the cache"] = new(new[] { "initAAA:  checkHandle", "remote catalog version 2 is lower than version 3 accepted before", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, _) =>
            {
                // An earlier start accepted version 3; then the settings were lost and the cache deleted.
                var newer = CatalogDocument.Parse(File.ReadAllBytes(Path.Combine(w.Remote, CatalogSignature.CatalogFileName)));
                // Only the version text changes, from 2 to 3. The result is then signed with the
                // world's own key, so the floor is validly signed and the published version 2 lies
                // below it.
                var json = newer.ToString().Replace("\"version\": 2", "\"version\": 3", StringComparison.Ordinal);
                var bytes = System.Text.Encoding.UTF8.GetBytes(json);
                File.WriteAllBytes(Path.Combine(w.Data, "catalog-floor.signed"), CatalogSignature.ToEnvelope(bytes, CatalogSignature.Sign(w.Key, bytes)));
            },
            Absent = new[] { "initAAA: check result count" },
        },
        ["a trusted key in the settings is not trusted"] = new(new[] { "Content: catalog content version 1 (built-in)", "initAAA:  checkHandle", "signature is not valid", Entered })
        {
            Publish = static w =>
            {
                // The catalog is signed again with a foreign key, whose public half is saved for
                // Before to put into the settings. The signature must still be refused, which
                // shows that a key in the settings does not widen what is accepted.
                w.PublishUpdate();
                using var attacker = System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
                PublishedCatalog.Resign(w.Remote, attacker);
                File.WriteAllText(Path.Combine(w.Root, "attacker.pem"), attacker.ExportSubjectPublicKeyInfoPem());
            },
            Before = static (w, _) => Settings.SetString("ContentTrustedKey", File.ReadAllText(Path.Combine(w.Root, "attacker.pem"))),
            Absent = new[] { "initAAA: check result count" },
            Check = static (_, _, server) => Assert.DoesNotContain(server.Requests, r => r.Contains(".bundle", StringComparison.Ordinal)),
        },
        ["unreachable server"] = new(new[] { "initAAA:  checkHandle", "cannot be reached", Entered })
        {
            // A refused connection is shown to the player as being offline and not as a failed
            // update.
            Remote = RemoteKind.Dead,
            Check = static (_, run, _) => Assert.Equal(new[] { GameLoader.CheckingStatus, GameLoader.OfflineStatus }, run.Statuses.Where(t => t.Length > 0)),
        },
        ["catalog entry escaping the cache folder"] = new(new[] { "Catalog bundle rejected (name is not its hash): ../escape.bundle", "Catalog entry rejected: Levels/escape.bin", "downloadAA:下载完成", Entered })
        {
            Publish = static w =>
            {
                w.PublishUpdate();
                // 64 hex digits are the length of a SHA-256, so the two added items are well
                // formed apart from their names. They are put at the head of their lists and the
                // catalog is signed again, which leaves the name check to refuse them while the
                // rest of the update installs.
                var sha = new string('a', 64);
                var json = File.ReadAllText(Path.Combine(w.Remote, CatalogSignature.CatalogFileName))
                    .Replace("\"bundles\": [", $"\"bundles\": [{{\"name\": \"../escape.bundle\", \"size\": 10, \"sha256\": \"{sha}\"}},", StringComparison.Ordinal)
                    .Replace("\"entries\": [", $"\"entries\": [{{\"address\": \"Levels/escape.bin\", \"type\": \"bytes\", \"bundle\": \"../escape.bundle\", \"size\": 10, \"sha256\": \"{sha}\"}},", StringComparison.Ordinal);
                w.PublishSigned(json);
            },
            Check = static (w, _, server) =>
            {
                // The search covers the whole world folder, because "../" would put the file
                // outside the cache.
                Assert.Empty(Directory.GetFiles(w.Root, "escape*", SearchOption.AllDirectories));
                Assert.DoesNotContain(server.Requests, r => r.Contains("escape", StringComparison.Ordinal));
                AssertBundleVerified(w);
            },
        },
        ["second instance while the first downloads"] = new(new[] { "initAA: initHandle", "Content: catalog content version 1 (built-in)", "GameLoader: another instance owns the content cache; the update is skipped.", "LoadDll.Init CodeLoader => True", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // The first instance has stored the new catalog and is still fetching its bundles.
                UpdateDirectly(w, server.BaseUrl, download: false);
                GameLoader.downloadAssetType = DownLoadType.Downloading;
                // The state and the count of 2 belong to the first instance. This start skips the
                // update and must leave both as they are, or it would disturb the count of a
                // download it does not own.
                GameLoader.downloadRetryCount = 2;
            },
            CacheInUse = true,
            State = DownLoadType.Downloading,
            Retry = 2,
            Absent = new[] { "downloadAA", "finish backupCatalog", "删除成功" },
            Check = static (_, _, server) => Assert.DoesNotContain(server.Requests, r => r.Contains(".bundle", StringComparison.Ordinal)),
        },
        ["offline second instance leaves the first one's download alone"] = new(new[] { "Content: catalog content version 1 (built-in)", "GameLoader: another instance owns the content cache; the update is skipped.", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // Being offline with an unfinished update leads to an emptied cache in the cases
                // above. Here another instance holds the lock, so its catalog and its 1000 partial
                // bytes must survive.
                UpdateDirectly(w, server.BaseUrl, download: false);
                var partial = Path.Combine(w.CachePath, w.RemoteBundleOf(LauncherWorld.BigLevel).Name + ".partial");
                File.WriteAllBytes(partial, new byte[1000]);
                GameLoader.downloadAssetType = DownLoadType.Downloading;
            },
            CacheInUse = true,
            Remote = RemoteKind.Dead,
            Offline = true,
            State = DownLoadType.Downloading,
            Absent = new[] { "删除成功", "文件夹不存在", "finish backupCatalog" },
            Check = static (w, _, _) =>
            {
                Assert.Equal(1000, new FileInfo(Path.Combine(w.CachePath, w.RemoteBundleOf(LauncherWorld.BigLevel).Name + ".partial")).Length);
                Assert.True(File.Exists(Path.Combine(w.CachePath, "catalog.signed")), "the first instance's catalog stays");
            },
        },
        ["conditional catalog check: 304 and nothing downloaded"] = new(new[] { "initAAA:  checkHandle", "unchanged (304)", "initAAA: check result count: 0", Entered })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) => UpdateDirectly(w, server.BaseUrl, download: true),
            Check = static (_, _, server) =>
            {
                // The server's list also holds the set-up's requests: UpdateDirectly makes one
                // plain catalog request and one bundle request, and then the launcher's
                // conditional check comes last and adds no bundle.
                Assert.Equal("catalog.signed if-none-match", server.Requests[^1]);
                Assert.Single(server.Requests, r => r == CatalogSignature.SignedFileName);
                Assert.Single(server.Requests, r => r.Contains(".bundle", StringComparison.Ordinal));
            },
        },
        ["full disk while the catalog is backed up"] = new(new[] { Entered, "could not back up the catalog: No space left on device", "finish backupCatalog" })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // Version 2 is fully installed beforehand, so the backup is what remains to be
                // written. The disk is full for the backup's partial file alone, and the text
                // stored below stands for an older backup that must survive the failure.
                UpdateDirectly(w, server.BaseUrl, download: true);
                Directory.CreateDirectory(w.BackupPath);
                File.WriteAllText(Path.Combine(w.BackupPath, "catalog.signed"), "the backup before");
            },
            Disk = new FullDisk(capacity: 100, onlyFor: Path.Combine(ContentOptions.BackupFolderName, "catalog.signed.partial")),
            Check = static (w, _, _) =>
            {
                // The partial file is removed and the older backup is still whole, as a new one
                // may take its place only when it is completely written.
                Assert.Equal(new[] { "catalog.signed" }, Directory.GetFiles(w.BackupPath).Select(Path.GetFileName));
                Assert.Equal("the backup before", File.ReadAllText(Path.Combine(w.BackupPath, "catalog.signed")));
            },
        },
        ["stale temporary files of killed saves"] = new(new[] { "Launcher: removed 2 temporary file(s) of interrupted saves.", Entered })
        {
            Before = static (w, _) =>
            {
                // The first number in the name is a process id. Two files carry ids near the top
                // of the int range, which no running process is expected to have; the third
                // carries the id of this process and must stay, hence 2 removed.
                File.WriteAllText(Path.Combine(w.Data, "settings.json.2147483000.1.tmp"), "{");
                File.WriteAllText(Path.Combine(w.Data, "settings.json.2147483001.7.tmp"), "{");
                File.WriteAllText(Path.Combine(w.Data, $"settings.json.{Environment.ProcessId}.3.tmp"), "{");
            },
            Check = static (w, _, _) => Assert.Equal(new[] { $"settings.json.{Environment.ProcessId}.3.tmp" }, Directory.GetFiles(w.Data, "*.tmp").Select(Path.GetFileName)),
        },
        ["downloaded catalog without the game scene"] = new(new[] { "initAAA: 更新catalog", "the game scene 'Launcher' could not be loaded", "initAAA: 断点续传", "the game scene 'Launcher' could not be loaded", "Content: catalog version 2 could not be installed", "Content: catalog content version 1 (built-in)", Entered })
        {
            Publish = static w =>
            {
                // The scene is taken out before publishing, so version 2 downloads and verifies
                // but cannot be entered. The failure shows up at the scene load and still uses the
                // same retry count as a failed download.
                File.Delete(Path.Combine(w.Input, "Launcher.scene.json"));
                w.PublishUpdate();
            },
            // Four retries and the given-up run fail to load the scene; the built-in content then loads it.
            SceneLoads = 6,
            Check = static (_, run, _) => Assert.Equal(new[] { 1, 2, 3, 4 }, run.RetryCountsAtReload),
        },
        ["downloaded scene naming the launcher's own component"] = new(new[] { Entered, "'Launcher.GameLoader' on 'GameShell' is not placeable from content; skipped." })
        {
            Publish = static w =>
            {
                // Inserts a launcher component ahead of the scene's first one. Were it placed, the
                // entered game would contain another GameLoader; the Check below looks for one in
                // the runtime.
                w.Write("Launcher.scene.json", System.Text.Encoding.UTF8.GetBytes(FakeShell.SceneJson.Replace("[{\"type\"", "[{\"type\": \"Launcher.GameLoader\"}, {\"type\"", StringComparison.Ordinal)));
                w.PublishUpdate();
            },
            Check = static (_, run, _) => Assert.Empty(run.Runtime.FindObjectsOfType<GameLoader>()),
        },
        ["update leaves one copy of each bundle it uses"] = new(new[] { "initAAA: 更新catalog", "downloadAA:下载完成", Entered, "finish backupCatalog", "Content: removed 1 bundle(s) no catalog uses any more." })
        {
            Publish = static w => w.PublishUpdate(),
            Before = static (w, server) =>
            {
                // Version 2 is installed first; then the big level changes and version 3 is
                // published, so the cache holds a bundle that the new catalog no longer names and
                // that must go.
                UpdateDirectly(w, server.BaseUrl, download: true);
                w.Write(LauncherWorld.BigLevel, new byte[150_000]);
                w.Publish(3);
            },
            Check = static (w, _, _) =>
            {
                Assert.Equal(new[] { w.RemoteBundleOf(LauncherWorld.BigLevel).Name }, Directory.GetFiles(w.CachePath, "*.bundle").Select(Path.GetFileName));
                Assert.Equal(new[] { "catalog.signed" }, Directory.GetFiles(w.BackupPath).Select(Path.GetFileName));
            },
        },
        ["tampered game shell on the server"] = new(new[] { "initAAA: 更新catalog", "initAAA: start download", "SHA-256", "downloadAA:下载失败" })
        {
            Publish = static w =>
            {
                w.Write("notes.txt", "version two"u8.ToArray());
                w.PublishUpdate();
                var shellBundle = Path.Combine(w.Remote, w.RemoteBundleOf(Launcher.HotLib.LoadDll.GameAssemblyAddress).Name);
                var bytes = File.ReadAllBytes(shellBundle);
                // Flips one byte in the middle. The length stays right, so the damage can be
                // noticed by the hash but not by the size.
                bytes[bytes.Length / 2] ^= 0xFF;
                File.WriteAllBytes(shellBundle, bytes);
            },
            Ending = Ending.Reloaded,
            State = DownLoadType.Downloading,
            Retry = 1,
            Absent = new[] { "LoadDll.Init" },
            Check = static (w, _, _) => Assert.False(File.Exists(Path.Combine(w.CachePath, w.RemoteBundleOf(Launcher.HotLib.LoadDll.GameAssemblyAddress).Name))),
        },
        ["tampered game shell in the cache"] = new(new[] { "initAAA: 没有需要加载的内容", "LoadDll.Init CodeLoader => True", "LoadDll: GameAssembly.dll could not be read", "GameLoader: the game shell could not be loaded", "initAAA: 断点续传", "downloadAA:下载完成", Entered })
        {
            Publish = static w =>
            {
                w.Write("notes.txt", "version two"u8.ToArray());
                w.PublishUpdate();
            },
            Before = static (w, server) =>
            {
                // The download is completed and verified before the byte is flipped below. The
                // launcher therefore finds nothing to fetch at first and meets the damage only
                // when it loads the assembly.
                UpdateDirectly(w, server.BaseUrl, download: true);
                var shellBundle = Path.Combine(w.CachePath, w.RemoteBundleOf("GameAssembly.dll").Name);
                var bytes = File.ReadAllBytes(shellBundle);
                bytes[bytes.Length / 2] ^= 0xFF;
                File.WriteAllBytes(shellBundle, bytes);
            },
            Check = static (w, run, _) =>
            {
                // One reload is enough: the second run fetches the bundle again, and its copy must
                // equal the server's.
                Assert.Equal(new[] { 1 }, run.RetryCountsAtReload);
                Assert.Equal(File.ReadAllBytes(Path.Combine(w.Remote, w.RemoteBundleOf("GameAssembly.dll").Name)), File.ReadAllBytes(Path.Combine(w.CachePath, w.RemoteBundleOf("GameAssembly.dll").Name)));
            },
        },
    };

    /// <summary>
    /// Gives the theory names instead of records, so each test is listed under its case name and
    /// the delegates stay in the table.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// The order of the set-up is part of each test: publish, serve, create the run, apply Before,
    /// take the other instance's lock, boot. The using variables are disposed in reverse, so the
    /// launcher run ends before the server and the world it works with.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Launcher_start_ends_in_the_path_for_the_case(string name)
    {
        var c = Cases[name];
        using var world = new LauncherWorld();
        c.Publish(world);
        using var server = world.Serve(c.Fault);
        server.HoldCatalog = c.HoldCatalog;
        using var run = new LauncherRun(world, c.Offline);
        c.Before?.Invoke(world, server);
        // Taken after Before, so that UpdateDirectly can fill the cache while nobody holds it. In
        // other cases this is null, which a using declaration accepts.
        using var otherInstance = c.CacheInUse ? CacheLock.TryAcquire(world.CachePath + ".lock") : null;
        var remote = c.Remote switch
        {
            RemoteKind.Server => server.BaseUrl,
            RemoteKind.Dead => DeadAddress(),
            _ => null,
        };

        run.Boot(remote, loader => loader.waitHandTime = c.WaitHandTime, c.Disk, updateDeadline: c.UpdateDeadline, noDataTimeout: c.NoDataTimeout);
        // For Entered the reload limit is int.MaxValue, so the launcher may retry as often as it
        // likes. The assert below reports a run that ended in neither way, with its whole log.
        run.StepUntil(() => run.Entered || run.RetryCountsAtReload.Count >= (c.Ending == Ending.Reloaded ? c.Reloads : int.MaxValue));
        if (c.Ending == Ending.Entered)
        {
            // A few more frames: nothing may enter the game a second time.
            for (var i = 0; i < 30; i++)
            {
                run.Step();
            }
        }

        var lines = run.Lines;
        Assert.True(c.Ending == Ending.Entered ? run.Entered : run.RetryCountsAtReload.Count == c.Reloads, $"{name}: expected {c.Ending}\n{string.Join("\n", lines)}");
        // A run that ends reloaded must not have begun to load the game scene, so its count is 0.
        Assert.Equal(c.Ending == Ending.Entered ? c.SceneLoads : 0, run.Count(Entered));
        AssertInOrder(lines, c.Lines);
        foreach (var absent in c.Absent)
        {
            Assert.DoesNotContain(lines, l => l.Contains(absent, StringComparison.Ordinal));
        }
        if (c.State is { } state)
        {
            Assert.Equal(state, GameLoader.downloadAssetType);
        }
        if (c.Retry is { } retry)
        {
            Assert.Equal(retry, GameLoader.downloadRetryCount);
        }
        c.Check?.Invoke(world, run, server);
    }

    /// <summary>
    /// Time passes by moving the clock, not by waiting. Starting from the moment the version is
    /// given up, the start at 50 s must be refused and the one at 50 + 20 = 70 s must succeed, so
    /// the back-off has to end between the two.
    /// </summary>
    [Fact]
    public void A_version_given_up_on_is_not_downloaded_again_before_its_back_off()
    {
        using var world = new LauncherWorld();
        world.PublishUpdate();
        using var server = world.Serve(Fault.Error503Forever);
        var clock = new TestClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        string[] Start() => StartUntilEntered(world, server.BaseUrl, clock).Lines;

        // This start goes through all its retries and ends in the built-in content, with version 2
        // given up.
        Start();
        var given = server.BundleRequests;
        server.Fault = Fault.None;
        clock.Now += TimeSpan.FromSeconds(50);
        var blocked = Start();
        clock.Now += TimeSpan.FromSeconds(20);
        var retried = Start();

        // The two later starts together made one bundle request. The last start completed a
        // download, so the request is its own and the blocked start made none.
        Assert.Equal(given, server.BundleRequests - 1);
        Assert.Contains(blocked, l => l.Contains("catalog version 2 failed to install before", StringComparison.Ordinal));
        Assert.Contains("Content: catalog content version 1 (built-in).", blocked);
        Assert.Contains("downloadAA:下载完成", retried);
        Assert.False(File.Exists(Path.Combine(world.Data, "update-backoff.txt")), "played content clears the back-off");
    }

    /// <summary>
    /// Makes six starts over the same world and compares, for each, the bundle requests it made and
    /// the bytes it left. The clock is never moved, so the sixth start still falls within the
    /// back-off that the fifth one begins.
    /// </summary>
    [Fact]
    public void A_stalling_server_holds_each_start_for_one_wait_and_is_then_left_for_its_back_off()
    {
        using var world = new LauncherWorld();
        world.PublishUpdate();
        using var server = world.Serve(Fault.Stall);
        var clock = new TestClock(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var bundle = world.RemoteBundleOf(LauncherWorld.BigLevel);
        var partial = Path.Combine(world.CachePath, bundle.Name + ".partial");
        var kept = new List<long>();
        var requests = new List<int>();
        var lastLines = Array.Empty<string>();
        for (var start = 1; start <= 6; start++)
        {
            var before = server.BundleRequests;
            var (lines, runs) = StartUntilEntered(world, server.BaseUrl, clock);
            Assert.Equal(1, runs);
            Assert.Contains("Content: catalog content version 1 (built-in).", lines);
            requests.Add(server.BundleRequests - before);
            // A partial file that is not there counts as 0 bytes; the growth check below uses the
            // first three starts only.
            kept.Add(File.Exists(partial) ? new FileInfo(partial).Length : 0);
            lastLines = lines;
        }

        // Starts 1-4 each wait once and resume where the one before stopped; start 5 uses up the retries and
        // postpones the version; start 6 is within the back-off and asks for no bundle.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, requests);
        Assert.True(kept[0] > 0 && kept[1] > kept[0] && kept[2] > kept[1], string.Join(", ", kept));
        // The first request for the bundle is skipped, as there was nothing to resume. The second
        // and third must ask for exactly the length that the start before had kept; the range is
        // the second word of a logged request.
        Assert.Equal(new[] { "range=" + kept[0], "range=" + kept[1] }, server.Requests.Where(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)).Skip(1).Take(2).Select(r => r.Split(' ')[1]));
        Assert.Contains(lastLines, l => l.Contains("catalog version 2 failed to install before", StringComparison.Ordinal));
        // Giving up closes the update: the count returns to 0 and the state no longer asks the
        // next start to resume.
        Assert.Equal(0, GameLoader.downloadRetryCount);
        Assert.Equal(DownLoadType.DownLoaded, GameLoader.downloadAssetType);
    }

    [Fact]
    public void A_steady_download_that_outlasts_the_deadline_goes_on_in_the_background_and_the_next_start_completes_it()
    {
        using var world = new LauncherWorld();
        // 3 << 20 is 3,145,728 bytes, or 192 chunks of 16 KiB. With 20 ms between chunks that
        // takes about 3.8 s, well past the update deadline of 1 s set below.
        var big = new byte[3 << 20];
        new Random(5).NextBytes(big);
        world.Write(LauncherWorld.BigLevel, big);
        world.Publish(2);
        var bundle = world.RemoteBundleOf(LauncherWorld.BigLevel);
        // About 800 KB/s: well above the rate floor, some four seconds for the bundle.
        using var server = new FaultServer(world.Remote, Fault.Slow) { SlowChunkBytes = 16 * 1024, SlowPause = TimeSpan.FromMilliseconds(20) };
        using (var first = new LauncherRun(world))
        {
            first.Boot(server.BaseUrl, updateDeadline: TimeSpan.FromSeconds(1));
            first.StepUntil(() => first.Entered);

            AssertInOrder(first.Lines, new[] { "initAAA: start download", "downloadAA: the download goes on in the background.", "the update did not finish within 1 s", "Content: catalog content version 1 (built-in)", Entered });
            Assert.Equal(GameLoader.UpdateInBackgroundStatus, first.Statuses[^1]);
            // The update is still open, but no failure is counted, because the download was slow
            // and not broken.
            Assert.Equal((DownLoadType.Downloading, 0), (GameLoader.downloadAssetType, GameLoader.downloadRetryCount));
            var stored = Path.Combine(world.CachePath, bundle.Name);
            // Waited for inside the first run's using block, while its launcher is still there to
            // carry the download on.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(stored), TimeSpan.FromSeconds(30)), "the download finishes while the game runs");
        }

        using var second = new LauncherRun(world);
        second.Boot(server.BaseUrl);
        second.StepUntil(() => second.Entered);

        AssertInOrder(second.Lines, new[] { "Content: catalog content version 2 (downloaded)", "initAAA: 断点续传", Entered, "finish backupCatalog" });
        Assert.Equal(DownLoadType.DownLoaded, GameLoader.downloadAssetType);
        // Covers both starts: the bundle came with the first one's single request, so the second
        // only finishes the update from the cache.
        Assert.Single(server.Requests, r => r.StartsWith(bundle.Name, StringComparison.Ordinal));
    }

    /// <summary>One start that must end in the game: its log and how many launcher runs it took.</summary>
    private static (string[] Lines, int Runs) StartUntilEntered(LauncherWorld world, Uri remote, TimeProvider clock)
    {
        // A new run over the same world, so the cache, the download state and the retry count go
        // on from the call before.
        using var run = new LauncherRun(world);
        run.Boot(remote, time: clock);
        run.StepUntil(() => run.Entered);
        Assert.True(run.Entered, string.Join("\n", run.Lines));
        return (run.Lines.ToArray(), run.Runs);
    }

    /// <summary>A download that is not waited for again: the failed run plays the installed content at once, the next start resumes.</summary>
    private static LauncherCase SlowFailure(Fault fault, string reason) => new(new[] { "initAAA: start download", reason, "downloadAA:下载失败", "the download timed out; playing the installed content", "Content: catalog content version 1 (built-in)", Entered })
    {
        Publish = static w => w.PublishUpdate(),
        Fault = fault,
        State = DownLoadType.Downloading,
        Retry = 1,
        Absent = new[] { "finish backupCatalog", "删除成功" },
        Check = static (_, run, _) =>
        {
            // No reload took place, although the retry count is 1: the failure is noted for the
            // next start and the player is let in now.
            Assert.Equal(1, run.Runs);
            Assert.Equal(GameLoader.UpdateFailedStatus, run.Statuses[^1]);
        },
    };

    /// <summary>
    /// Builds a case in which the first download fails and is worth another try: the run ends at
    /// its first reload, with one failure counted and the update still open. The full-disk case
    /// starts from this one and replaces its Disk and Lines.
    /// </summary>
    private static LauncherCase FailedDownload(Fault fault) => new(new[] { "initAAA: 更新catalog", "initAAA: start download", "downloadAA:下载失败" })
    {
        Publish = static w => w.PublishUpdate(),
        Fault = fault,
        Ending = Ending.Reloaded,
        State = DownLoadType.Downloading,
        Retry = 1,
        Check = static (w, run, _) =>
        {
            Assert.Contains("downloadAA:下载失败", run.Log.MessagesAt(LogLevel.Error));
            var bundle = w.RemoteBundleOf(LauncherWorld.BigLevel).Name;
            Assert.False(File.Exists(Path.Combine(w.CachePath, bundle)), "no unverified bundle is left in place");
            // What did arrive may stay as a partial file for the next run to resume from, never as the bundle.
            var partial = Path.Combine(w.CachePath, bundle + ".partial");
            // A body of full length with wrong content must not stay as a partial file either,
            // since there would be nothing left to resume, so whatever is kept has to be shorter
            // than the bundle.
            Assert.True(!File.Exists(partial) || new FileInfo(partial).Length < w.RemoteBundleOf(LauncherWorld.BigLevel).Size);
        },
    };

    /// <summary>A killed run left the new catalog and a third of the big bundle; this start resumes it.</summary>
    private static LauncherCase Resumed(Fault fault, int bundleRequests) => new(new[] { "initAAA: check result count: 0", "initAAA: 断点续传", "downloadAA:下载完成", Entered, "finish backupCatalog" })
    {
        Publish = static w => w.PublishUpdate(),
        Before = static (w, server) =>
        {
            UpdateDirectly(w, server.BaseUrl, download: false);
            var bundle = w.RemoteBundleOf(LauncherWorld.BigLevel).Name;
            var full = File.ReadAllBytes(Path.Combine(w.Remote, bundle));
            // Integer division rounds down, and the range check below uses the same division. A
            // bundle of 100 bytes would leave 33 here and must then be asked for with "range=33".
            File.WriteAllBytes(Path.Combine(w.CachePath, bundle + ".partial"), full.AsSpan(0, full.Length / 3).ToArray());
            GameLoader.downloadAssetType = DownLoadType.Downloading;
        },
        Fault = fault,
        Check = (w, _, server) =>
        {
            var bundle = w.RemoteBundleOf(LauncherWorld.BigLevel);
            var requests = server.Requests.Where(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)).ToArray();
            // An answer that ignores the range is a whole body and can be used as it comes, so one
            // request is enough. A part with the wrong start does not join on to the kept bytes,
            // so the bundle is asked for a second time.
            Assert.Equal(bundleRequests, requests.Length);
            Assert.EndsWith("range=" + (bundle.Size / 3), requests[0]);
            AssertBundleVerified(w);
        },
    };

    /// <summary>
    /// Judges the progress from the frames recorded during the run, each with its log length, state
    /// and target. It needs a download slow enough to span at least three frames.
    /// </summary>
    private static void CheckDownloadProgress(LauncherWorld w, LauncherRun run)
    {
        var lines = run.Lines;
        var started = lines.IndexOf("initAAA: start download");
        var finished = lines.IndexOf("downloadAA:下载完成");
        // Picks the frames between the two log lines by how many lines each had seen. With the
        // start at index 10 and the finish at index 20, frames with 12 to 20 lines count:
        // something has followed the start line, and the finish line is not there yet.
        var during = run.Frames.Where(f => f.Lines > started + 1 && f.Lines <= finished).ToArray();
        Assert.True(during.Length >= 3, $"the download spans frames ({during.Length})");
        Assert.All(during, f => Assert.Equal(DownLoadType.Downloading, f.State));
        // The download owns the stretch from 0.1 to 0.6 of the loading bar and may not leave it.
        Assert.All(during, f => Assert.InRange(f.Target, 0.1f, 0.6f));
        Assert.True(during.Max(f => f.Target) > 0.5f, "the target rises towards 0.6");
        // Expects a line such as "downloadAA: 50/200 ====> 25%", with at most two decimals. The
        // space at the end of the prefix keeps out the lines that report success or failure.
        Assert.Matches(new Regex(@"^downloadAA: \d+/\d+ ====> \d+(\.\d{1,2})?%$"), lines.First(l => l.StartsWith("downloadAA: ", StringComparison.Ordinal)));
        AssertBundleVerified(w);
    }

    /// <summary>
    /// Compares the bytes with the server's file directly, so the result does not rest on the
    /// launcher's own hash check.
    /// </summary>
    private static void AssertBundleVerified(LauncherWorld w)
    {
        var bundle = w.RemoteBundleOf(LauncherWorld.BigLevel).Name;
        Assert.Equal(File.ReadAllBytes(Path.Combine(w.Remote, bundle)), File.ReadAllBytes(Path.Combine(w.CachePath, bundle)));
    }

    /// <summary>
    /// Looks for each text as a substring, starting after the line that matched the one before;
    /// other lines may lie between. For the log A, B, A the expected A, A matches at 0 and 2, while
    /// B, B fails, because one line cannot serve twice.
    /// </summary>
    private static void AssertInOrder(List<string> lines, string[] expected)
    {
        var at = 0;
        foreach (var text in expected)
        {
            var found = lines.FindIndex(at, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(found >= 0, $"missing \"{text}\" after line {at}:\n{string.Join("\n", lines)}");
            // After a match in the last line this equals lines.Count, which FindIndex accepts and
            // answers with -1, so the assert reports the text as missing instead of an exception
            // being thrown.
            at = found + 1;
        }
    }

    /// <summary>Commits the published catalog into the cache as an earlier run would have (and downloads its bundles).</summary>
    private static void UpdateDirectly(LauncherWorld w, Uri remote, bool download)
    {
        // A content system of its own over the world's cache, disposed on return and so before the
        // launcher boots. Each step is waited for in place, because no runtime is stepping frames
        // yet.
        using var content = new ContentSystem(w.Options(remote));
        content.InitializeAsync().WaitForCompletion();
        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();
        // Stores the new catalog in the cache. If the method stops here, the cache looks like that
        // of a run killed before its bundles arrived.
        content.UpdateCatalogs(check.Result).WaitForCompletion();
        if (download)
        {
            var result = content.DownloadDependenciesAsync(content.ResourceLocators[0].Keys);
            result.WaitForCompletion();
            // If the set-up failed unnoticed, the case would go on to test a different situation,
            // so it is checked here.
            Assert.Equal(OperationStatus.Succeeded, result.Status);
        }
    }

    /// <summary>An address on loopback where nothing listens: every request is refused at once.</summary>
    private static Uri DeadAddress()
    {
        // Port 0 lets the system choose a free port. The listener is started just to learn its
        // number and is stopped before the address is used.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }

    private static IEnumerable<string> LoadDllNames() => Launcher.HotLib.LoadDll.AOTMetaAssemblyNames;
}
