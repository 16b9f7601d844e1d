/*
 * Publishes the app with the dotnet command into a temporary folder, then runs the result and
 * judges it by exit code, log and screenshot. The publish has to succeed first, because the second
 * process is the executable it leaves in the output folder. Build output, app data and the
 * screenshot all go below one folder named after the process id, which Dispose deletes.
 */
using System.Diagnostics;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>The release folder as a player gets it: published once, then started from a folder of its own.</summary>
public sealed class PublishedAppTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"pellam-publish-{Environment.ProcessId}");

    public void Dispose()
    {
        // If the test ends before publishing, the folder does not exist;
        // DirectoryNotFoundException is an IOException, so that case passes quietly too.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [SkippableFact]
    public void PublishedFolderHoldsItsContentAndStartsToTheStartScreen()
    {
        WindowRun.RequireDisplay();
        var output = Path.Combine(_folder, "app");
        var publish = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // ArtifactsPath sends intermediate build output below the temporary folder as well.
        // ArgumentList quotes each entry, so paths with spaces stay whole.
        foreach (var arg in new[] { "publish", AppProject(), "-c", "Release", "-o", output, "-p:ArtifactsPath=" + Path.Combine(_folder, "artifacts"), "-nologo" })
        {
            publish.ArgumentList.Add(arg);
        }
        var (publishCode, publishLog) = BuiltApp.RunToExit(publish, TimeSpan.FromMinutes(5), "Publishing took more than five minutes.");
        Assert.True(publishCode == 0, publishLog);
        Assert.True(File.Exists(Path.Combine(output, "Content", "catalog.json")), "The published folder has no built-in content.");

        var shot = Path.Combine(_folder, "start.png");
        // Started from elsewhere, so nothing of the checkout is found by accident.
        var start = new ProcessStartInfo(Path.Combine(output, "Pellam.App")) { RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _folder };
        foreach (var arg in new[] { "--frames", "40", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data") })
        {
            start.ArgumentList.Add(arg);
        }
        var (code, log) = BuiltApp.RunToExit(start, TimeSpan.FromMinutes(1), "The published app did not quit within a minute.");

        // The process's log serves as the failure message, so a crash explains itself.
        Assert.True(code == 0, log);
        Assert.Contains("Screens: start", log, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), "The published app drew no frame:\n" + log);
    }

    private static string AppProject()
    {
        // Climbs from the test binaries towards the root; Parent is null there, which ends the
        // loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "src", "App", "App.csproj");
            if (File.Exists(project))
            {
                return project;
            }
        }
        throw new FileNotFoundException("src/App/App.csproj not found above the test folder.");
    }
}
