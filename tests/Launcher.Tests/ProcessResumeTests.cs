/*
 * Runs the host app as a real child process, kills it partway through a large bundle and starts it
 * again over the same data folder. The first start downloads from a slow loopback server, which
 * leaves time for the kill; the partial file in the cache is then measured. The second start runs
 * at full speed and must ask for the bundle from exactly that offset, enter the game and end with
 * a file identical to the published one.
 */
using System.Diagnostics;
using Launcher.Tests.Support;
using Xunit;

namespace Launcher.Tests;

/// <summary>A start killed in the middle of a large download, then started again as a new process.</summary>
public sealed class ProcessResumeTests
{
    [Fact]
    public void A_killed_start_resumes_its_download_in_the_next_process()
    {
        using var world = new LauncherWorld();
        // 4 << 20 is 4,194,304 bytes. Random bytes hardly compress, so the bundle stays large, and
        // the fixed seed gives the same content each run.
        var big = new byte[4 << 20];
        new Random(3).NextBytes(big);
        world.Write(LauncherWorld.BigLevel, big);
        world.Publish(2);
        var bundle = world.RemoteBundleOf(LauncherWorld.BigLevel);
        var partial = Path.Combine(world.CachePath, bundle.Name + ".partial");
        using var server = world.Serve(Fault.Slow);

        var firstOutput = new System.Text.StringBuilder();
        using (var first = StartHost(world, server.BaseUrl, firstOutput))
        {
            var clock = Stopwatch.StartNew();
            // Ends when over a quarter of the bundle is on disk, the host exits, or 20 seconds
            // pass. A timeout falls through to the kill, and the checks on the partial file
            // decide.
            while (!(LengthOf(partial) > bundle.Size / 4) && !first.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
            {
                Thread.Sleep(10);
            }
            if (first.HasExited)
            {
                Assert.Fail("the first start ended before it could be killed:\n" + firstOutput);
            }
            first.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end; without this wait the file could still
            // change while it is measured.
            first.WaitForExit();
        }
        Assert.True(File.Exists(partial), "after the kill: " + string.Join(", ", Directory.GetFiles(world.CachePath).Select(f => Path.GetFileName(f) + " " + new FileInfo(f).Length)));
        var kept = new FileInfo(partial).Length;
        // An empty or complete file would leave nothing to resume, and the range check below would
        // prove nothing.
        Assert.InRange(kept, 1, bundle.Size - 1);

        server.Fault = Fault.None;
        var secondOutput = new System.Text.StringBuilder();
        using var second = StartHost(world, server.BaseUrl, secondOutput);
        Assert.True(second.WaitForExit(30_000));
        // The overload with a timeout can return before the output handlers have finished; this
        // one waits for the end of the stream, so the text read next is complete.
        second.WaitForExit();
        var output = secondOutput.ToString();

        Assert.Equal(0, second.ExitCode);
        Assert.Contains("initAAA: 断点续传", output);
        Assert.Contains("ENTERED", output);
        // The last request for the bundle is the second start's, and its offset must equal the
        // length left by the kill.
        Assert.Equal(bundle.Name + " range=" + kept, server.Requests.Last(r => r.StartsWith(bundle.Name, StringComparison.Ordinal)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(world.Remote, bundle.Name)), File.ReadAllBytes(Path.Combine(world.CachePath, bundle.Name)));
    }

    private static long LengthOf(string path)
    {
        try
        {
            // FileInfo.Length throws while the file does not exist; -1 keeps the polling loop
            // waiting until the download creates it.
            return new FileInfo(path).Length;
        }
        catch (FileNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>Starts the host app; its output is collected as it comes, so a full pipe never holds it up.</summary>
    private static Process StartHost(LauncherWorld world, Uri remote, System.Text.StringBuilder output)
    {
        // Reuses the last folder name of the test output: from "bin/Launcher.Tests/debug" this
        // gives "bin/LauncherHost/debug/LauncherHost.dll".
        var host = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "LauncherHost", new DirectoryInfo(AppContext.BaseDirectory).Name, "LauncherHost.dll"));
        Assert.True(File.Exists(host), "the host app is built beside the tests: " + host);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", host, "--data", world.Data, "--built-in", world.BuiltIn, "--content-url", remote.ToString() })
        {
            // ArgumentList does the quoting, so a path with spaces stays one argument.
            start.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            // The handler runs off the test thread. The end of the stream arrives as null Data and
            // adds only an empty line.
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        return process;
    }
}
