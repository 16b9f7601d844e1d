using GameLogic;
using GameShell.Modes.Jam;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

public sealed class JamRoomWatchTests
{
    // Level 1 deals its colours in threes: after a Replace parks two pieces, the bot empties the grid and only the
    // parked pieces are left to play.
    [Fact]
    public void ABoardLeftWithOnlyParkedPiecesSaysToTapThemUntilOneIsTapped()
    {
        using var play = new JamPlay(1);
        play.Runtime.Run(30);
        TapUntil(play, () => JamPlay.Manager.GetHandCardCount() == 2, JamBot.Choose);
        Assert.True(JamPlay.Manager.Replace());
        play.Runtime.Run(30);
        Assert.Null(play.Session.Advice);

        TapUntil(play, () => JamBot.IsAtRest(JamPlay.Manager) && JamBot.Choose(JamPlay.Manager) is null, JamBot.Choose);
        play.Runtime.Run(2);

        Assert.False(play.Won || play.Lost);
        Assert.Equal(JamRoomWatch.ParkedAdvice, play.Session.Advice);
        JamPlay.Manager.Board!.ReplaceRow.First(p => p is not null)!.OnItemClick(null);
        play.Runtime.Run(2);
        Assert.Null(play.Session.Advice);
    }

    // Pieces sent two of a colour at most never clear, so the row fills place by place.
    [Fact]
    public void TheSessionHearsWhenOnePlaceOfTheRowIsLeft()
    {
        var level = 1;
        for (; level <= 12; level++)
        {
            using var play = new JamPlay(level);
            play.Runtime.Run(30);
            var seen = new List<int>();
            var sounds = new List<string>();
            play.Session.SlotsLeftChanged += seen.Add;
            Engine.Audio.Played += sounds.Add;
            TapUntil(play, () => play.Session.SlotsLeft == 1 || JamBot.IsAtRest(JamPlay.Manager) && NoTriple(JamPlay.Manager) is null, NoTriple, mustHappen: false);
            if (play.Session.SlotsLeft == 1)
            {
                Assert.Equal(new[] { 6, 5, 4, 3, 2, 1 }, seen);
                Assert.Single(sounds, s => s == GameShell.Feel.Sounds.SoundBook.Warning);
                break;
            }
        }
        Assert.True(level <= 12, "No early level let the row fill to one place short without a triple.");
    }

    // A piece that can leave now, of a colour the row holds fewer than two of.
    private static VirusItem? NoTriple(JamManager manager)
    {
        var inRow = manager.BoardPlaceColorInfo();
        return JamBot.Pieces(manager.JamGridMono!)
            .Where(p => p.VirusState == VirusState.Idle && !manager.JamGridMono!.IsBlocker(p.index) && inRow.Count(c => c == p.virusColor) < 2)
            .FirstOrDefault(p => manager.StartNavigation(p.index) is not null);
    }

    private static void TapUntil(JamPlay play, Func<bool> done, Func<JamManager, VirusItem?> choose, bool mustHappen = true)
    {
        for (var frame = 0; frame < 60 * 120 && !done(); frame++)
        {
            if (JamBot.IsAtRest(JamPlay.Manager) && choose(JamPlay.Manager) is { } piece)
            {
                piece.OnItemClick(null);
            }
            play.Runtime.Step(JamPlay.Frame);
        }
        Assert.True(done() || !mustHappen, "The board never came to the state wanted.");
    }
}
