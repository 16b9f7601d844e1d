using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Desktop;
using GameShell.Economy;
using GameShell.Save;
using GameShell.Tests.Modes.Jam;
using Xunit;

namespace GameShell.Tests.Shell;

/// <summary>
/// The built app as a player's game: it wins level 1 on a fresh data folder (playing itself through the real screens
/// with --autoplay, since a child process takes no scripted clicks), quits, and on the next start the map shows level 2
/// open with the stars and coins kept.
/// </summary>
public sealed class AppProgressTests : IDisposable
{
    private const string NoDisplay = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    private readonly string _data = ShellRuntime.NewDataFolder();

    private static int JamLevels => new Orrin.Levels.JamLevelFiles(JamPlay.ContentFolder()).LevelCount;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact]
    public void A_won_level_stays_won_after_the_game_is_started_again()
    {
        SkipWithoutApp();

        var (code, first) = Run("--autoplay", "--frames", "1500", "--fixed-step");

        Assert.True(code == 0, first);
        Assert.Contains($"Jam next level 1 of {JamLevels}", first, StringComparison.Ordinal);
        // What level 1 pays comes from the content's prices and ranks, the same files the app reads.
        var reward = PriceList.Load().WinReward(3, LevelRanks.For("jam").Of(1));
        Assert.Contains($"Game shell: Jam level 1 won with 3 stars and {reward} coins.", first, StringComparison.Ordinal);

        var (again, second) = Run("--show", "map", "--frames", "20", "--fixed-step");

        Assert.True(again == 0, second);
        Assert.Contains($"(loaded); Jam next level 2 of {JamLevels}", second, StringComparison.Ordinal);
        Assert.Contains($"Map Jam: levels 1-2 of {JamLevels} open; stars by level won [1:3]; {SaveGame.StartCoins + reward} coins.", second, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Two_games_on_one_data_folder_both_keep_every_win_and_coin()
    {
        SkipWithoutApp();

        // Both start on the fresh folder at once: each reads the save before the other has won anything.
        var runs = new[] { "1", "2" }.Select(level => Task.Run(() => Run("--jam", level, "--autoplay", "--frames", "1800", "--fixed-step"))).ToArray();
        Task.WaitAll(runs);

        var wins = new List<(int Level, int Stars, int Coins)>();
        foreach (var (code, output) in runs.Select(r => r.Result))
        {
            Assert.True(code == 0, output);
            wins.AddRange(Regex.Matches(output, @"Game shell: Jam level (\d+) won with (\d) stars and (\d+) coins\.")
                .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))));
        }
        Assert.Contains(wins, w => w.Level == 1);
        Assert.Contains(wins, w => w.Level == 2);

        var saved = SaveFile.Open(Path.Combine(_data, SaveFile.FileName)).Game;
        foreach (var (level, stars, _) in wins)
        {
            Assert.True(saved.Progress("jam").StarsOf(level) >= stars, $"level {level}'s win was lost: stars {string.Join(',', saved.Progress("jam").Stars)}");
        }
        Assert.Equal(SaveGame.StartCoins + wins.Sum(w => w.Coins), saved.Coins);
    }

    [SkippableFact]
    public void A_level_past_the_last_is_refused_with_the_range()
    {
        SkipWithoutApp();

        var (code, output) = Run("--jam", $"{JamLevels + 1}", "--frames", "600", "--fixed-step");

        Assert.True(code == 2, output);
        Assert.Contains($"Jam has levels 1 to {JamLevels}", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_data, "save.json")), "a refused start wrote a save");
    }

    private static void SkipWithoutApp()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        Skip.IfNot(File.Exists(BuiltApp.Dll), "The app is not built beside these tests (build src/App into the same artifacts tree).");
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            // The app finds the content of a checkout from its working folder.
            WorkingDirectory = Path.GetFullPath(Path.Combine(JamPlay.ContentFolder(), "..", "..")),
        };
        foreach (var arg in new[] { BuiltApp.Dll, "--offline", "--data-dir", _data }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }
        return BuiltApp.RunToExit(start, TimeSpan.FromSeconds(120), "The app did not quit within 120 s.");
    }
}
