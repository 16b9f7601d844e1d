using System.Diagnostics;
using Xunit;

namespace Launcher.Tests.Support;

/// <summary>The headless launcher host (tests/Launcher.Tests/Host) started as a process of its own.</summary>
public static class HostProcess
{
    /// <summary>Starts the host app; its output is collected as it comes, so a full pipe never holds it up.</summary>
    public static Process Start(string data, string builtIn, Uri remote, System.Text.StringBuilder output)
    {
        var host = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "LauncherHost", new DirectoryInfo(AppContext.BaseDirectory).Name, "LauncherHost.dll"));
        Assert.True(File.Exists(host), "the host app is built beside the tests: " + host);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", host, "--data", data, "--built-in", builtIn, "--content-url", remote.ToString() })
        {
            start.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = start };
        void Collect(object? sender, DataReceivedEventArgs e)
        {
            lock (output)
            {
                output.AppendLine(e.Data);
            }
        }
        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
