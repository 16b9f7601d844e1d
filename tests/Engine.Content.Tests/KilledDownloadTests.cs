/*
 * Runs the content tool as a child process against a slow local server, kills it once the partial
 * file has reached 1 MiB, then finishes the bundle in-process with ContentDownloader. Both runs
 * use the same target path, so the second picks up the bytes the first one left. The server's
 * request log then shows where the second run started reading.
 */
using System.Diagnostics;

namespace Engine.Content.Tests;

/// <summary>A real downloader process killed in the middle of a bundle leaves a partial file the next run resumes.</summary>
public sealed class KilledDownloadTests
{
    [SkippableFact]
    public async Task Download_killed_midway_resumes_from_its_partial_file()
    {
        var tool = ContentTool.Find();
        Skip.If(tool is null, "the content tool was not built beside the tests");
        using var world = new ContentWorld();
        var big = new byte[3 << 20];
        new Random(3).NextBytes(big);
        world.AddFile("Large/blob.bin", big);
        var catalog = world.Publish();
        var bundle = world.BundleOf(catalog, "Large/blob.bin");
        using var server = new FaultServer(world.Remote, Fault.Slow);
        Directory.CreateDirectory(world.CachePath);
        var target = Path.Combine(world.CachePath, bundle.Name);
        var partial = target + ".partial";

        var child = Process.Start(new ProcessStartInfo("dotnet")
        {
            ArgumentList = { tool!, "fetch", "--url", server.BaseUrl + bundle.Name, "--out", target, "--size", bundle.Size.ToString(), "--sha256", bundle.Sha256, "--warmup", "0" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Polling every 2 ms is meant to catch the child between 1 MiB (1,048,576 bytes) and the
        // end of the bundle. An early exit also ends the loop and skips the test.
        while (!(File.Exists(partial) && new FileInfo(partial).Length >= 1 << 20) && !child.HasExited && DateTime.UtcNow < deadline)
        {
            await Task.Delay(2);
        }
        Skip.If(child.HasExited, "the child finished before it could be stopped");
        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync();
        // Measured after the child has exited, when the length is final: this exact number must
        // appear as the start of the resumed request.
        var kept = new FileInfo(partial).Length;
        Assert.InRange(kept, 1 << 20, bundle.Size - 1);
        Assert.False(File.Exists(target));

        server.Fault = Fault.None;
        using var downloader = new ContentDownloader(world.Options(server.BaseUrl));
        await downloader.DownloadBundleAsync(new Uri(server.BaseUrl, bundle.Name), target, bundle, new DownloadProgress(), CancellationToken.None);

        Assert.Contains($"{bundle.Name} range={kept}", server.Requests);
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Remote, bundle.Name)), File.ReadAllBytes(target));
        Assert.False(File.Exists(partial));
    }
}
