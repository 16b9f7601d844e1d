/*
 * Runs whole downloads against a FaultServer that misbehaves in one chosen way, or against a disk
 * that fills up, and checks what is reported and what stays in the cache folder. A test publishes
 * a ContentWorld, starts the server on its remote folder, lets a ContentSystem take the catalog
 * and then the bundles, and compares the handle's status and error, the server's request log and
 * the cached files. Bytes on their way sit in a file with the suffix ".partial", and the tests
 * that prepare such a file first run a system that takes only the catalog. The catalog returned by
 * Publish gives the bundle names and sizes to look for.
 */
using System.Diagnostics;

namespace Engine.Content.Tests;

/// <summary>Each server fault against a real loopback server: the download ends verified or as a failure, never half-done.</summary>
public sealed class DownloadFaultTests
{
    /// <summary>
    /// The text is looked for inside the download's error, so a row pins the reason for a failure
    /// and not just the failure. It is not read for rows that succeed.
    /// </summary>
    public static TheoryData<Fault, bool, string> Cases => new()
    {
        // fault, download succeeds, text in the failure (or "" when it succeeds)
        { Fault.None, true, "" },
        { Fault.TruncatedBody, false, "gave up after 3 attempts" },
        { Fault.WrongContentSameLength, false, "SHA-256 does not match" },
        { Fault.Error500ThenOk, true, "" },
        { Fault.Error503Forever, false, "server answered 503" },
        { Fault.Stall, false, "download stalled" },
        { Fault.NoContentLength, true, "" },
        { Fault.NotFound, false, "answered 404" },
        { Fault.Forbidden, false, "answered 403" },
        { Fault.HugeContentLength, false, "more than the catalog's" },
        { Fault.Trickle, false, "download too slow" },
        { Fault.RetryAfterForever, false, "after the 10 s deadline" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fault_ends_verified_or_failed(Fault fault, bool succeeds, string reason)
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        using var server = new FaultServer(world.Remote, fault);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var download = ContentFlow.UpdateAndDownload(content);

        // The cache keeps a bundle under the name the catalog gives it, so the path is known
        // before anything is downloaded.
        var bundle = Path.Combine(world.CachePath, world.BundleOf(catalog, "Levels/big.bin").Name);
        Assert.Equal(succeeds, download.Status == OperationStatus.Succeeded);
        if (succeeds)
        {
            // Success is proved by loading the asset and comparing it with the source bytes, not
            // by the status alone.
            var load = content.LoadAssetAsync<byte[]>("Levels/big.bin");
            load.WaitForCompletion();
            Assert.True(load.Status == OperationStatus.Succeeded, load.Error);
            Assert.Equal(world.BigBytes, load.Result);
            // This holds after a retry as well, so a failed first answer must not leave the counts
            // apart.
            Assert.Equal(download.GetDownloadStatus().TotalBytes, download.GetDownloadStatus().DownloadedBytes);
        }
        else
        {
            Assert.Contains(reason, download.Error);
            Assert.False(File.Exists(bundle), "no unverified bundle is left in place");
            // Wait returns the asset, and null is turned into Failed here: the line checks that
            // loading yields no bytes after a failed download.
            Assert.Equal(OperationStatus.Failed, ContentFlow.Wait(content.LoadAssetAsync<byte[]>("Levels/big.bin")) is null ? OperationStatus.Failed : OperationStatus.Succeeded);
        }
        // These faults end the download on the first answer, with no retry. A truncated body is
        // different, as its expected text speaks of three attempts.
        if (fault is Fault.NotFound or Fault.Forbidden or Fault.HugeContentLength or Fault.Stall or Fault.Trickle or Fault.RetryAfterForever)
        {
            Assert.Equal(1, server.BundleRequests);
        }
    }

    [Theory]
    [InlineData(300, 30_000, "timed out after 0.3 s")]
    [InlineData(30_000, 300, "not waited for again in this start")]
    public void A_silent_catalog_server_ends_the_check_with_one_request(int deadlineMs, int noDataMs, string reason)
    {
        // The deadline bounds the check when the silence allowed is longer; a stall ends it without a second attempt.
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote) { HoldCatalog = true };
        // One limit is 0.3 s and the other 30 s, so the expected text shows which of them ended
        // the check.
        var options = QuickContentOptions.For(world.BuiltIn, world.Data, server.BaseUrl, stateStore: world.State,
            noDataTimeout: TimeSpan.FromMilliseconds(noDataMs), catalogDeadline: TimeSpan.FromMilliseconds(deadlineMs));
        using var content = new ContentSystem(options);

        var check = content.CheckForCatalogUpdates();
        check.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, check.Status);
        Assert.True(check.TimedOut, check.Error);
        Assert.Contains(reason, check.Error);
        Assert.Single(server.Requests);
        Assert.False(content.ServerUnreachable, "the server is there, only silent");
    }

    [Fact]
    public void Bytes_before_a_dropped_connection_are_kept_and_each_attempt_resumes_after_them()
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        var bundle = world.BundleOf(catalog, "Levels/big.bin");
        using var server = new FaultServer(world.Remote, Fault.TruncatedBody);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var download = ContentFlow.UpdateAndDownload(content);

        // Each answer stops halfway through what was asked for: 1/2, then 3/4, then 7/8 of the bundle is kept.
        Assert.Equal(OperationStatus.Failed, download.Status);
        var ranges = server.Requests.Where(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)).ToArray();
        // The first request carries no range and the second starts at half the size, rounded down.
        // For a bundle of 300,000 bytes that is range=150000.
        Assert.Equal(new[] { bundle.Name, $"{bundle.Name} range={bundle.Size / 2}" }, ranges[..2]);
        // With 300,000 bytes the kept part grows to 150,000, 225,000 and 262,500. The upper bound
        // of size - 1 demands that the file is still incomplete.
        Assert.InRange(new FileInfo(Path.Combine(world.CachePath, bundle.Name + ".partial")).Length, bundle.Size * 3 / 4, bundle.Size - 1);
    }

    [Fact]
    public void Progress_counts_bytes_as_they_arrive()
    {
        using var world = new ContentWorld();
        world.AddFile("Large/blob.bin", new byte[3 << 20]);
        var catalog = world.Publish();
        using var server = new FaultServer(world.Remote, Fault.Slow);
        using var content = new ContentSystem(world.Options(server.BaseUrl));
        // Only the catalog is taken here, so the bundle's bytes are still to come when polling
        // starts.
        ContentFlow.Wait(content.UpdateCatalogs(ContentFlow.Wait(content.CheckForCatalogUpdates())));
        var total = world.BundleOf(catalog, "Large/blob.bin").Size;

        // The handle is not waited for yet, so the loop below can sample it while the slow server
        // is sending.
        var download = content.DownloadDependenciesAsync(new[] { "Large/blob.bin" });
        var seen = new List<long>();
        // The cap ends the polling after about 50 s (10,000 samples, 5 ms apart) if the download
        // never finishes.
        while (!download.IsDone && seen.Count < 10_000)
        {
            seen.Add(download.GetDownloadStatus().DownloadedBytes);
            Thread.Sleep(5);
        }
        download.WaitForCompletion();

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.Equal(total, download.GetDownloadStatus().TotalBytes);
        // A sample strictly between 0 and 1 MiB (1,048,576 bytes) shows that progress moves in
        // small steps. Counting only finished bundles would give 0 and then the total.
        Assert.Contains(seen, b => b > 0 && b < 1 << 20);
        // Sorting must change nothing, so the count never runs backwards.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void Retry_after_is_honoured()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote, Fault.RetryAfterThenOk);
        using var content = new ContentSystem(world.Options(server.BaseUrl));
        ContentFlow.Wait(content.InitializeAsync());
        ContentFlow.Wait(content.UpdateCatalogs(ContentFlow.Wait(content.CheckForCatalogUpdates())));

        // The clock starts after the catalog has been taken, so it measures the bundle download
        // alone.
        var clock = Stopwatch.StartNew();
        var download = content.DownloadDependenciesAsync(content.ResourceLocators[0].Keys);
        download.WaitForCompletion();

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        // The server asks for 1 s. The bound of 900 ms leaves some room for timer inaccuracy.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(900), $"waited only {clock.ElapsedMilliseconds} ms for Retry-After: 1");
    }

    [Theory]
    [InlineData(Fault.None, 1)]
    [InlineData(Fault.IgnoreRange, 1)]
    [InlineData(Fault.WrongRangeStart, 2)]
    public void Partial_file_from_a_killed_run_resumes_only_on_a_matching_206(Fault fault, int requests)
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        var bundle = world.BundleOf(catalog, "Levels/big.bin");
        using var server = new FaultServer(world.Remote, Fault.None);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            // Only the catalog is updated, so no bundle is in the cache when the partial file is
            // planted.
            ContentFlow.Wait(first.UpdateCatalogs(ContentFlow.Wait(first.CheckForCatalogUpdates())));
        }
        var full = File.ReadAllBytes(Path.Combine(world.Remote, bundle.Name));
        Directory.CreateDirectory(world.CachePath);
        // A true prefix of the bundle: with 300,000 bytes the file holds 100,000 and the resume
        // has to ask for range=100000.
        File.WriteAllBytes(Path.Combine(world.CachePath, bundle.Name + ".partial"), full.AsSpan(0, full.Length / 3).ToArray());
        // No bundle in the catalog has this name, so nothing could ever resume from the file.
        File.WriteAllBytes(Path.Combine(world.CachePath, "0000.bundle.partial"), new byte[10]);
        // Set only now, so the fault applies to the resumed download and not to the start that
        // prepared it.
        server.Fault = fault;

        using var content = new ContentSystem(world.Options(server.BaseUrl));
        var download = ContentFlow.UpdateAndDownload(content);

        Assert.Equal(OperationStatus.Succeeded, download.Status);
        Assert.False(File.Exists(Path.Combine(world.CachePath, "0000.bundle.partial")), "a partial no bundle can use is removed at start");
        // The full comparison also catches a 200 body appended to the kept third, or bytes joined
        // at the wrong offset.
        Assert.Equal(full, File.ReadAllBytes(Path.Combine(world.CachePath, bundle.Name)));
        var bundleRequests = server.Requests.Where(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)).ToArray();
        Assert.Contains($"range={full.Length / 3}", bundleRequests[0]);
        // 206 from the right offset: resumed; 200: the same answer is taken from the start; 206 from elsewhere: asked again without a range.
        Assert.Equal(requests, bundleRequests.Length);
        // With a single request there is no second one to look at, and the empty string passes.
        Assert.DoesNotContain("range", bundleRequests.Length > 1 ? bundleRequests[1] : "");
    }

    /// <summary>
    /// With 0 extra bytes the partial is already the whole bundle and needs no request. With 7 it
    /// is longer than the bundle, so it is thrown away and the bundle is fetched once from the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 1)]
    public void Complete_partial_is_only_checked_and_an_oversized_one_is_dropped(int extraBytes, int requests)
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        var bundle = world.BundleOf(catalog, "Levels/big.bin");
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            ContentFlow.Wait(first.UpdateCatalogs(ContentFlow.Wait(first.CheckForCatalogUpdates())));
        }
        var full = File.ReadAllBytes(Path.Combine(world.Remote, bundle.Name));
        File.WriteAllBytes(Path.Combine(world.CachePath, bundle.Name + ".partial"), full.Concat(new byte[extraBytes]).ToArray());

        using var content = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(content).Status);

        Assert.Equal(requests, server.Requests.Count(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)));
        // Neither row may resume: a complete file has nothing left to ask for, and an oversized
        // one has no valid offset.
        Assert.DoesNotContain(server.Requests, r => r.Contains("range", StringComparison.Ordinal));
        Assert.Equal(full, File.ReadAllBytes(Path.Combine(world.CachePath, bundle.Name)));
    }

    [Fact]
    public void Disk_full_while_writing_fails_and_leaves_no_partial_or_bundle()
    {
        using var world = new ContentWorld();
        var catalog = world.Publish();
        using var server = new FaultServer(world.Remote);
        // The bundle holds 300,000 random bytes, which do not compress, so it cannot fit in
        // 100,000. The name filter lets the catalog be stored normally.
        var disk = new FullDisk(capacity: 100_000, onlyFor: ".bundle.partial");
        using var content = new ContentSystem(world.Options(server.BaseUrl, disk));

        var download = ContentFlow.UpdateAndDownload(content);

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.Contains("No space left on device", download.Error);
        // The pattern matches both the finished name and the one ending in ".partial".
        Assert.Empty(Directory.GetFiles(world.CachePath, "*.bundle*"));
        // A full disk is not treated as a server fault, so the bundle is not asked for again.
        Assert.Equal(1, server.BundleRequests);
    }

    [Fact]
    public void Disk_full_while_storing_the_catalog_keeps_the_old_one_whole()
    {
        using var world = new ContentWorld();
        world.Publish();
        using var server = new FaultServer(world.Remote);
        using (var first = new ContentSystem(world.Options(server.BaseUrl)))
        {
            Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(first).Status);
        }
        // Kept to compare byte for byte after the failed update.
        var before = File.ReadAllBytes(Path.Combine(world.CachePath, "catalog.signed"));
        world.AddText("Levels/l2.txt", "level two");
        world.Publish();

        // Ten bytes are too few for any catalog, and only the temporary file is affected, so the
        // failure comes before the stored catalog could be replaced.
        var disk = new FullDisk(capacity: 10, onlyFor: "catalog.signed.partial");
        using var content = new ContentSystem(world.Options(server.BaseUrl, disk));
        ContentFlow.Wait(content.InitializeAsync());
        var update = content.UpdateCatalogs(ContentFlow.Wait(content.CheckForCatalogUpdates()));
        update.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, update.Status);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(world.CachePath, "catalog.signed")));
        Assert.False(File.Exists(Path.Combine(world.CachePath, "catalog.signed.partial")));
        // The system also stays on the old release in memory. The first Publish without a version
        // number gave it version 1.
        Assert.Equal(1, content.Catalog!.Version);
    }

    /// <summary>
    /// Plain text is accepted elsewhere, as with Levels/l1.txt, so the first row fails for what its
    /// address requires and not for being text. The second row is JSON cut off in the middle.
    /// </summary>
    [Theory]
    [InlineData("jam/levels.json", ContentType.Text, "not a level list")]
    [InlineData("Extra.scene", ContentType.Scene, "{\"objects\": [")]
    public void Signed_content_that_is_not_json_is_refused_and_never_kept(string address, ContentType type, string text)
    {
        using var world = new ContentWorld();
        world.Publish();
        // The entry is added to the finished release under the world's own key, so the refusal has
        // to come from the content and not from the signature.
        PublishedCatalog.AddUncheckedEntry(world.Remote, world.Key, address, type, System.Text.Encoding.UTF8.GetBytes(text));
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));

        var download = ContentFlow.UpdateAndDownload(content);

        Assert.Equal(OperationStatus.Failed, download.Status);
        Assert.True(download.Refused, download.Error);
        Assert.Contains($"'{address}' cannot be used: it is not JSON", download.Error);
        // The name comes from the catalog the system loaded, because the one returned by Publish
        // was made before the entry was added.
        var bundle = world.BundleOf(content.Catalog!, address).Name;
        Assert.False(File.Exists(Path.Combine(world.CachePath, bundle)) || File.Exists(Path.Combine(world.CachePath, bundle + ".partial")));
    }
}
