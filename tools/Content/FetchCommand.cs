using System.Diagnostics;
using System.Globalization;
using Engine.Content;

namespace Content;

/// <summary>
/// "content fetch": one bundle through the game's downloader (streamed, hashed, verified, moved into place),
/// with the throughput and the process's peak memory, for the download benchmark.
/// </summary>
internal static class FetchCommand
{
    public static async Task<int> RunAsync(Dictionary<string, string> options)
    {
        var url = new Uri(CommandLine.Required(options, "url"));
        var output = Path.GetFullPath(CommandLine.Required(options, "out"));
        var size = long.Parse(CommandLine.Required(options, "size"), NumberStyles.None, CultureInfo.InvariantCulture);
        var sha = CommandLine.Required(options, "sha256").ToLowerInvariant();
        var bundle = new BundleInfo(Path.GetFileName(output), size, sha);
        using var downloader = new ContentDownloader(new ContentOptions { DataPath = Path.GetDirectoryName(output)! });
        // One untimed pass first (unless --warmup 0), so the timed one measures the steady state rather than the JIT.
        if (options.GetValueOrDefault("warmup", "1") != "0")
        {
            var warmup = output + ".warmup";
            await downloader.DownloadBundleAsync(url, warmup, bundle, new DownloadProgress(), CancellationToken.None);
            File.Delete(warmup);
        }
        var progress = new DownloadProgress();
        progress.SetTotal(size);
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        await downloader.DownloadBundleAsync(url, output, bundle, progress, CancellationToken.None);
        clock.Stop();
        var mbPerSecond = size / 1e6 / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fetch: {size} bytes in {clock.Elapsed.TotalSeconds:0.000} s = {mbPerSecond:0.0} MB/s; peak RSS {PeakRssMb():0.0} MB; managed allocations {(GC.GetTotalAllocatedBytes(true) - allocatedBefore) / 1e6:0.0} MB"));
        return 0;
    }

    /// <summary>The process's peak resident memory (VmHWM), or the working set peak where /proc is missing.</summary>
    private static double PeakRssMb()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
        {
            foreach (var line in File.ReadLines(status))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        return Process.GetCurrentProcess().PeakWorkingSet64 / 1e6;
    }
}
