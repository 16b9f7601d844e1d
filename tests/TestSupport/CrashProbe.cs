using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace TestSupport;

/// <summary>
/// The settings crash probe (tests/SettingsCrashProbe): a child process that saves a settings file over and over
/// and prints the number of each completed save. Tests kill it at some point and check what the folder holds.
/// </summary>
public static class CrashProbe
{
    private const string ProbeName = "SettingsCrashProbe";

    /// <summary>
    /// Starts the probe on <paramref name="folder"/> (writing <paramref name="fileName"/>, texts of
    /// <paramref name="textKib"/> KiB), kills it <paramref name="pauseMs"/> after its save number
    /// <paramref name="killAfter"/>, and returns the last save it reported.
    /// </summary>
    public static int RunAndKill(string folder, int killAfter, int pauseMs, int textKib, string fileName = "settings.json")
    {
        var probe = Command();
        var start = new ProcessStartInfo(probe.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in probe.Arguments.Concat(new[] { folder, textKib.ToString(System.Globalization.CultureInfo.InvariantCulture), "30", fileName }))
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var last = 0;
        try
        {
            while (last < killAfter && process.StandardOutput.ReadLine() is { } line)
            {
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }
            if (last < killAfter)
            {
                throw new InvalidOperationException("the probe stopped early: " + process.StandardError.ReadToEnd());
            }
            Thread.Sleep(pauseMs);
        }
        finally
        {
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

    /// <summary>The built probe beside the calling test build, built there first when it is missing.</summary>
    private static (string File, string[] Arguments) Command()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // Build output lies in <artifacts>/bin/<project>/<configuration>/.
        var ownOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = ownOutput.Name;
        var artifacts = ownOutput.Parent?.Parent?.Parent;
        if (ownOutput.Parent?.Parent?.Name != "bin" || artifacts is null)
        {
            throw new InvalidOperationException("unexpected build layout: " + ownOutput.FullName);
        }
        var dll = Path.Combine(artifacts.FullName, "bin", ProbeName, configuration, ProbeName + ".dll");
        if (!File.Exists(dll))
        {
            var project = Path.Combine(RepositoryRoot(), "tests", ProbeName, ProbeName + ".csproj");
            var build = Process.Start(new ProcessStartInfo(dotnet)
            {
                ArgumentList = { "build", project, "-c", configuration, "-p:ArtifactsPath=" + artifacts.FullName, "-v", "q" },
                UseShellExecute = false,
                RedirectStandardOutput = true,
            })!;
            var output = build.StandardOutput.ReadToEnd();
            build.WaitForExit();
            if (build.ExitCode != 0 || !File.Exists(dll))
            {
                throw new InvalidOperationException("the crash probe did not build: " + output);
            }
        }
        return (dotnet, new[] { dll });
    }

    private static string RepositoryRoot([CallerFilePath] string thisFile = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", ".."));
}
