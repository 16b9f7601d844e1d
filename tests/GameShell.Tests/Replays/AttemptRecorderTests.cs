/*
 * Plays a fake puzzle through the shell harness and reads back the attempt files the shell puts on
 * its shelf. The constructor gives the mode its replay fake before a level starts; a test then
 * plays, runs frames, and ends the attempt by a win, a loss, a restart or leaving. The end is
 * reported first and a frame run after it, because the file is looked for once that frame is over.
 */
using Engine.Replays;
using GameShell.Puzzles;
using GameShell.Replays;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Replays;

/// <summary>What the game keeps of each attempt a player makes, over a puzzle kept in plain sight.</summary>
public sealed class AttemptRecorderTests : IDisposable
{
    private readonly ShellHarness _shell = new();
    private readonly FakeReplays _replays = new();

    public AttemptRecorderTests()
    {
        _shell.Mode.Replays = _replays;
    }

    public void Dispose() => _shell.Dispose();

    private AttemptShelf Shelf => _shell.Game.Attempts.Shelf;

    // A loss is written at the end of its frame; a continue plays on into the same file, and the win ends it there.
    [Fact]
    public void AnAttemptKeepsEveryInputWithItsFrameThroughALossAndAContinue()
    {
        var level = _shell.PlayLevel();
        _shell.Run(0.5f);
        level.UseBooster(_shell.Mode.Boosters[0]);
        _shell.NextFrame();
        // This one event is what End.Events counts as 1 after the win.
        _replays.Give("an event");
        _shell.Mode.Session!.ReportLost();
        _shell.NextFrame();
        var lost = Read(Assert.Single(Shelf.Attempts("fake", 1)));
        Assert.Equal(AttemptOutcome.Lost, lost.End.Outcome);

        Assert.True(_shell.Top.Press("ContinueCoins"));
        _shell.NextFrame();
        _shell.Mode.Session.ReportWon();
        _shell.NextFrame();

        // Still a single file: the continue went on with the lost attempt's file instead of
        // starting a second one.
        var won = Read(Assert.Single(Shelf.Attempts("fake", 1)));
        Assert.Equal(AttemptOutcome.Won, won.End.Outcome);
        Assert.Equal(new[] { "booster undo", "continue" }, won.Inputs.Select(i => i.Step));
        // Half a second is about 30 frames, with five to spare on either side.
        Assert.True(won.Inputs[0].Frame is > 25 and < 35, "booster at frame " + won.Inputs[0].Frame);
        Assert.True(won.Inputs[1].Frame > won.Inputs[0].Frame);
        Assert.Equal(("fake", 1, "fake-1", 3), (won.Puzzle, won.Level, won.Fingerprint, won.Settings["dealSeed"]));
        Assert.Equal(1, won.End.Events);
        // One frame ran between the continue and the reported win, so the end lies exactly one
        // frame after the continue.
        Assert.Equal(won.End.Frame, won.Inputs[1].Frame + 1);
    }

    [Fact]
    public void ARestartBeginsANewAttemptAndLeavingEndsOneWhereItStood()
    {
        var level = _shell.PlayLevel();
        _shell.Run(0.2f);
        level.Restart();
        _shell.Run(0.2f);
        level.BackToMap();
        _shell.NextFrame();

        var attempts = Shelf.Attempts("fake", 1).Select(Read).ToList();
        // The shelf lists the newest first, so the attempt that was left comes before the
        // restarted one.
        Assert.Equal(new[] { AttemptOutcome.Left, AttemptOutcome.Restarted }, attempts.Select(a => a.End.Outcome));
        // Each attempt counts from its own start: 0.2 seconds is about 12 frames, while a count
        // running on through the restart would reach about 24.
        Assert.All(attempts, a => Assert.InRange(a.End.Frame, 10, 14));
    }

    [Fact]
    public void TheNewestAttemptsOfALevelAreKeptAndOlderOnesDropped()
    {
        var attempt = new RecordedAttempt(0, "fake", 2, "fake-2", new Dictionary<string, int>(), Array.Empty<TimedStep>(), Array.Empty<TimedStep>(), new AttemptEnd(AttemptOutcome.Left, 0, 0, 0, "x"));
        for (var i = 0; i < AttemptShelf.KeptPerLevel + 2; i++)
        {
            Assert.True(Shelf.Write(Shelf.NewPlace("fake", 2)!, attempt));
        }

        var kept = Shelf.Attempts("fake", 2).Select(Path.GetFileName).ToList();
        Assert.Equal(AttemptShelf.KeptPerLevel, kept.Count);
        // Twelve files are written when ten are kept, so 0001 and 0002 are gone; these two names
        // must change if KeptPerLevel does.
        Assert.Equal("0012.json", kept[0]);
        Assert.Equal("0003.json", kept[^1]);
    }

    // "Watch" on the win card leaves the level for its map and plays the attempt over it: the replay takes no
    // coins, saves nothing and is not recorded itself.
    [Fact]
    public void WatchOnTheWinCardReplaysTheAttemptJustPlayed()
    {
        var level = _shell.PlayLevel();
        _shell.Run(0.3f);
        level.UseBooster(_shell.Mode.Boosters[0]);
        _shell.Run(0.3f);
        _shell.Mode.Session!.ReportWon();
        _shell.NextFrame();
        // Read after the win has been settled, so any later difference could come only from the
        // replay.
        var coins = _shell.Game.Wallet.Coins;
        var undo = _shell.Game.Wallet.Count("undo");

        Assert.True(Assert.IsType<WinCard>(_shell.Top).Press("Watch"));
        _shell.Run(1.5f);

        // The attempt lasts little more than half a second, so the end card may already lie over
        // the replay, which is then second from the top.
        var replay = Assert.IsType<ReplayScreen>(_shell.Top is ReplayEndCard ? _shell.Game.Stack.Screens[^2] : _shell.Top);
        Assert.IsType<MapScreen>(_shell.Game.Stack.Screens[_shell.Game.Stack.Screens.ToList().IndexOf(replay) - 1]);
        Assert.True(replay.Session!.IsReplay);
        Assert.Equal(3, _replays.Settings!["dealSeed"]);
        // Once from the player and once from the replay.
        Assert.Equal(2, _shell.Mode.Calls.Count(c => c == "booster undo"));
        Assert.Equal((coins, undo), (_shell.Game.Wallet.Coins, _shell.Game.Wallet.Count("undo")));
        Assert.Single(Shelf.Attempts("fake", 1));
    }

    private static RecordedAttempt Read(string path) =>
        AttemptFile.Read(File.ReadAllText(path), out var problem) ?? throw new InvalidOperationException(problem);
}
