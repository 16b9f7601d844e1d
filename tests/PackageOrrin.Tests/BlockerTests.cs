/*
 * Plays small hand-built levels and checks how ice, twins and grass hold back or tie together the
 * pieces under them. Each test describes a board as rows of text plus a callback that places
 * pieces and blockers, starts it through JamGame, then taps pieces and advances game time. Cells
 * are numbered row by row, eight to a row, so cell 49 is row 6, column 1. Blockers are caught in
 * locals inside the callback, so they can be inspected once Play has run it.
 */
using System.Numerics;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class BlockerTests
{
    private static readonly string[] TwoColumns =
        { "#..#####", "#..#####", "#..#####", "#..#####", "#..#####", "#..#####", "#..#####", "........" };

    private static readonly string[] OneColumn =
        { "#.######", "#.######", "#.######", "#.######", "#.######", "#.######", "#.######", "........" };

    /// <summary>Pieces on 9, 10 and 57, with a horizontal twins blocker tying the pieces on 9 and 10.</summary>
    private static JamGame PlayTwinsOn9And10(out TwinsBlocker twins)
    {
        // A lambda cannot assign an out parameter, so the blocker passes through this local, which
        // is set by the time Play returns.
        TwinsBlocker? made = null;
        var game = JamGame.Play(new SubLevel(8, TwoColumns, 1, b =>
        {
            b.Piece(9);
            b.Piece(10);
            // Closes the foot of column 1, so the piece on 9 has to leave through column 2.
            b.Piece(57);
            made = b.Twins(9, TwinsDirection.Horizontal);
        }));
        twins = made!;
        return game;
    }

    [Fact]
    public void Ice_over_a_ready_piece_thaws_after_two_placements_and_ice_over_a_lying_one_does_not()
    {
        IceBlocker? onReady = null;
        IceBlocker? onLying = null;
        using var game = JamGame.Play(new SubLevel(8, OneColumn, 2, b =>
        {
            b.Piece(58);
            b.Piece(59);
            b.Piece(60);
            // Cell 57 below is empty, so this piece is ready; the one on 41 lies behind it.
            b.Piece(49);
            b.Piece(41);
            b.Piece(61);
            onReady = b.Blocker<IceBlocker>(49, BlockerType.Ice, blood: 2);
            onLying = b.Blocker<IceBlocker>(41, BlockerType.Ice, blood: 2);
        }));
        Assert.Equal(VirusState.Idle, game.PieceAt(49).VirusState);
        Assert.Equal(VirusState.Born, game.PieceAt(41).VirusState);
        // The piece counts as Idle, yet the ice leaves it without a route.
        Assert.Null(JamGame.Manager.StartNavigation(49));

        game.TapAndSettle(58);
        Assert.Equal(1, onReady!.blood);
        game.TapAndSettle(59);

        Assert.Equal(0, onReady.blood);
        // Both blockers saw the same two placements, but only the one over the ready piece lost
        // points.
        Assert.Equal(2, onLying!.blood);
        game.TapAndSettle(49);
        Assert.Equal(VirusState.Place, game.PieceAt(49).VirusState);
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 9)]
    public void Tapping_either_twin_sends_the_other_0_2_s_later(int tapped, int partner)
    {
        using var game = PlayTwinsOn9And10(out var twins);
        Assert.Equal(10, twins.affectIndex);

        JamGame.Tap(game.PieceAt(tapped));
        // The tapped cell becomes the blocker's own index and the other its partner, so tapping 10
        // turns (9, 10) into (10, 9).
        Assert.Equal((tapped, partner), (twins.index, twins.affectIndex));
        // The two waits check at 0.15 s and 0.25 s, one on each side of the 0.2 s delay.
        game.Wait(0.15f);
        Assert.Equal(VirusState.Idle, game.PieceAt(partner).VirusState);
        game.Wait(0.1f);

        Assert.Equal(VirusState.Moving, game.PieceAt(partner).VirusState);
    }

    [Fact]
    public void Twins_break_when_the_piece_from_the_blockers_own_cell_settles()
    {
        using var game = PlayTwinsOn9And10(out var twins);
        // Fetched before the break, so its hiding can be checked afterwards.
        var link = twins.Node.FindChild(TwinsBlocker.AdhesionsName)!.Owner;
        // The partner is nearer the row: give the blocker's own piece a head start so each settles in turn.
        JamGame.Tap(game.PieceAt(10));
        Assert.Equal(10, twins.index);
        game.Settle();

        Assert.Equal(0, twins.blood);
        Assert.False(link.ActiveSelf);
        // The break effect belongs halfway between the two ends; the small tolerance allows for
        // float rounding.
        var middle = twins.left!.Position + ((twins.right!.Position - twins.left.Position) * 0.5f);
        Assert.True(Vector3.Distance(middle, twins.effect!.Node.Position) < 1e-4f);
        // Clearing a broken blocker again still returns true and must not take its points below
        // zero.
        Assert.True(twins.ClearBlockerEffect());
        Assert.Equal(0, twins.blood);
    }

    [Fact]
    public void Grass_holds_its_piece_while_it_has_points()
    {
        using var game = JamGame.Play(new SubLevel(8, TwoColumns, 1, b =>
        {
            b.Piece(58);
            b.Piece(59);
            b.Piece(49);
            // Nothing stands on 57, so the grass alone can keep this piece from leaving.
            b.Blocker<Blocker>(49, BlockerType.Grass);
        }));

        JamGame.Tap(game.PieceAt(49));

        Assert.Equal(VirusState.Idle, game.PieceAt(49).VirusState);
        Assert.True(game.Grid.IsBlocker(49));
    }

    [Fact]
    public void Spawner_twins_send_the_next_reserve_piece_out_visibly_0_2_s_after_the_current_one()
    {
        SpawnItem? spawner = null;
        string[] rows = { "##.#####", "##.#####", "##.#####", "##.#####", "##.#####", "##.#####", "##.#####", "........" };
        using var game = JamGame.Play(new SubLevel(8, rows, 1, b =>
        {
            spawner = b.Spawn(2, Direction.Down, 3);
            var twins = b.Twins(2, TwinsDirection.Vertical);
            // Matches the spawner's CurrentIndex of 1 checked below, so the tie applies to the
            // piece now waiting and the one after it.
            twins.spawnOrder = 1;
            twins._spawnItem = spawner;
        }));
        var first = spawner!.Current!;
        // Both pieces are held before the tap, because the spawner may move on once the current
        // one leaves.
        var next = spawner.Next!;
        Assert.Equal(1, spawner.CurrentIndex);

        JamGame.Tap(first);
        game.Wait(0.25f);

        Assert.Equal(VirusState.Moving, next.VirusState);
        game.Wait(0.3f);
        // At 0.55 s the reserve piece must be at full size; moving alone would not show that it
        // can be seen.
        Assert.Equal(Vector3.One, next.Node.LocalScale);
    }
}
