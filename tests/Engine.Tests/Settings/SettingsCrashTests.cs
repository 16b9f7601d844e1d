/*
 * Proves that killing a process in the middle of saving settings can't leave a broken or mixed
 * file. ProbeCommand finds or builds a small child program, and RunAndKill starts it on an empty
 * folder, reads the save numbers it prints and kills it. The test then opens the folder with a
 * store of its own and compares the content with the last number reported. The same save number is
 * expected in the counter, in 40 numbers and in the text, so parts of two saves would show up.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.PersistentSettings;

/// <summary>
/// Kills a child process that saves settings over and over, at several points, and checks that the file
/// it leaves is readable and holds the last save the child reported (or the one it was finishing).
/// </summary>
public sealed class SettingsCrashTests
{
    private const string ProbeName = "SettingsCrashProbe";
    private const int TextKib = 64;

    [Fact]
    public void AKilledSaveLeavesTheLastCompletedSave()
    {
        var probe = ProbeCommand();
        var log = Log.Capture();
        try
        {
            // Kill after a number of reported saves plus a short pause, so kills land at varied points of a save.
            foreach (var (killAfter, pauseMs) in new[] { (2, 0), (3, 1), (5, 2), (8, 3), (12, 5), (17, 7), (23, 11), (30, 13) })
            {
                using var folder = new TempFolder();
                var lastReported = RunAndKill(probe, folder.Path, killAfter, pauseMs);

                var store = SettingsStore.InFolder(folder.Path);
                var counter = store.GetInt("counter");
                // The kill may land after the file was replaced but before the number was printed,
                // so one more than reported is right too.
                Assert.InRange(counter, lastReported, lastReported + 1);
                for (var k = 0; k < 40; k++)
                {
                    Assert.Equal(counter, store.GetInt("number" + k));
                }
                Assert.StartsWith("save " + counter + " ", store.GetString("text"));
                // The text is long so that a cut-off save would be noticed: without its "save N "
                // prefix it must be exactly 64 x 1024 characters.
                Assert.Equal(TextKib * 1024, store.GetString("text").Length - ("save " + counter + " ").Length);
            }
            // The store logs a damaged file when it reads one, so an empty log means that none was
            // met.
            Assert.Empty(log.Messages);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    private static int RunAndKill((string File, string[] Arguments) probe, string folder, int killAfter, int pauseMs)
    {
        var start = new ProcessStartInfo(probe.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in probe.Arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(TextKib.ToString());
        using var process = Process.Start(start)!;
        var last = 0;
        try
        {
            // Each line is the number of a finished save. The loop also ends at null, when the
            // child has closed its output, which the check below reports.
            while (last < killAfter && process.StandardOutput.ReadLine() is { } line)
            {
                last = int.Parse(line);
            }
            if (last < killAfter)
            {
                Assert.Fail("the probe stopped early: " + process.StandardError.ReadToEnd());
            }
            Thread.Sleep(pauseMs);
        }
        finally
        {
            // In finally, so that a failed assertion can't leave the child saving forever. The
            // wait lets it end before the test reads the folder.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        // Saves it reported between our last read and the kill.
        foreach (var line in process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(line, out var n))
            {
                last = n;
            }
        }
        return last;
    }

    /// <summary>The built probe beside this test build, built there first when it is missing.</summary>
    private static (string File, string[] Arguments) ProbeCommand()
    {
        // An empty variable counts as unset; then dotnet is looked up on the path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Build output lies in <artifacts>/bin/<project>/<configuration>/.
        var ownOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last folder is the configuration, and three levels up from it lies the artifacts
        // folder.
        var configuration = ownOutput.Name;
        var artifacts = ownOutput.Parent?.Parent?.Parent;
        Assert.True(ownOutput.Parent?.Parent?.Name == "bin" && artifacts is not null, "unexpected build layout: " + ownOutput.FullName);
        var dll = Path.Combine(artifacts!.FullName, "bin", ProbeName, configuration, ProbeName + ".dll");
        if (!File.Exists(dll))
        {
            var project = Path.Combine(RepositoryRoot(), "tests", ProbeName, ProbeName + ".csproj");
            // Built with the same configuration and artifacts path, so that the file appears
            // exactly where it was looked for.
            var build = Process.Start(new ProcessStartInfo(dotnet)
            {
                ArgumentList = { "build", project, "-c", configuration, "-p:ArtifactsPath=" + artifacts.FullName, "-v", "q" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
            })!;
            // Read before waiting: a child blocked on a full output pipe would never exit.
            var output = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            Assert.True(build.ExitCode == 0 && File.Exists(dll), "the crash probe did not build: " + output);
        }
        return (dotnet, new[] { dll });
    }

    /// <summary>
    /// The compiler fills in this source file's path; from its folder, three levels up pass
    /// Settings, Engine.Tests and tests.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", ".."));
}
