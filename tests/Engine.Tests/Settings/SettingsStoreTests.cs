/*
 * Checks how SettingsStore keeps values in memory, writes them on Save and copes with files it
 * can't use. Most tests follow one path: change a store, save it, then open a second store on the
 * same folder, because only a fresh one proves what reached the disk. Tests of bad files write the
 * file first and then look at LoadResult, KeptAs and the captured log. The last test goes through
 * the static Settings class, whose folder follows the current Runtime.
 */
using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.PersistentSettings;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so neither files nor log messages carry over
    /// between cases.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CaptureLogSink _log = Log.Capture();

    public void Dispose()
    {
        // The sink hangs on the static Log, so leaving it there would let it go on collecting
        // messages from later tests.
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public void SavedValuesComeBackInAFreshStore()
    {
        var store = SettingsStore.InFolder(_folder.Path);
        store.SetString("name", "Ünïcode \"quoted\"\nline");
        store.SetInt("DownloadAsset", 1);
        store.SetInt("AssetDownloadRetryCount", -3);
        store.SetInt("big", int.MaxValue);
        store.SetInt("changes-kind", 5);
        // The later write replaces the number and its kind, so GetInt on this key gives the
        // caller's default, 9, further down.
        store.SetString("changes-kind", "now text");
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var fresh = SettingsStore.InFolder(_folder.Path);

        Assert.Equal("Ünïcode \"quoted\"\nline", fresh.GetString("name"));
        Assert.Equal(1, fresh.GetInt("DownloadAsset"));
        Assert.Equal(-3, fresh.GetInt("AssetDownloadRetryCount"));
        Assert.Equal(int.MaxValue, fresh.GetInt("big"));
        Assert.Equal("now text", fresh.GetString("changes-kind"));
        Assert.Equal(9, fresh.GetInt("changes-kind", 9));
        Assert.False(fresh.HasKey("gone"));
        Assert.Equal("fallback", fresh.GetString("missing", "fallback"));
        // Keys come in ordinal order, with capitals before small letters, and not in the order
        // they were set.
        Assert.Equal(new[] { "AssetDownloadRetryCount", "DownloadAsset", "big", "changes-kind", "name" }, fresh.Keys);
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void ChangesReachTheFileOnlyOnSave()
    {
        var store = SettingsStore.InFolder(_folder.Path);
        store.SetInt("a", 1);
        Assert.True(store.Save());
        store.SetInt("a", 2);
        store.DeleteAll();
        Assert.True(store.HasUnsavedChanges);

        // Still 1: the second SetInt and the DeleteAll have only changed the first store's memory.
        Assert.Equal(1, SettingsStore.InFolder(_folder.Path).GetInt("a"));
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.False(SettingsStore.InFolder(_folder.Path).HasKey("a"));
        // No temporary file may remain beside the settings after a save.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The cases are a cut-off object, a root that is no object, a boolean, a fraction, 4294967296
    /// (2 to the power 32, too large for an int) and an empty file. One bad value condemns the
    /// whole file here.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": 4294967296}")]
    [InlineData("")]
    public void ADamagedFileIsReportedOnceKeptAsideAndReplacedByAnEmptyStore(string damaged)
    {
        var path = _folder.File(SettingsStore.FileName);
        File.WriteAllText(path, damaged);

        var store = SettingsStore.InFolder(_folder.Path);
        Assert.False(store.HasKey("a"));
        Assert.Equal((SettingsLoadResult.Damaged, path + ".bad"), (store.LoadResult, store.KeptAs));
        store.SetInt("b", 2);
        Assert.True(store.Save());
        // Opens the saved file once more: it must load cleanly, or a second message would break
        // the Assert.Single below.
        _ = SettingsStore.InFolder(_folder.Path).GetInt("b");

        var error = Assert.Single(_log.Messages);
        Assert.StartsWith($"The settings file {path} is damaged: ", error);
        Assert.EndsWith($"It was kept as {path}.bad; starting with empty settings.", error);
        Assert.Equal(damaged, File.ReadAllText(path + ".bad"));
        Assert.Equal(2, SettingsStore.InFolder(_folder.Path).GetInt("b"));
    }

    [Fact]
    public void AFileLargerThanTheStoreReadsIsKeptAsideUnreadAndTheStoreStartsEmpty()
    {
        var path = _folder.File(SettingsStore.FileName);
        // The block closes the file before the store has to move it. The L matters, since 3 << 30
        // overflows an int and turns negative.
        using (var huge = File.Create(path))
        {
            // Three gigabytes on disk (a sparse file): reading it whole would not fit in memory.
            huge.SetLength(3L << 30);
        }

        var store = SettingsStore.InFolder(_folder.Path);

        Assert.Equal(SettingsLoadResult.TooLarge, store.LoadResult);
        Assert.Equal(path + ".bad", store.KeptAs);
        Assert.Empty(store.Keys);
        Assert.Equal(3L << 30, new FileInfo(path + ".bad").Length);
        Assert.StartsWith($"The settings file {path} is larger than the {SettingsStore.DefaultMaxFileBytes} bytes the game reads. It was kept as {path}.bad", Assert.Single(_log.Messages));
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal((SettingsLoadResult.Read, 1), (SettingsStore.InFolder(_folder.Path).LoadResult, SettingsStore.InFolder(_folder.Path).GetInt("a")));
    }

    [Fact]
    public void AStoreMadeToSkipOddValuesKeepsTheRestAndNamesWhatItLeftOut()
    {
        var path = _folder.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"a\": true, \"b\": 2, \"c\": 1.5, \"d\": \"x\", \"e\": 4294967296}");

        // With skipOddValues the same kinds of value that condemn a file elsewhere cost only their
        // own keys: a, c and e go, b and d stay, and no .bad copy is made.
        var store = new SettingsStore(path, skipOddValues: true);

        Assert.Equal(SettingsLoadResult.Read, store.LoadResult);
        Assert.Equal(new[] { "b", "d" }, store.Keys);
        Assert.Equal(new[] { "a", "c", "e" }, store.SkippedKeys);
        Assert.False(File.Exists(path + ".bad"));
    }

    [Fact]
    public void AnOlderDamagedCopyIsNotOverwritten()
    {
        var path = _folder.File(SettingsStore.FileName);
        File.WriteAllText(path + ".bad", "first");
        File.WriteAllText(path, "second");

        _ = SettingsStore.InFolder(_folder.Path).HasKey("x");

        // The name .bad is taken, so the new copy goes to .bad1 and the first one survives.
        Assert.Equal("first", File.ReadAllText(path + ".bad"));
        Assert.Equal("second", File.ReadAllText(path + ".bad1"));
    }

    [Fact]
    public void ASaveTheFileSystemRefusesIsReportedAndKeepsTheChanges()
    {
        // A plain file stands where the path needs a folder, so the folder "inner" can't be
        // created and the save must fail.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        var store = SettingsStore.InFolder(Path.Combine(blocker, "inner"));
        store.SetInt("a", 1);

        Assert.False(store.Save());

        // The failed save leaves both the value and the unsaved mark, so a later Save can try
        // again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("a"));
        Assert.StartsWith("Settings could not be saved to ", Assert.Single(_log.MessagesAt(LogLevel.Error)));
    }

    [Fact]
    public void ConcurrentWritersAndSavesLoseNothing()
    {
        var store = SettingsStore.InFolder(_folder.Path);

        // Eight loops write 200 keys each under distinct names, 1600 in all. Each saves at i = 0,
        // 50, 100 and 150, so saves overlap with writes and with each other.
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
            {
                store.SetInt($"t{thread}-{i}", i);
                if (i % 50 == 0)
                {
                    Assert.True(store.Save());
                }
            }
        });
        // Needed for the tail: keys set after a loop's last save at 150 may not be in the file
        // yet.
        Assert.True(store.Save());

        var fresh = SettingsStore.InFolder(_folder.Path);
        Assert.Equal(1600, fresh.Keys.Count);
        Assert.Equal(199, fresh.GetInt("t7-199"));
    }

    [Fact]
    public void TheFacadeUsesTheRuntimeDataFolder()
    {
        using var other = new TempFolder();
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = _folder.Path });
        Settings.SetInt("AssetDownloadRetryCount", 2);
        Assert.True(Settings.Save());
        Assert.True(File.Exists(_folder.File("settings.json")));

        // Each runtime is shut down before the next starts. The key must vanish with the other
        // folder and return with the first, which shows that the facade keeps no values from an
        // earlier runtime.
        runtime.Shutdown();
        var second = new Runtime(new RuntimeOptions { DataDirectory = other.Path });
        Assert.False(Settings.HasKey("AssetDownloadRetryCount"));
        second.Shutdown();

        _ = new Runtime(new RuntimeOptions { DataDirectory = _folder.Path });
        Assert.Equal(2, Settings.GetInt("AssetDownloadRetryCount"));
        Runtime.Current.Shutdown();
    }
}
