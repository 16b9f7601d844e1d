using Engine;

namespace GameShell.Tests;

/// <summary>Runtimes for tests that start the game shell: each with a data folder of its own, so no test reads or writes a player's save.</summary>
internal static class ShellRuntime
{
    public static Runtime New(int seed = 7) => new(new RuntimeOptions { Seed = seed, DataDirectory = NewDataFolder() });

    public static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pellam-shell-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
