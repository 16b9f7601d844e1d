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
        Assert.Equal(1, again.Game.Progress("screw").OpenLevel);
        Assert.Equal(77, again.Game.Coins);
        Assert.Equal(0, again.Game.BoosterCount("undo"));
        Assert.Equal(SaveGame.StartBoosterCount, again.Game.BoosterCount("shuffle"));
        Assert.False(again.Game.Music);
        Assert.True(again.Game.Sound);
        Assert.Contains("jam.first", again.Game.TutorialsSeen);
    }

    [Fact]
    public void Winning_the_last_level_opens_no_level_past_the_end()
    {
        var progress = new PuzzleProgress();
        progress.RecordWin(2, 3, levelCount: 2);
        progress.RecordWin(2, 3, levelCount: 2);
        Assert.Equal(3, progress.OpenLevel);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_a_fresh_game_begins()
    {
        File.WriteAllText(SavePath, "{\"coins\": 40, \"puzzle.jam.open\"");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Damaged, save.State);
        Assert.Equal(SaveGame.StartCoins, save.Game.Coins);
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
        save.Game.Coins = 500;

        Assert.Equal(SaveState.Newer, save.State);
        Assert.Equal(4, save.Game.Progress("jam").OpenLevel);
        Assert.False(save.Write());
        Assert.Equal(newer, File.ReadAllText(SavePath));
    }

    [Fact]
    public void An_older_save_is_brought_up_to_date_with_a_star_for_each_level_it_had_won()
    {
        File.WriteAllText(SavePath, "{\"version\": 1, \"coins\": 20, \"puzzle.screw.open\": 4}");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(SaveState.Migrated, save.State);
        Assert.Equal(new[] { 1, 1, 1 }, save.Game.Progress("screw").Stars);
        Assert.Equal(20, save.Game.Coins);
        Assert.Contains("\"version\": 2", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void Values_no_game_could_have_written_are_brought_into_range()
    {
        File.WriteAllText(SavePath, "{\"version\": 2, \"coins\": -40, \"booster.undo\": -3, \"puzzle.jam.open\": -2, \"puzzle.jam.stars\": \"9,x,-1,2\"}");

        var save = SaveFile.Open(SavePath);

        Assert.Equal(0, save.Game.Coins);
        Assert.Equal(0, save.Game.BoosterCount("undo"));
        Assert.Equal(1, save.Game.Progress("jam").OpenLevel);
        Assert.Equal(new[] { 3, 0, 0, 2 }, save.Game.Progress("jam").Stars);
    }

    [Fact]
    public void A_save_killed_while_it_is_written_leaves_the_last_completed_save()
    {
        foreach (var (killAfter, pauseMs) in new[] { (2, 0), (5, 2), (11, 5), (19, 9) })
        {
            var folder = ShellRuntime.NewDataFolder();
            var lastReported = CrashProbe.RunAndKill(folder, killAfter, pauseMs, textKib: 64, fileName: SaveFile.FileName);

            var path = Path.Combine(folder, SaveFile.FileName);

            // The file holds one whole save: the last one reported, or the one being finished.
            var store = new Engine.SettingsStore(path);
            var counter = store.GetInt("counter");
            Assert.InRange(counter, lastReported, lastReported + 1);
            Assert.Equal(counter, store.GetInt("number39"));
            Assert.NotEqual(SaveState.Damaged, SaveFile.Open(path).State);
            Assert.False(File.Exists(path + ".bad"));
            Directory.Delete(folder, recursive: true);
        }
    }
}
