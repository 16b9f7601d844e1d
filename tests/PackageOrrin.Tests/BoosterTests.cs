/*
 * Checks undo, replay, continue, shuffle and pull against a running game, including when each must
 * refuse. Tests build a fixed level, bring the row into a known state by tapping cells, call the
 * manager, and let game time pass before looking at pieces, grid and row together. In the
 * five-colour level cells 56 to 58 share colour 0 and 59 to 61 colour 1, which the expected rows
 * rely on. The manager is shared through JamGame, so each test disposes its game when it ends.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class BoosterTests
{
    private static JamManager Manager => JamGame.Manager;

    [Fact]
    public void Undo_right_after_arrival_puts_the_piece_back_and_its_neighbours_lie_down_again()
    {
        using var game = JamGame.Play(Levels.Column);
        game.TapAndSettle(9);
        Assert.Equal(VirusState.Idle, game.PieceAt(5).VirusState);

        Assert.True(Manager.Undo());
        game.Settle();

        Assert.Equal(VirusState.Idle, game.PieceAt(9).VirusState);
        // Taking 9 had made 5 ready; with 9 back in its cell, 5 must lie down again, or it could
        // be tapped through an occupied way.
        Assert.Equal(VirusState.Born, game.PieceAt(5).VirusState);
        Assert.False(game.Grid.GetGridSpot(9)!.walkable);
        Assert.Empty(game.RowColors());
    }

    [Fact]
    public void Undo_refuses_outside_play_and_on_an_empty_row()
    {
        using var game = JamGame.Play(Levels.Column);
        // The game is still in play here, so only the empty row can cause this refusal; the calls
        // after EndGame test the other reason.
        Assert.False(Manager.Undo());
        Manager.EndGame(false);
        Assert.False(Manager.Undo());
        Assert.False(Manager.Replace());
        Assert.False(Manager.Shuffle());
        Assert.False(Manager.Pull(null));
    }

    [Fact]
    public void Replay_after_clears_brings_every_item_back_with_a_fresh_deal_and_an_empty_row()
    {
        using var game = JamGame.Play(Levels.Five);
        game.TapAndSettle(56, 57, 58, 59);
        // Gives the three pieces of colour 0 time to clear, which leaves only the one from 59.
        game.Wait(0.7f);
        Assert.Equal(VirusState.Dead, game.PieceAt(56).VirusState);
        Assert.Single(game.RowColors());

        Manager.Replay();
        game.Wait(0.4f);

        Assert.True(Manager.InGame());
        Assert.Empty(game.RowColors());
        Assert.Equal(0, game.Board.PurgeCount);
        // Pieces that had been cleared are included, so none may stay Dead after a replay.
        Assert.All(game.Grid.tileItems.Values, item => Assert.Contains(item.VirusState, new[] { VirusState.Idle, VirusState.Born }));
        Assert.Equal(System.Numerics.Vector3.One, game.PieceAt(56).Node.LocalScale);
        Assert.Equal(15, game.Grid.tileItems.Values.Count(i => i.VirusState != VirusState.Dead));
    }

    [Fact]
    public void Continue_after_a_loss_parks_pieces_and_plays_on_unless_the_replace_row_is_full()
    {
        using var game = JamGame.Play(Levels.Five);
        // No colour reaches three, so nothing clears, and the seventh piece from 49 fills the row
        // and loses the game.
        game.TapAndSettle(56, 57, 59, 60, 62, 63);
        JamGame.Tap(game.PieceAt(49));
        game.Settle();
        Assert.Equal(new[] { "after start", "failed 0" }, game.Events);

        Assert.True(Manager.ContinueGame());
        Assert.True(Manager.InGame());
        // Three of the seven pieces are parked, which leaves four in the row and room to play on.
        Assert.Equal(3, game.Board.ReplaceCount());
        Assert.Equal(4, game.Board.HandCount());

        Manager.EndGame(false);
        // Called on the board, since the manager refuses Replace once the game has ended. The
        // three calls park the remaining four pieces: 3 + 4 = 7, a full replace row.
        game.Board.Replace();
        game.Board.Replace();
        game.Board.Replace();
        Assert.Equal(7, game.Board.ReplaceCount());
        Assert.False(Manager.ContinueGame());
        Assert.False(Manager.InGame());
    }

    [Fact]
    public void Shuffle_swaps_movable_pieces_and_locks_itself_for_the_flight()
    {
        using var game = JamGame.Play(Levels.Five);
        // ToList takes a snapshot; the live Values view would change with the shuffle and compare
        // equal to itself.
        var before = game.Grid.tileItems.Values.ToList();

        Assert.True(Manager.Shuffle());
        // Refused because the first shuffle is still in flight; after 1.6 s the last line expects
        // it to work again.
        Assert.False(Manager.Shuffle());
        game.Wait(1.6f);

        Assert.NotEqual(before, game.Grid.tileItems.Values.ToList());
        Assert.All(game.Grid.tileItems.Values, i => Assert.Contains(i.VirusState, new[] { VirusState.Idle, VirusState.Born }));
        // A swap has to update both the dictionary key and the piece's own index, or later lookups
        // by cell would find the wrong piece.
        Assert.All(game.Grid.tileItems, pair => Assert.Equal(pair.Key, pair.Value.index));
        Assert.True(Manager.Shuffle());
    }

    [Fact]
    public void Pull_brings_a_ready_piece_of_the_strongest_colour_into_its_place_in_the_row()
    {
        using var game = JamGame.Play(Levels.Five);
        game.TapAndSettle(56, 59);
        var pulled = game.PieceAt(57);

        Assert.True(Manager.Pull(null));
        game.Settle();

        // The pulled piece goes beside its own colour in slot 1, moving colour 1 along to slot 2,
        // rather than to the end of the row.
        Assert.Same(pulled, game.Board.slots[1].VirusItem);
        Assert.Equal(VirusState.Place, pulled.VirusState);
        Assert.True(game.Grid.GetGridSpot(57)!.walkable);
        Assert.Equal(new[] { 0, 0, 1 }, game.RowColors());
        // These counts describe the row before the pull: two pieces of two colours, although it
        // now holds three.
        Assert.Equal((2, 2), (Manager.GetBeforeHandCardCount(), Manager.GetBeforeHandCardColorCount()));
    }

    [Fact]
    public void Pull_without_a_piece_of_that_colour_changes_nothing()
    {
        using var game = JamGame.Play(Levels.Five);
        game.TapAndSettle(56, 57, 58, 59);
        game.Wait(0.7f);
        // Colour B is in the row; take its other pieces out of reach.
        foreach (var cell in new[] { 60, 61 })
        {
            // Pieces 60 and 61 are the rest of colour 1, the only colour left in the row, so the
            // pull finds no candidate.
            game.Grid.blockers.Add(cell, game.Built[1].Blocker<Blocker>(cell, BlockerType.Grass));
        }

        Assert.False(Manager.Pull(null));
        Assert.Equal(new[] { 1 }, game.RowColors());
        Assert.Same(game.PieceAt(59), game.Board.slots[0].VirusItem);
        // A refused pull must not leave a slot reserved for a piece that never comes.
        Assert.Null(game.Board.slots[1].VirusItem);
    }
}
