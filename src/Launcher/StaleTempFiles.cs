using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Launcher;

/// <summary>
/// Removes the temporary files of saves a killed process left behind in the data folder ("NAME.PID.N.tmp", the
/// engine's crash-safe writes). A file whose process still runs may be a save in progress and is left alone.
/// </summary>
public static class StaleTempFiles
{
    public static int Remove(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp").ToArray())
            {
                if (WriterId(Path.GetFileName(file)) is { } pid && !IsRunning(pid))
                {
                    File.Delete(file);
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Launcher: stale temporary files could not be removed: " + e.Message);
        }
        if (removed > 0)
        {
            Log.Info($"Launcher: removed {removed} temporary file(s) of interrupted saves.");
        }
        return removed;
    }

    /// <summary>The process id in "NAME.PID.N.tmp", or null for any other name.</summary>
    internal static int? WriterId(string name)
    {
        var parts = name.Split('.');
        return parts.Length >= 4 && parts[^1] == "tmp"
            && int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            && long.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out _)
            ? pid
            : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
