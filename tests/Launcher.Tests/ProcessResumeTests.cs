/*
 * Runs the launcher host as separate processes over a temporary install and a loopback server, so
 * what one process leaves on disk is what the next one finds. Each test builds a LauncherWorld,
 * publishes version 2, serves it with or without a fault, then checks the host's output, its exit
 * code, the server's requests or the files left behind. RunHost covers starts that must end by
 * themselves; tests that kill the host or pass another data path call HostProcess directly. The
 * world and server outlive the processes within a test and carry the state between starts.
 */
using System.Diagnostics;
using Launcher.Tests.Support;
using Xunit;

namespace Launcher.Tests;

/// <summary>Starts of the launcher as a process of its own: killed midway, or over a data folder it cannot use.</summary>
public sealed class ProcessResumeTests
{
    [Fact]
    public void A_killed_start_resumes_its_download_in_the_next_process()
    {
        using var world = new LauncherWorld();
        // Random bytes hardly compress, so the bundle stays near 4 MiB. In 8192-byte chunks with 4
        // ms pauses that is about 512 chunks, or two seconds at least, which leaves time to kill
        // the host midway.
        var big = new byte[4 << 20];
        new Random(3).NextBytes(big);
        world.Write(LauncherWorld.BigLevel, big);
        world.Publish(2);
        var bundle = world.RemoteBundleOf(LauncherWorld.BigLevel);
        var partial = Path.Combine(world.CachePath, bundle.Name + ".partial");
        using var server = world.Serve(Fault.Slow);

        var firstOutput = new System.Text.StringBuilder();
        using (var first = HostProcess.Start(world.Data, world.BuiltIn, server.BaseUrl, firstOutput))
        {
            var clock = Stopwatch.StartNew();
            // LengthOf gives -1 until the partial file exists, so waiting for the file and waiting
            // for a quarter of it are one condition. An early exit or 20 seconds also ends the
            // loop.
            while (!(LengthOf(partial) > bundle.Size / 4) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(10);
            }
            if (first.HasExited)
            {
                Assert.Fail("the first start ended before it could be killed:\n" + firstOutput);
            }
            // Kill returns before the process is gone; the wait makes sure nothing still writes to
            // the partial file when its length is read below.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        Assert.True(File.Exists(partial), "after the kill: " + string.Join(", ", Directory.GetFiles(world.CachePath).Select(f => Path.GetFileName(f) + " " + new FileInfo(f).Length)));
        var kept = new FileInfo(partial).Length;
        // An empty or complete file would prove nothing about resuming, so the kept length must
        // lie strictly between zero and the full size.
        Assert.InRange(kept, 1, bundle.Size - 1);

        // The same server keeps running, so the base URL stays the same and its request list spans
        // both processes. That is why the check below takes the last matching request.
        server.Fault = Fault.None;
        var secondOutput = new System.Text.StringBuilder();
        using var second = HostProcess.Start(world.Data, world.BuiltIn, server.BaseUrl, secondOutput);
        Assert.True(second.WaitForExit(30_000));
        // The overload with a timeout can return before the redirected output has been fully read;
        // the one without arguments also waits for the end of both streams.
        second.WaitForExit();
        var output = secondOutput.ToString();

        Assert.Equal(0, second.ExitCode);
        Assert.Contains("initAAA: 断点续传", output);
        Assert.Contains("ENTERED", output);
        // The second process must ask for the bytes from exactly the kept length on: with
        // 1,100,000 bytes kept, the entry ends in "range=1100000".
        Assert.Equal(bundle.Name + " range=" + kept, server.Requests.Last(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Remote, bundle.Name)), File.ReadAllBytes(Path.Combine(world.CachePath, bundle.Name)));
    }

    [Fact]
    public void Kills_at_any_moment_of_a_start_leave_no_torn_file_and_the_next_start_plays()
    {
        using var world = new LauncherWorld();
        world.PublishUpdate();
        using var server = world.Serve(Fault.Slow);
        var random = new Random(13);
        // All six starts share one data folder, so each begins from whatever the previous kill
        // left there.
        for (var kill = 0; kill < 6; kill++)
        {
            var output = new System.Text.StringBuilder();
            using (var host = HostProcess.Start(world.Data, world.BuiltIn, server.BaseUrl, output))
            {
                // The upper bound is exclusive, giving delays of 100 to 899 ms; the fixed seed
                // repeats the same delays on each run of the test.
                Thread.Sleep(random.Next(100, 900));
                host.Kill(entireProcessTree: true);
                host.WaitForExit();
            }
            AssertNothingTorn(world);
        }

        server.Fault = Fault.None;
        var last = RunHost(world, server);
        Assert.Contains("ENTERED", last);
        AssertNothingTorn(world);
        Assert.True(File.Exists(Path.Combine(world.BackupPath, "catalog.signed")));
    }

    /// <summary>Every catalog file passes its signature and every bundle in the cache matches the hash in its name.</summary>
    private static void AssertNothingTorn(LauncherWorld world)
    {
        using var key = System.Security.Cryptography.ECDsa.Create();
        key.ImportFromPem(File.ReadAllText(Path.Combine(world.BuiltIn, Engine.Content.CatalogSignature.TrustedKeyFileName)));
        // An early kill may come before either catalog is written, so a missing file is accepted
        // and an existing one must verify against the built-in public key.
        foreach (var catalog in new[] { Path.Combine(world.CachePath, "catalog.signed"), Path.Combine(world.BackupPath, "catalog.signed") }.Where(File.Exists))
        {
            Assert.True(Engine.Content.CatalogSignature.TryReadEnvelope(File.ReadAllBytes(catalog), out var bytes, out var signature), catalog);
            Assert.True(Engine.Content.CatalogSignature.Verify(key.ExportSubjectPublicKeyInfoPem(), bytes, signature), catalog);
        }
        // The pattern leaves out ".partial" files, which may rightly be incomplete after a kill.
        foreach (var bundle in Directory.Exists(world.CachePath) ? Directory.GetFiles(world.CachePath, "*.bundle") : Array.Empty<string>())
        {
            using var stream = File.OpenRead(bundle);
            Assert.Equal(Path.GetFileNameWithoutExtension(bundle), Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(stream)));
        }
    }

    [Fact]
    public void A_permanently_bad_bundle_ends_in_the_game_and_the_next_process_does_not_fetch_it_again()
    {
        using var world = new LauncherWorld();
        world.PublishUpdate();
        using var server = world.Serve(Fault.Error503Forever);

        var first = RunHost(world, server);
        // Taken between the two starts, so the final comparison shows that the second process
        // added no bundle request.
        var fetched = server.BundleRequests;
        var second = RunHost(world, server);

        Assert.Contains("ENTERED", first);
        Assert.Contains("Content: catalog version 2 could not be installed", first);
        // Trim drops the carriage return that stays after splitting Windows line ends; without it
        // the exact comparison would count nothing there.
        Assert.Equal(5, first.Split('\n').Count(l => l.Trim() == "downloadAA:下载失败"));
        Assert.Contains("ENTERED", second);
        Assert.Contains("catalog version 2 failed to install before", second);
        Assert.Equal(fetched, server.BundleRequests);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_gets_one_clear_message_and_the_game_starts()
    {
        using var world = new LauncherWorld();
        world.PublishUpdate();
        var file = Path.Combine(world.Root, "data-is-a-file");
        File.WriteAllText(file, "not a folder");
        using var server = world.Serve();
        var output = new System.Text.StringBuilder();

        using var host = HostProcess.Start(file, world.BuiltIn, server.BaseUrl, output);
        Assert.True(host.WaitForExit(30_000));
        host.WaitForExit();

        var text = output.ToString();
        Assert.Equal(0, host.ExitCode);
        Assert.Contains($"Content: the data folder {file} is a file, not a folder", text);
        Assert.Contains("ENTERED", text);
        // Stack trace lines of .NET exceptions start with this text, so its absence shows that the
        // failure was reported as a message and not as a dump.
        Assert.DoesNotContain("   at ", text);
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    private static string RunHost(LauncherWorld world, FaultServer server)
    {
        var output = new System.Text.StringBuilder();
        using var host = HostProcess.Start(world.Data, world.BuiltIn, server.BaseUrl, output);
        Assert.True(host.WaitForExit(30_000));
        host.WaitForExit();
        Assert.True(host.ExitCode == 0, output.ToString());
        return output.ToString();
    }

    /// <summary>
    /// Catching the exception instead of testing for existence first leaves no gap in which the
    /// file could appear or vanish between the two calls.
    /// </summary>
    private static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return -1;
        }
    }
}
