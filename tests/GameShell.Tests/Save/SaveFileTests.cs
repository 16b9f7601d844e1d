/*
 * Checks the player's save on a real disk, in temporary folders: round trips, files that are
 * damaged, newer, older, oversized or held by another program, two games sharing one save, and a
 * kill in the middle of writing. The usual path is to open a SaveFile, change its Game in memory,
 * call Write, and open the same path again to see what arrived. Write returns false when the file
 * could not or must not be written. Otherwise it adds this game's changes since its last sync to
 * what the file holds now, so that one game does not undo another's gains.
 */
using Engine;
using GameShell.Save;
using Xunit;

namespace GameShell.Tests.Save;

public sealed class SaveFileTests : IDisposable
{
    private readonly string _folder = ShellRuntime.NewDataFolder();

    private string SavePath => Path.Combine(_folder, SaveFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_read_back_holds_progress_coins_boosters_preferences_and_tutorials()
    {
        var save = SaveFile.Open(SavePath);
        Assert.Equal(SaveState.Fresh, save.State);
        // The wins come out of order and with worse repeats on purpose. Level 2 rises from 1 star
        // to 2, and level 1 keeps its 3 when won again with 1, which gives the stars 3, 2;
        // replaying level 1 does not move the open level back from 3.
        save.Game.Progress("jam").RecordWin(1, 3, levelCount: 12);
        save.Game.Progress("jam").RecordWin(2, 1, levelCount: 12);
        save.Game.Progress("jam").RecordWin(2, 2, levelCount: 12);
        save.Game.Progress("jam").RecordWin(1, 1, levelCount: 12);
        save.Game.Coins = 77;
        save.Game.Boosters["undo"] = 0;
        save.Game.Music = false;
        save.Game.TutorialsSeen.Add("jam.first");
        Assert.True(save.Write());

        var again = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Loaded, again.State);
        var jam = again.Game.Progress("jam");
        Assert.Equal(3, jam.OpenLevel);
        Assert.Equal(new[] { 3, 2 }, jam.Stars);
        // A puzzle that was never played starts with level 1 open.
        Assert.Equal(1, again.Game.Progress("screw").OpenLevel);
        Assert.Equal(77, again.Game.Coins);
        // A stored 0 must stay apart from a booster that was never stored: "undo" reads 0, while
        // "shuffle" reads the starting count.
        Assert.Equal(0, again.Game.BoosterCount("undo"));
        Assert.Equal(SaveGame.StartBoosterCount, again.Game.BoosterCount("shuffle"));
        Assert.False(again.Game.Music);
        Assert.True(again.Game.Sound);
        Assert.Contains("jam.first", again.Game.TutorialsSeen);
    }

    [Fact]
    public void Winning_the_last_level_opens_no_level_past_the_end()
    {
        // With two levels, an open level of 3 means that all are won; the second win must not push
        // it on to 4.
        var progress = new PuzzleProgress();
        progress.RecordWin(2, 3, levelCount: 2);
        progress.RecordWin(2, 3, levelCount: 2);
        Assert.Equal(3, progress.OpenLevel);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_a_fresh_game_begins()
    {
        // The text breaks off after a key, so it is not valid JSON and none of it is used: the
        // coins go back to the starting amount, not to 40.
        File.WriteAllText(SavePath, "{\"coins\": 40, \"puzzle.jam.open\"");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Damaged, save.State);
        Assert.Equal(SaveGame.StartCoins, save.Game.Coins);
        // The damaged text survives unchanged under the .bad name, which leaves the save's own
        // name free for the next write.
        Assert.Equal("{\"coins\": 40, \"puzzle.jam.open\"", File.ReadAllText(SavePath + ".bad"));
        Assert.True(save.Write());
        Assert.Equal(SaveState.Loaded, SaveFile.Open(SavePath).State);
    }

    [Fact]
    public void A_save_from_a_newer_version_is_read_but_never_written_over()
    {
        const string newer = "{\"version\": 99, \"coins\": 5, \"puzzle.jam.open\": 4, \"puzzle.jam.stars\": \"3,3,3\", \"future\": \"x\"}";
        File.WriteAllText(SavePath, newer);

        var save = SaveFile.Open(SavePath);
        // Gives Write a real change to save, so its false answer comes from the newer version and
        // not from having nothing to do.
        save.Game.Coins = 500;

        Assert.Equal(SaveState.Newer, save.State);
        Assert.Equal(4, save.Game.Progress("jam").OpenLevel);
        Assert.False(save.Write());
        // The whole text is compared, so the unknown "future" field must survive as well.
        Assert.Equal(newer, File.ReadAllText(SavePath));
    }

    [Theory]
    // A real layout 1 (version 1 or none, no stars): a star for each level below the open one.
    [InlineData("\"version\": 1,", "", new[] { 1, 1, 1 })]
    [InlineData("", "", new[] { 1, 1, 1 })]
    // Stars under version 1, or a version no game writes: the stars stand as they are.
    [InlineData("\"version\": 1,", ", \"puzzle.screw.stars\": \"3,2,0\"", new[] { 3, 2, 0 })]
    [InlineData("\"version\": -1,", ", \"puzzle.screw.stars\": \"3,2,0\"", new[] { 3, 2, 0 })]
    [InlineData("\"version\": 0,", ", \"puzzle.screw.stars\": \"2\"", new[] { 2 })]
    [InlineData("\"version\": -1,", "", new int[0])]
    public void Only_a_real_layout_one_save_is_migrated_into_a_star_per_won_level(string version, string stars, int[] expected)
    {
        // Level 4 is open, so levels 1 to 3 count as won; where no stars are stored, a migration
        // that applies gives 1, 1, 1.
        File.WriteAllText(SavePath, "{" + version + " \"coins\": 20, \"puzzle.screw.open\": 4" + stars + "}");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Migrated, save.State);
        Assert.Equal(expected, save.Game.Progress("screw").Stars);
        Assert.Equal((4, 20), (save.Game.Progress("screw").OpenLevel, save.Game.Coins));
        // No Write was called in between: opening the save already put the migrated layout on
        // disk, so the second opening finds nothing to migrate.
        var again = SaveFile.Open(SavePath);
        Assert.Equal(SaveState.Loaded, again.State);
        Assert.Equal(expected, again.Game.Progress("screw").Stars);
    }

    /// <summary>
    /// A boolean, a fraction, a number one above the largest long, and an array: none of them can
    /// be read as a count.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("1.5")]
    [InlineData("9223372036854775808")]
    [InlineData("[1]")]
    public void A_value_of_the_wrong_kind_resets_only_its_own_field(string odd)
    {
        // The odd value goes into two fields while their neighbours stay valid, so the test sees
        // both the reset and what must be left alone.
        File.WriteAllText(SavePath, $"{{\"version\": 2, \"coins\": {odd}, \"booster.undo\": {odd}, \"booster.shuffle\": 1, \"puzzle.jam.open\": 3, \"puzzle.jam.stars\": \"3,2\"}}");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Loaded, save.State);
        Assert.Equal((SaveGame.StartCoins, SaveGame.StartBoosterCount, 1), (save.Game.Coins, save.Game.BoosterCount("undo"), save.Game.BoosterCount("shuffle")));
        Assert.Equal(new[] { 3, 2 }, save.Game.Progress("jam").Stars);
        Assert.False(File.Exists(SavePath + ".bad"));
    }

    [Fact]
    public void Values_no_game_could_have_written_are_brought_into_range()
    {
        // Each star is mended in its own place: 9 drops to 3, "x" and -1 become 0, and 2 stays.
        // Removing the bad entries instead would shift the later levels' stars.
        File.WriteAllText(SavePath, "{\"version\": 2, \"coins\": -40, \"booster.undo\": -3, \"puzzle.jam.open\": -2, \"puzzle.jam.stars\": \"9,x,-1,2\"}");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(0, save.Game.Coins);
        Assert.Equal(0, save.Game.BoosterCount("undo"));
        Assert.Equal(1, save.Game.Progress("jam").OpenLevel);
        Assert.Equal(new[] { 3, 0, 0, 2 }, save.Game.Progress("jam").Stars);
    }

    [Fact]
    public void An_oversized_save_is_kept_aside_unread_and_the_player_told()
    {
        // One byte over the limit is the smallest size to be refused. The stream must be closed
        // before the save is opened, or the file could not be moved aside.
        using (var big = new FileStream(SavePath, FileMode.CreateNew))
        {
            big.SetLength(SettingsStore.DefaultMaxFileBytes + 1);
        }

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.TooLarge, save.State);
        Assert.Equal(SavePath + ".bad", save.KeptAs);
        Assert.Equal(SettingsStore.DefaultMaxFileBytes + 1, new FileInfo(SavePath + ".bad").Length);
        Assert.Contains("kept aside as save.json.bad", save.Notice, StringComparison.Ordinal);
        Assert.True(save.Write());
        Assert.Equal(SaveState.Loaded, SaveFile.Open(SavePath).State);
    }

    [Fact]
    public void An_unreadable_save_is_left_untouched_and_this_runs_gains_are_added_once_it_can_be_read()
    {
        const string saved = "{\"version\": 2, \"coins\": 250, \"puzzle.jam.open\": 5, \"puzzle.jam.stars\": \"3,3,2,1\"}";
        File.WriteAllText(SavePath, saved);
        SaveFile save;
        using (Hold(SavePath))
        {
            // The file cannot be opened while it is held, so the game starts from the default
            // values, and what is won now counts as a gain on top of those.
            save = SaveFile.Open(SavePath);
            Assert.Equal(SaveState.Unreadable, save.State);
            Assert.Contains("left untouched", save.Notice, StringComparison.Ordinal);

            save.Game.Progress("jam").RecordWin(1, 3, levelCount: 12);
            save.Game.Coins += 40;
            Assert.False(save.Write());
            Assert.Equal(SaveState.Unreadable, save.State);
        }
        // Neither the opening nor the failed write has touched the file.
        Assert.Equal(saved, File.ReadAllText(SavePath));

        // The file can be read now, so the gain of 40 is added to the 250 on disk, which gives
        // 290. Level 1 already had its 3 stars, so the stars do not change.
        Assert.True(save.Write());

        Assert.Equal(SaveState.Loaded, save.State);
        Assert.Equal(290, save.Game.Coins);
        Assert.Equal(new[] { 3, 3, 2, 1 }, SaveFile.Open(SavePath).Game.Progress("jam").Stars);
        Assert.Equal(290, SaveFile.Open(SavePath).Game.Coins);
    }

    [Fact]
    public void Two_games_on_one_save_keep_each_others_wins_coins_boosters_and_preferences()
    {
        // Both are opened before either writes, so they start from the same values: 100 coins and
        // 3 of each booster.
        var a = SaveFile.Open(SavePath);
        var b = SaveFile.Open(SavePath);

        a.Game.Progress("jam").RecordWin(1, 3, levelCount: 12);
        a.Game.Coins += 40;
        a.Game.Boosters["undo"] = 2;
        a.Game.Music = false;
        Assert.True(a.Write());
        // This game has not seen the first one's win on level 1; its write must bring the two
        // together.
        b.Game.Progress("jam").RecordWin(2, 2, levelCount: 12);
        b.Game.Progress("screw").RecordWin(1, 1, levelCount: 20);
        b.Game.Coins += 30 - 60;
        b.Game.Boosters["undo"] = 4;
        b.Game.TutorialsSeen.Add("screw.first");
        Assert.True(b.Write());
        // By its second write, the first game has already handed over its 40 coins and its spent
        // booster, so these must not be counted again.
        a.Game.Progress("jam").RecordWin(2, 3, levelCount: 12);
        Assert.True(a.Write());

        var saved = SaveFile.Open(SavePath).Game;
        Assert.Equal(new[] { 3, 3 }, saved.Progress("jam").Stars);
        Assert.Equal(new[] { 1 }, saved.Progress("screw").Stars);
        // Changes are added up, not overwritten: 100 + 40 - 30 = 110 coins.
        Assert.Equal(100 + 40 + 30 - 60, saved.Coins);
        // One game went from 3 to 2 and the other from 3 to 4, so the changes cancel out and 3
        // remain.
        Assert.Equal(3 - 1 + 1, saved.BoosterCount("undo"));
        // The second game still had the music on but never changed it, so its write leaves the
        // first one's choice standing.
        Assert.False(saved.Music);
        Assert.Contains("screw.first", saved.TutorialsSeen);
        // Each game shows what the other won once it has saved.
        Assert.Equal(saved.Coins, a.Game.Coins);
        Assert.Equal(new[] { 1 }, a.Game.Progress("screw").Stars);
    }

    [Fact]
    public void A_write_while_another_game_holds_the_save_waits_and_then_goes_through()
    {
        var save = SaveFile.Open(SavePath);
        save.Game.Coins = 70;
        // The lock is a file of its own beside the save, so holding it blocks a writer even though
        // no save exists yet.
        using (Hold(SavePath + SaveFile.LockSuffix))
        {
            Assert.False(save.Write());
            // The change stays in memory and is marked as waiting, so the later Write can deliver
            // it.
            Assert.True(save.Pending);
            Assert.False(File.Exists(SavePath));
        }

        Assert.True(save.Write());

        Assert.False(save.Pending);
        Assert.Equal(70, SaveFile.Open(SavePath).Game.Coins);
    }

    /// <summary>
    /// The change is mine minus synced, added to the value on disk. The first row adds 40 to a
    /// number 5 below the largest int and stops at that limit instead of overflowing; the second
    /// gives 10 - 60 = -50 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, 140, int.MaxValue)]
    [InlineData(10, 100, 40, 0)]
    public void Merged_counts_stay_within_what_a_count_holds(int onDisk, int synced, int mine, int expected)
    {
        // Coins and the booster get the same number, so each row checks both kinds of count.
        static SaveGame With(int n) => new() { Coins = n, Boosters = { ["undo"] = n } };

        var merged = SaveMerge.Merge(With(onDisk), With(synced), With(mine));

        Assert.Equal((expected, expected), (merged.Coins, merged.BoosterCount("undo")));
    }

    // Holds the file the way another program would: open, shared with no one.
    private static FileStream Hold(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_save_killed_while_it_is_written_leaves_the_last_completed_save()
    {
        // Different kill points and pauses make the kill fall at different moments of the writing.
        foreach (var (killAfter, pauseMs) in new[] { (2, 0), (5, 2), (11, 5), (19, 9) })
        {
            var folder = ShellRuntime.NewDataFolder();
            var lastReported = CrashProbe.RunAndKill(folder, killAfter, pauseMs, textKib: 64, fileName: SaveFile.FileName);

            var path = Path.Combine(folder, SaveFile.FileName);

            // The file holds one whole save: the last one reported, or the one being finished.
            var store = new Engine.SettingsStore(path);
            var counter = store.GetInt("counter");
            // A kill after a save was finished but before it was reported leaves the file one
            // ahead of the last report.
            Assert.InRange(counter, lastReported, lastReported + 1);
            // Both values belong to the same save, so a difference would mean that the file mixes
            // two of them.
            Assert.Equal(counter, store.GetInt("number39"));
            Assert.NotEqual(SaveState.Damaged, SaveFile.Open(path).State);
            Assert.False(File.Exists(path + ".bad"));
            Directory.Delete(folder, recursive: true);
        }
    }
}
