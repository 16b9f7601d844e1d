using System.Diagnostics;

namespace TestSupport;

/// <summary>The built app, for tests that start it as a separate process the way a player would.</summary>
public static class BuiltApp
{
    /// <summary>
    /// The app's entry assembly: beside the tests when the app is a referenced project, else in the app's own
    /// output folder of the shared artifacts tree (which may not exist when the app is not built).
    /// </summary>
    public static string Dll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Pellam.App.dll");
            if (File.Exists(here))
            {
                return here;
            }
            var config = new DirectoryInfo(AppContext.BaseDirectory).Name;
            return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "App", config, "Pellam.App.dll"));
        }
    }

    /// <summary>
    /// Starts <paramref name="start"/> (with both outputs redirected) and waits for it to exit: its exit code and its
    /// standard output followed by its standard error. Past <paramref name="limit"/> the process tree is killed and
    /// a <see cref="TimeoutException"/> says <paramref name="whenTooLong"/>.
    /// </summary>
    public static (int Code, string Output) RunToExit(ProcessStartInfo start, TimeSpan limit, string whenTooLong)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(whenTooLong);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
