using System.Numerics;
using GameLogic;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

public sealed class SlotRowTests
{
    /// <summary>
    /// A quick player: a tap every few frames on any piece that stands ready or waits in the spare row, never waiting
    /// for the row to settle, and now and then Undo, Replace or Shuffle; after a loss it continues. The row must stay
    /// closed up on every frame, and a piece that is not on its way must stand in its own slot.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(27)]
    [InlineData(40)]
    public void TheSlotRowClosesUpWhateverTheOrderOfTapsAndBoosters(int level)
    {
        using var play = new JamPlay(level, seed: level);
        var manager = JamPlay.Manager;
        var random = new Random(level);
        var continues = 0;
        for (var frame = 0; frame < 60 * 90 && !play.Won; frame++)
        {
            if (frame % (1 + (level % 5)) == 0 && manager.JamGridMono is { } grid && manager.InGame())
            {
                Act(manager, grid, random);
            }
            play.Runtime.Step(JamPlay.Frame);
            if (manager.Board is { } board)
            {
                AssertClosedUp(board, $"level {level}, frame {frame}");
            }
            if (play.Lost && continues++ < 3)
            {
                manager.ContinueGame();
                play.Hud.Reports.Clear();
            }
            else if (play.Lost)
            {
                break;
            }
        }
    }

    private static void Act(JamManager manager, JamGrid grid, Random random)
    {
        switch (random.Next(20))
        {
            case 0:
                manager.Undo();
                return;
            case 1:
                manager.Replace();
                return;
            case 2:
                manager.Shuffle();
                return;
        }
        var ready = JamBot.Pieces(grid).Where(p => p.VirusState is VirusState.Idle or VirusState.Replace).ToList();
        if (ready.Count > 0)
        {
            ready[random.Next(ready.Count)].OnItemClick(null);
        }
    }

    private static void AssertClosedUp(Board board, string at)
    {
        var emptySeen = false;
        for (var s = 0; s < board.slots.Length; s++)
        {
            var piece = board.slots[s].VirusItem;
            if (piece is null)
            {
                emptySeen = true;
                continue;
            }
            Assert.False(emptySeen, $"{at}: slot {s} holds a piece after an empty slot");
            if (piece.VirusState != VirusState.Disappear && !piece.IsPlacing && piece.VirusState != VirusState.Place)
            {
                Assert.True(Vector3.Distance(piece.Node.Position, board.slots[s].Node.Position) < 0.05f, $"{at}: the piece of slot {s} stands away from it");
            }
        }
    }
}
