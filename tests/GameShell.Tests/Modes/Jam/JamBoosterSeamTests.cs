/*
 * Plays level 1 with an undo request before and after one bot tap, and compares the session's
 * taken and refused events as one ordered list.
 */
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

/// <summary>The jam mode reports a booster taken only when the controller did something.</summary>
public sealed class JamBoosterSeamTests
{
    [Fact]
    public void Undo_is_refused_before_any_move_and_taken_after_one()
    {
        using var play = new JamPlay(1);
        var reports = new List<string>();
        play.Session.BoosterTaken += id => reports.Add("taken " + id);
        play.Session.BoosterRefused += id => reports.Add("refused " + id);

        play.Mode.UseBooster(GameShell.Modes.Jam.JamMode.UndoId);
        Assert.True(JamBot.TapNext(JamPlay.Manager));
        // The second undo is asked for once the board is at rest; 600 frames cap the wait at ten
        // seconds.
        for (var frame = 0; frame < 600 && !JamBot.IsAtRest(JamPlay.Manager); frame++)
        {
            play.Runtime.Step(JamPlay.Frame);
        }
        play.Mode.UseBooster(GameShell.Modes.Jam.JamMode.UndoId);

        Assert.Equal(new[] { "refused undo", "taken undo" }, reports);
    }
}
