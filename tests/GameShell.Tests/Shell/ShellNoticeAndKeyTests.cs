/*
 * Checks what the player sees and what stays on disk when save.json is damaged, newer than the
 * game or held by another program, and which screen takes a key press. Each test builds its own
 * ShellHarness, which writes the save before the game opens it, and then acts through the top
 * screen, the fake mode's session or fed key frames.
 */
using Engine;
using GameShell.Save;
using GameShell.Screens;
using Xunit;

namespace GameShell.Tests.Shell;

public sealed class ShellNoticeAndKeyTests
{
    [Theory]
    [InlineData("{\"coins\": 4", "kept aside as save.json.bad")]
    [InlineData("{\"version\": 99, \"coins\": 4}", "progress is not saved in this run")]
    public void A_damaged_or_newer_save_is_said_once_on_screen(string saveText, string words)
    {
        using var shell = new ShellHarness(saveText: saveText);

        var notice = Assert.IsType<NoticeCard>(shell.Top);
        Assert.Contains(words, notice.Text, StringComparison.Ordinal);
        Assert.True(notice.Press("OK"));
        Assert.IsType<StartScreen>(shell.Top);

        ((StartScreen)shell.Top).OpenMap(shell.Mode);
        // Coming back to the start screen must not raise the notice a second time.
        shell.Top.Back();
        Assert.IsType<StartScreen>(shell.Top);
    }

    [Fact]
    public void A_newer_save_stays_as_it_was_after_a_win()
    {
        const string newer = "{\"version\": 99, \"coins\": 4}";
        using var shell = new ShellHarness(saveText: newer);
        shell.Top.Press("OK");
        shell.PlayLevel();

        shell.Mode.Session!.ReportWon();

        Assert.IsType<WinCard>(shell.Top);
        Assert.Equal(newer, File.ReadAllText(Path.Combine(shell.Folder, SaveFile.FileName)));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_said_on_screen_and_never_written_over()
    {
        const string saved = "{\"version\": 2, \"coins\": 250, \"puzzle.fake.open\": 3, \"puzzle.fake.stars\": \"3,2\"}";
        using var shell = new ShellHarness(saveText: saved, saveHeld: true);
        var path = Path.Combine(shell.Folder, SaveFile.FileName);

        var notice = Assert.IsType<NoticeCard>(shell.Top);
        Assert.Contains("could not be read just now", notice.Text, StringComparison.Ordinal);
        notice.Press("OK");
        shell.PlayLevel(1);
        shell.Mode.Session!.ReportWon();
        Assert.IsType<WinCard>(shell.Top);
        // With the save unread the wallet began at StartCoins, so the difference is what this run
        // has earned.
        var won = shell.Game.Wallet.Coins - SaveGame.StartCoins;
        // FileShare.None shuts out the test's own read too, so the file is let go before its text
        // is compared.
        shell.LetGoOfSave();
        Assert.Equal(saved, File.ReadAllText(path));

        // Earning coins triggers a save, the first one that can reach the file again.
        shell.Game.Wallet.Earn(5);

        // The next save adds this run's win and coins to the progress it could not read before.
        var game = shell.SavedGame();
        Assert.Equal(new[] { 3, 2 }, game.Progress("fake").Stars);
        Assert.Equal(250 + won + 5, game.Coins);
        Assert.Equal(game.Coins, shell.Game.Wallet.Coins);
    }

    [Fact]
    public void The_keys_reach_the_screen_on_top()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();

        // Digit2 asks for the second booster in FakeMode's list, which is shuffle.
        shell.Press(Key.Digit2);
        Assert.Equal("booster shuffle", shell.Mode.Calls[^1]);
        Assert.Equal(SaveGame.StartBoosterCount - 1, shell.Game.Wallet.Count("shuffle"));

        shell.Press(Key.Escape);
        Assert.IsType<PauseCard>(shell.Top);
        shell.Press(Key.Enter);
        Assert.Same(level, shell.Top);

        shell.Press(Key.R);
        Assert.IsType<ConfirmCard>(shell.Top);
        shell.Press(Key.Space);
        Assert.Equal("restart", shell.Mode.Calls[^1]);

        // From the win card Escape leads to the map, then to the start screen, and there to a
        // question instead of a further step back.
        shell.Mode.Session!.ReportWon();
        shell.Press(Key.Escape);
        Assert.IsType<MapScreen>(shell.Top);
        shell.Press(Key.Escape);
        Assert.IsType<StartScreen>(shell.Top);
        shell.Press(Key.Escape);
        Assert.IsType<ConfirmCard>(shell.Top);
    }
}
