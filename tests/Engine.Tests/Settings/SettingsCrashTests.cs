using Engine.Tests.Platform;
using TestSupport;
using Xunit;

namespace Engine.Tests.PersistentSettings;

/// <summary>
/// Kills a child process that saves settings over and over, at several points, and checks that the file
/// it leaves is readable and holds the last save the child reported (or the one it was finishing).
/// </summary>
public sealed class SettingsCrashTests
{
    private const int TextKib = 64;

    [Fact]
    public void AKilledSaveLeavesTheLastCompletedSave()
    {
        var log = Log.Capture();
        try
        {
            // Kill after a number of reported saves plus a short pause, so kills land at varied points of a save.
            foreach (var (killAfter, pauseMs) in new[] { (2, 0), (3, 1), (5, 2), (8, 3), (12, 5), (17, 7), (23, 11), (30, 13) })
            {
                using var folder = new TempFolder();
                var lastReported = CrashProbe.RunAndKill(folder.Path, killAfter, pauseMs, TextKib);

                var store = SettingsStore.InFolder(folder.Path);
                var counter = store.GetInt("counter");
                Assert.InRange(counter, lastReported, lastReported + 1);
                for (var k = 0; k < 40; k++)
                {
                    Assert.Equal(counter, store.GetInt("number" + k));
                }
                Assert.StartsWith("save " + counter + " ", store.GetString("text"));
                Assert.Equal(TextKib * 1024, store.GetString("text").Length - ("save " + counter + " ").Length);
            }
            Assert.Empty(log.Messages);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
